/*
 * Checks terrain heights, trees and alpha maps, both on bare TerrainData and on terrain placed in
 * a physics world. The physics tests cast rays down at the collider and compare the hits with
 * sampled or expected heights, so the height data and the collision surface are held to the same
 * shape. Heights are written as fractions of the terrain's height and read back in world units.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Terrain;
using Engine.Tests.Physics;

namespace Engine.Tests.Terrain;

public sealed class TerrainDataTests : IDisposable
{
    readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Ranges from 1 to 5, so it stays inside the height of 6 used below and is not flattened by
    /// clamping.
    /// </summary>
    static float Hills(float x, float z) => 3f + 2f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3.25f, 7.75f)]
    [InlineData(10.9f, 0.1f)]
    [InlineData(15.99f, 15.99f)]
    public void Sampled_heights_and_normals_match_where_rays_meet_the_collider(float x, float z)
    {
        // 17 samples over 16 units make cells one unit wide, so the cases fall inside cells, where
        // heights must be interpolated. The offset origin shows up any mix-up of world and local
        // coordinates.
        var go = PhysicsFixture.Terrain(17, 16f, 6f, Hills, new Vector3(100f, 5f, -50f));
        var terrain = go.GetComponent<TerrainComponent>()!;
        var point = new Vector3(100f + x, 0f, -50f + z);

        Assert.True(PhysicsQuery.Raycast(point + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f));

        Assert.Equal(hit.Point.Y, terrain.SampleWorldHeight(point), 3);
        // SampleHeight is measured from the terrain's base, so the object's y of 5 comes off the
        // hit.
        Assert.Equal(hit.Point.Y - 5f, terrain.SampleHeight(point), 3);
        var normal = terrain.SampleNormal(point);
        Assert.True(Vector3.Dot(normal, hit.Normal) > 0.9999f, $"{normal} vs {hit.Normal}");
    }

    [Fact]
    public void Editing_heights_rebuilds_the_collider_by_the_next_frame()
    {
        var go = PhysicsFixture.Terrain(9, 8f, 10f, (_, _) => 1f);
        var data = go.GetComponent<TerrainComponent>()!.Data!;
        // Lets the flat surface go through a frame first, so that the edit has to replace an
        // existing collider.
        fx.Runtime.Step(0.02f);

        // Samples 0 to 2 on both axes rise to 0.5 * 10 = 5. With one unit between samples, the ray
        // at 0.5 meets the raised part and the one at 6.5 the old height of 1.
        data.SetHeights(0, 0, new float[,] { { 0.5f, 0.5f, 0.5f }, { 0.5f, 0.5f, 0.5f }, { 0.5f, 0.5f, 0.5f } });
        fx.Runtime.Step(0.02f);

        Assert.True(PhysicsQuery.Raycast(new Vector3(0.5f, 20f, 0.5f), -Vector3.UnitY, out var raised, 30f));
        Assert.Equal(5f, raised.Point.Y, 3);
        Assert.True(PhysicsQuery.Raycast(new Vector3(6.5f, 20f, 6.5f), -Vector3.UnitY, out var untouched, 30f));
        Assert.Equal(1f, untouched.Point.Y, 3);
    }

    [Fact]
    public void Heights_at_samples_are_exact_and_outside_points_clamp_to_the_edge()
    {
        var data = new TerrainData(5, new Vector3(8f, 10f, 8f));
        // Rows run along z and columns along x: 0.1 lands at x 1, z 0 and reads as 1. The 2 is
        // clamped to 1 and reads as the full 10.
        data.SetHeights(0, 0, new float[,] { { 0f, 0.1f }, { 0.2f, 2f } });

        Assert.Equal(1f, data.GetHeight(1, 0), 5);
        Assert.Equal(2f, data.GetHeight(0, 1), 5);
        Assert.Equal(10f, data.GetHeight(1, 1), 5);
        // Interpolation takes fractions of the terrain's size. Five samples make four cells of
        // 0.25 each, so 0.125 below is the middle of the first cell.
        Assert.Equal(data.GetHeight(0, 0), data.GetInterpolatedHeight(-3f, -3f));
        // Halfway between samples 0 and 1 along x.
        Assert.Equal(0.5f, data.GetInterpolatedHeight(0.125f, 0f), 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(1, Vector3.One));
    }

    [Fact]
    public void Tree_instances_are_copied_out_written_back_one_by_one_and_counted()
    {
        var data = new TerrainData(3, new Vector3(100f, 10f, 100f));
        data.TreePrototypes = [new TreePrototype("pine"), new TreePrototype("birch")];
        data.TreeInstances =
        [
            new TreeInstance { Position = new Vector3(0.1f, 0f, 0.2f), WidthScale = 1f, HeightScale = 1.2f, PrototypeIndex = 0 },
            new TreeInstance { Position = new Vector3(0.5f, 0f, 0.5f), WidthScale = 0.9f, HeightScale = 1f, PrototypeIndex = 1 },
        ];
        int version = data.TreesVersion;

        var copy = data.TreeInstances;
        copy[0].WidthScale = 5f;
        Assert.Equal(1f, data.GetTreeInstance(0).WidthScale);

        var felled = data.GetTreeInstance(1);
        felled.WidthScale = 0f;
        felled.HeightScale = 0f;
        data.SetTreeInstance(1, felled);
        // There are only two trees, so index 7 is ignored without an exception, and TreesVersion
        // goes up by one rather than two.
        data.SetTreeInstance(7, felled);

        Assert.Equal(version + 1, data.TreesVersion);
        Assert.Equal(0f, data.TreeInstancesView[1].HeightScale);
        // A tree scaled to zero still holds its slot, so the indices of other trees do not shift.
        Assert.Equal(2, data.TreeInstanceCount);
        Assert.Equal("birch", data.TreePrototypes[data.GetTreeInstance(1).PrototypeIndex].Name);
    }

    [Fact]
    public void Alpha_maps_hold_a_weight_per_layer_per_cell_and_start_as_the_first_layer()
    {
        var data = new TerrainData(9, new Vector3(8f, 1f, 8f));
        data.TerrainLayers = [new TerrainLayer("grass", "tex/grass"), new TerrainLayer("rock", "tex/rock")];
        data.SetAlphamapResolution(4);

        Assert.Equal(1f, data.GetAlphamapWeight(3, 3, 0));
        // The array is indexed by z, x, then layer, so this writes cells (1, 2) and (2, 2). The
        // block read back starts at x 0, whose cell still has its initial 1 and 0.
        data.SetAlphamaps(1, 2, new float[,,] { { { 0.25f, 0.75f }, { 0f, 1f } } });

        var block = data.GetAlphamaps(0, 2, 3, 1);
        Assert.Equal([1f, 0f, 0.25f, 0.75f, 0f, 1f], block.Cast<float>());
        // Cell 9 is outside the 4 by 4 map and reads as weight 0.
        Assert.Equal(0f, data.GetAlphamapWeight(9, 0, 0));
        Assert.Equal("tex/rock", data.TerrainLayers[1].Texture);
    }
}
