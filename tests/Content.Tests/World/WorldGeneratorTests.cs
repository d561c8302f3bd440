/*
 * Generates worlds from fixed seeds and checks what the rest of the game relies on: that a seed
 * repeats its world, that the start is dry, fairly level and supplied, and that the ground layers
 * blend properly. The tests read the generated data directly and need no running scene.
 */
using System.Numerics;
using Content.World;

namespace Content.Tests.World;

public sealed class WorldGeneratorTests
{
    [Fact]
    public void The_same_seed_gives_the_same_world_and_another_seed_a_different_one()
    {
        var a = WorldGenerator.Generate(1234);
        var b = WorldGenerator.Generate(1234);
        var c = WorldGenerator.Generate(99);

        // Heights are compared value by value without a tolerance, so generation has to repeat
        // exactly and not just closely.
        Assert.Equal(a.Ground.Heights, b.Ground.Heights);
        Assert.Equal(a.Trees, b.Trees);
        Assert.Equal(a.Pickups, b.Pickups);
        Assert.Equal(a.PlayerStart, b.PlayerStart);
        Assert.NotEqual(a.Ground.Heights, c.Ground.Heights);
        Assert.NotEqual(a.Trees, c.Trees);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    [InlineData(-7)]
    public void A_world_has_a_lake_a_forest_and_a_dry_start_with_pickups_nearby(int seed)
    {
        var world = WorldGenerator.Generate(seed);

        // LakeCentre is a flat vector, so its Y is the world's Z.
        Assert.True(world.IsUnderWater(world.LakeCentre.X, world.LakeCentre.Y), "the lake centre is under water");
        Assert.False(world.IsUnderWater(world.PlayerStart.X, world.PlayerStart.Z), "the player starts on dry land");
        Assert.InRange(world.Ground.SlopeAt(world.PlayerStart.X, world.PlayerStart.Z), 0f, 20f);
        Assert.InRange(world.Trees.Count, 800, 6000);
        Assert.All(world.Trees, t => Assert.True(t.Position.Y > world.WaterLevel, "no tree stands in the lake"));
        Assert.Contains(world.Trees, t => t.Kind == TreeKind.Pine);
        Assert.Contains(world.Trees, t => t.Kind == TreeKind.Birch);
        var start = new Vector2(world.PlayerStart.X, world.PlayerStart.Z);
        // Trees keep a clearing of 10 units around the start, measured without height.
        Assert.DoesNotContain(world.Trees, t => Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), start) < 10f);
        foreach (var name in new[] { "Wood", "Stone", "Berries", "Water Bottle" })
            Assert.Contains(world.Pickups, p => p.ItemName == name && Vector3.Distance(p.Position, world.PlayerStart) < 15f);
        Assert.True(world.SpawnPoints.Count >= 2);
    }

    [Fact]
    public void Ground_layer_weights_sum_to_one_and_the_shore_is_sand()
    {
        var world = WorldGenerator.Generate(5);
        int n = world.Ground.Resolution;
        // Looks at one cell in 97 of the n × n grid, across all layers; the weights may miss 1 by
        // a thousandth to allow for float rounding.
        for (int i = 0; i < n * n; i += 97)
        {
            float sum = world.LayerWeights.Sum(layer => layer[i]);
            Assert.InRange(sum, 0.999f, 1.001f);
        }
        var lakeEdge = world.LakeCentre + new Vector2(world.LakeRadius, 0f);
        // Dividing by the cell size turns a world position into a grid column and row: with cells
        // of 2 units, x = 90 is column 45. Weights are stored row by row, hence iz * n + ix below.
        int ix = (int)MathF.Round(lakeEdge.X / world.Ground.CellSize), iz = (int)MathF.Round(lakeEdge.Y / world.Ground.CellSize);
        Assert.True(world.LayerWeights[(int)GroundLayer.Sand][iz * n + ix] > 0.5f, "the lake's edge is sandy");
    }
}
