using Engine.Mathx;
using Fernhollow;

namespace Content.World;

/// <summary>
/// What crates and barrels hold: for each kind a table of (item, base stack, weight) and how many
/// draws fill one. Crates hold tools and materials, barrels food and water.
/// </summary>
public static class LootTables
{
    /// <summary>One row: the item, its base stack (the container adds 0 to 2) and its weight.</summary>
    public readonly record struct Entry(string Name, int Stack, float Weight);

    public static readonly Entry[] Crate =
    [
        new("Wood", 4, 10f),
        new("Stone", 4, 10f),
        new("Rope", 1, 6f),
        new("Cloth", 1, 6f),
        new("Iron Ore", 2, 5f),
        new("Charcoal", 2, 4f),
        new("Leather", 1, 3f),
        new("Iron Bar", 1, 2f),
        new("Stone Hatchet", 1, 1.5f),
        new("Bandage", 1, 1.5f),
        new("Arrow", 4, 1f),
    ];

    public static readonly Entry[] Barrel =
    [
        new("Dirty Water", 1, 8f),
        new("Raw Meat", 1, 6f),
        new("Berries", 2, 6f),
        new("Mushroom", 1, 4f),
        new("Water Bottle", 1, 2f),
        new("Animal Fat", 1, 3f),
        new("Cooked Meat", 1, 1f),
    ];

    /// <summary>Least and most draws for one container of the kind.</summary>
    public static (int Min, int Max) Draws(ContainerKind kind) => kind == ContainerKind.Crate ? (2, 5) : (1, 3);

    public static Entry[] For(ContainerKind kind) => kind == ContainerKind.Crate ? Crate : Barrel;

    /// <summary>The draws for one container, weighted by the table, from <paramref name="random"/>.</summary>
    public static List<(string Name, int Stack)> Roll(ContainerKind kind, RandomGenerator random)
    {
        var table = For(kind);
        var weights = table.Select(e => e.Weight).ToArray();
        var (min, max) = Draws(kind);
        int count = random.Range(min, max + 1);
        var loot = new List<(string, int)>(count);
        for (int i = 0; i < count; i++)
        {
            int pick = ProbabilityUtils.RandomChoiceFollowingDistribution(weights, () => random.Value);
            if (pick >= 0) loot.Add((table[pick].Name, table[pick].Stack));
        }
        return loot;
    }
}
