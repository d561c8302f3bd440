using System.Numerics;

namespace Content.World;

/// <summary>
/// Everything the world generator decides for one seed, as plain data: the ground, the water, where
/// trees, rocks, bushes and pickups stand, and where the player starts. Scene building turns it into
/// objects; the same seed always gives the same layout.
/// </summary>
public sealed class WorldLayout
{
    /// <summary>The ground heights.</summary>
    public required HeightField Ground { get; init; }

    /// <summary>Height of the lake surface.</summary>
    public required float WaterLevel { get; init; }

    /// <summary>Centre of the lake in world x/z.</summary>
    public required Vector2 LakeCentre { get; init; }

    public required float LakeRadius { get; init; }

    /// <summary>Ground layer weights per height sample, one array per <see cref="GroundLayer"/>; they sum to 1.</summary>
    public required float[][] LayerWeights { get; init; }

    public required List<WorldTree> Trees { get; init; }

    public required List<WorldProp> Rocks { get; init; }

    public required List<WorldProp> Bushes { get; init; }

    public required List<WorldPickup> Pickups { get; init; }

    public required List<Vector3> SpawnPoints { get; init; }

    /// <summary>Crates and barrels with their loot: two near the start, the rest spread through the woods.</summary>
    public required List<WorldContainer> Containers { get; init; }

    /// <summary>Where a new player stands, on dry, gentle ground near the lake.</summary>
    public required Vector3 PlayerStart { get; init; }

    /// <summary>The direction a new player faces, in degrees about y.</summary>
    public required float PlayerStartYaw { get; init; }

    /// <summary>True where the ground lies under the lake surface.</summary>
    public bool IsUnderWater(float x, float z) => Ground.HeightAt(x, z) < WaterLevel;
}
