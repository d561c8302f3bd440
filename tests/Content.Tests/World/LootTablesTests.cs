/*
 * Checks the loot tables of crates and barrels against the item catalogue, rolls them many times
 * to test counts and weights, and confirms that world generation repeats its containers and their
 * loot for a given seed.
 */
using Content.Data;
using Content.World;
using Engine.Mathx;

namespace Content.Tests.World;

public sealed class LootTablesTests
{
    [Theory]
    [InlineData(ContainerKind.Crate)]
    [InlineData(ContainerKind.Barrel)]
    public void Every_loot_row_names_an_item_of_the_catalogue(ContainerKind kind)
    {
        var database = ItemCatalogue.Load(ItemCatalogue.DefaultPath);
        Assert.All(LootTables.For(kind), e => Assert.True(database.FindItemByName(e.Name, out _), e.Name));
    }

    [Theory]
    [InlineData(ContainerKind.Crate)]
    [InlineData(ContainerKind.Barrel)]
    public void A_container_rolls_its_number_of_draws_and_common_rows_come_up_more_often_than_rare_ones(ContainerKind kind)
    {
        // The fixed seed makes all 3000 rolls the same on every run, so the frequency checks below
        // can't fail by chance.
        var random = new RandomGenerator(5);
        var table = LootTables.For(kind);
        var (min, max) = LootTables.Draws(kind);
        // Rows start at zero so that one never drawn shows up at the end. A rolled name that isn't
        // in the table fails on lookup.
        var seen = table.ToDictionary(e => e.Name, _ => 0);
        for (int i = 0; i < 3000; i++)
        {
            var loot = LootTables.Roll(kind, random);
            Assert.InRange(loot.Count, min, max);
            foreach (var (name, stack) in loot)
            {
                seen[name]++;
                Assert.Equal(table.First(e => e.Name == name).Stack, stack);
            }
        }
        var common = table.MaxBy(e => e.Weight);
        var rare = table.MinBy(e => e.Weight);
        Assert.True(seen[common.Name] > 3 * seen[rare.Name], $"{common.Name} {seen[common.Name]}, {rare.Name} {seen[rare.Name]}");
        Assert.All(seen, s => Assert.True(s.Value > 0, s.Key));
    }

    [Fact]
    public void The_same_seed_places_the_same_crates_and_barrels_with_the_same_loot()
    {
        var a = WorldGenerator.Generate(42).Containers;
        var b = WorldGenerator.Generate(42).Containers;

        // Two containers come on top of the FarContainers count.
        Assert.Equal(WorldGenerator.FarContainers + 2, a.Count);
        // The loot is joined into text so that it is compared by its contents within the tuple,
        // and in the same order.
        Assert.Equal(a.Select(c => (c.Position, c.Kind, string.Join(",", c.Loot))), b.Select(c => (c.Position, c.Kind, string.Join(",", c.Loot))));
        Assert.Contains(a, c => c.Kind == ContainerKind.Barrel);
    }
}
