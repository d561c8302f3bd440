/*
 * Checks how TerrainRenderer turns TerrainData into ground chunks and a field of trees, and how it
 * follows later changes. The constructor builds a terrain with three trees, registers a mesh for
 * one of the two kinds and steps the runtime once, so chunks and trees exist when a test starts.
 * Tests that change the data, layers or draw settings step again before reading the view, because
 * it catches up during a step. Chunk vertices and tree positions are in the terrain's own space,
 * and the object's position is added only in world matrices.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;

namespace Engine.Tests.Rendering;

public sealed class TerrainRendererTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    /// <summary>
    /// 65 samples a side make 64 cells, each 2 wide along x and 1 along z, over a ground of 128 ×
    /// 64.
    /// </summary>
    readonly TerrainData data = new(65, new Vector3(128f, 20f, 64f));
    readonly TerrainRenderer view;
    readonly InstancePrototype pine;

    public TerrainRendererTests()
    {
        var b = new MeshBuilder();
        b.AddCone(Vector3.Zero, 1f, 4f, 5, Color.Green);
        pine = new InstancePrototype(b.ToMesh("pine"), new Material("pine"));
        data.SetHeights((x, z) => x * 0.1f + z * 0.05f);
        data.TreePrototypes = [new TreePrototype("Pine"), new TreePrototype("Unknown")];
        // Positions are fractions of the terrain's size. The first tree should be shown, the
        // second has a kind with no entry in TreeKinds, and the third has zero scales, which marks
        // a felled tree.
        data.TreeInstances =
        [
            new TreeInstance { Position = new Vector3(0.5f, 0f, 0.25f), WidthScale = 1f, HeightScale = 2f, PrototypeIndex = 0, Rotation = 90f },
            new TreeInstance { Position = new Vector3(0.1f, 0f, 0.1f), WidthScale = 1f, HeightScale = 1f, PrototypeIndex = 1 },
            new TreeInstance { Position = new Vector3(0.2f, 0f, 0.9f), WidthScale = 0f, HeightScale = 0f, PrototypeIndex = 0 },
        ];
        var go = new GameObject("Terrain");
        // An offset from the origin lets the tests tell the terrain's own space from world space.
        go.Transform.Position = new Vector3(-64f, 3f, 0f);
        go.AddComponent<TerrainComponent>().Data = data;
        view = go.AddComponent<TerrainRenderer>();
        view.TreeKinds["Pine"] = pine;
        runtime.Step(1f / 60f);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_ground_is_split_into_chunks_on_the_colliders_triangles()
    {
        // 64 cells a side in chunks of 32 give 2 × 2 chunks.
        Assert.Equal(4, view.Chunks.Count);
        int triangles = view.Chunks.Sum(c => c.Mesh!.TriangleCount);
        Assert.Equal(64 * 64 * 2, triangles);
        // Every vertex lies on the terrain's own height at its place.
        foreach (var chunk in view.Chunks)
            foreach (var v in chunk.Mesh!.Vertices)
                Assert.Equal(data.GetInterpolatedHeight(v.X / 128f, v.Z / 64f), v.Y, 3);
        var far = view.Chunks.Max(c => c.Mesh!.Bounds.Max.Z);
        Assert.Equal(64f, far, 3);
    }

    [Fact]
    public void Painted_trees_stand_on_the_ground_and_felled_or_unknown_ones_are_left_out()
    {
        var field = view.Trees!;
        var tree = Assert.Single(field.Instances);

        // 0.5 of 128 is 64 and 0.25 of 64 is 16. The height comes from the ground under the tree,
        // not from the 0 stored in its position.
        Assert.Equal(new Vector3(64f, data.GetInterpolatedHeight(0.5f, 0.25f), 16f), tree.Position);
        // WidthScale sets both x and z, HeightScale sets y.
        Assert.Equal(new Vector3(1f, 2f, 1f), tree.Scale);
        Assert.Equal(90f, tree.RotationY);
        Assert.Same(pine, field.Prototypes[tree.Prototype]);
        // In the world the terrain's corner offsets it.
        Assert.Equal(new Vector3(0f, 3f + tree.Position.Y, 16f), field.WorldMatrices[0].Translation);
    }

    [Fact]
    public void Edits_to_trees_heights_and_draw_settings_are_followed()
    {
        // The with expression makes a changed copy, so the terrain knows nothing of it until
        // SetTreeInstance writes it back.
        var felled = data.GetTreeInstance(0) with { WidthScale = 0f, HeightScale = 0f };
        data.SetTreeInstance(0, felled);
        // Kept from before the step, to show afterwards that the chunk received a new mesh instead
        // of keeping the old one.
        var ground = view.Chunks[0].Mesh;
        data.SetHeights((x, z) => 5f);
        var terrain = view.GetComponent<TerrainComponent>()!;
        terrain.TreeDistance = 77f;
        terrain.DrawTreesAndFoliage = false;

        runtime.Step(1f / 60f);

        // The tree just felled was the only one shown, so the field ends up empty.
        Assert.Empty(view.Trees!.Instances);
        Assert.NotSame(ground, view.Chunks[0].Mesh);
        Assert.All(view.Chunks[0].Mesh!.Vertices, v => Assert.Equal(5f, v.Y, 3));
        Assert.Equal(77f, view.Trees.DrawDistance);
        Assert.False(view.Trees.Enabled);
    }

    [Fact]
    public void Facets_take_the_colour_of_the_layers_painted_under_them()
    {
        // LayerColors is looked up by the layer's second argument. Only grass gets an entry, so
        // the yellow of sand comes from its tint.
        data.TerrainLayers = [new TerrainLayer("Grass", "grass"), new TerrainLayer("Sand", "sand") { Tint = new Color(1f, 1f, 0f) }];
        view.LayerColors["grass"] = new Color(0f, 1f, 0f);
        // One painted cell with a weight for each of the two layers: grass stays 0 and sand is 1.
        // It is written at the terrain's first corner, and the unpainted rest shows the first
        // layer, grass.
        var sand = new float[1, 1, 2];
        sand[0, 0, 1] = 1f;
        data.SetAlphamaps(0, 0, sand);

        runtime.Step(1f / 60f);

        var chunk = view.Chunks[0].Mesh!;
        // The first colour belongs to the facet at the painted corner and the last to the opposite
        // end of the same chunk.
        var corner = chunk.Colors[0];
        Assert.True(corner.R > 0.7f && corner.G > 0.7f && corner.B < 0.1f, $"sand at the corner: {corner}");
        var elsewhere = chunk.Colors[^1];
        Assert.True(elsewhere.R < 0.1f && elsewhere.G > 0.7f, $"grass elsewhere: {elsewhere}");
    }

    [Fact]
    public void Far_levels_of_the_chunks_get_coarser_and_meet_their_neighbours_at_any_level()
    {
        // The constructor's ground is a tilted plane, on which coarser levels stray by nothing.
        // Waves give each level a real error to compare.
        data.SetHeights((x, z) => 5f + 4f * MathF.Sin(x * 0.37f) * MathF.Cos(z * 0.23f));
        runtime.Step(1f / 60f);

        foreach (var chunk in view.Chunks)
        {
            // Every 2nd, 4th and 8th sample inside a chunk of 32 cells; the stray only grows.
            Assert.Equal(3, chunk.Lods.Length);
            var counts = new[] { chunk.Mesh!.TriangleCount }.Concat(chunk.Lods.Select(l => l.Mesh.TriangleCount)).ToArray();
            // The full mesh comes first, then the levels in order. Comparing with the sorted list
            // allows equal neighbours but no rise.
            Assert.Equal(counts.OrderDescending(), counts);
            Assert.Equal(chunk.Lods.Select(l => l.Error).Order(), chunk.Lods.Select(l => l.Error));
            Assert.True(chunk.Lods[0].Error > 0f);
        }
        // Chunk 1 lies east of chunk 0 (the edge x = 64), chunk 2 north of it (z = 32): whichever level
        // each side draws, the vertices along the shared edge are the same, so no crack opens.
        static Mesh[] Levels(MeshRenderer r) => [r.Mesh!, .. r.Lods.Select(l => l.Mesh)];
        // Facets repeat shared corners and levels list them in different orders, so the positions
        // are rounded to text, made distinct and sorted before they are compared.
        static string[] Along(Mesh m, Func<Vector3, bool> onEdge) =>
            [.. m.Vertices.Where(onEdge).Select(v => $"{v.X:F3} {v.Y:F3} {v.Z:F3}").Distinct().Order()];
        foreach (var (other, onEdge) in new (int, Func<Vector3, bool>)[] { (1, v => MathF.Abs(v.X - 64f) < 1e-3f), (2, v => MathF.Abs(v.Z - 32f) < 1e-3f) })
            foreach (var mine in Levels(view.Chunks[0]))
                foreach (var theirs in Levels(view.Chunks[other]))
                {
                    var edge = Along(mine, onEdge);
                    // 32 cells have 33 samples along an edge, and each level must keep them all.
                    // Without this count two empty edges would also compare as equal.
                    Assert.Equal(33, edge.Length);
                    Assert.Equal(edge, Along(theirs, onEdge));
                }
    }
}
