using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class HeightFieldLodTests
{
    static readonly Vector2 Cell = new(2f, 1.5f);

    /// <summary>Rolling ground with a little noise, so no two neighbouring facets are alike.</summary>
    static float[,] Hills(int nx, int nz)
    {
        var h = new float[nx, nz];
        var random = new Random(7);
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
                h[x, z] = 3f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f) + (float)random.NextDouble();
        return h;
    }

    static Color Shade(Vector3 centre, Vector3 normal) => new(normal.Y, centre.Y * 0.1f, 0.5f);

    static (Mesh Mesh, float Error) Build(float[,] heights, int step)
    {
        var b = new MeshBuilder();
        float error = HeightFieldLod.Add(b, heights, new Vector3(10f, 0f, -4f), Cell, step, Shade);
        return (b.ToMesh($"1:{step}"), error);
    }

    [Fact]
    public void A_step_of_one_is_the_full_height_field_facet_for_facet()
    {
        var heights = Hills(9, 7);
        var full = new MeshBuilder();
        full.AddHeightField(heights, new Vector3(10f, 0f, -4f), Cell, Shade);
        var expected = full.ToMesh("full");

        var (mesh, error) = Build(heights, 1);

        Assert.Equal(0f, error);
        Assert.Equal(expected.Vertices, mesh.Vertices);
        Assert.Equal(expected.Colors, mesh.Colors);
        Assert.Equal(expected.Indices, mesh.Indices);
    }

    [Theory]
    [InlineData(17, 17, 2)]
    [InlineData(17, 17, 4)]
    [InlineData(17, 17, 8)]
    // Sides the step does not divide: the last coarse cell is narrower.
    [InlineData(16, 11, 2)]
    [InlineData(14, 19, 4)]
    // Too narrow to have an inside along z: that side keeps every sample.
    [InlineData(17, 5, 4)]
    public void Coarse_levels_keep_every_edge_sample_and_cover_the_patch_once(int nx, int nz, int step)
    {
        var heights = Hills(nx, nz);
        var origin = new Vector3(10f, 0f, -4f);
        var (mesh, _) = Build(heights, step);
        var v = mesh.Vertices;

        // Every vertex is one of the samples, at its own height.
        foreach (var p in v)
        {
            float fx = (p.X - origin.X) / Cell.X, fz = (p.Z - origin.Z) / Cell.Y;
            int x = (int)MathF.Round(fx), z = (int)MathF.Round(fz);
            Assert.True(MathF.Abs(fx - x) < 1e-3f && MathF.Abs(fz - z) < 1e-3f, $"vertex {p} off the grid");
            Assert.Equal(heights[x, z], p.Y, 4);
        }
        // The edge is the full-detail one, so a neighbour at any level meets it without a crack.
        var edge = new HashSet<(int, int)>();
        for (int x = 0; x < nx; x++)
        {
            edge.Add((x, 0));
            edge.Add((x, nz - 1));
        }
        for (int z = 0; z < nz; z++)
        {
            edge.Add((0, z));
            edge.Add((nx - 1, z));
        }
        var onEdge = v.Select(p => ((int)MathF.Round((p.X - origin.X) / Cell.X), (int)MathF.Round((p.Z - origin.Z) / Cell.Y)))
            .Where(edge.Contains).ToHashSet();
        Assert.Equal(edge.Count, onEdge.Count);
        // Seen from above the facets fill the patch exactly: no holes, no overlaps, every one facing up.
        float area = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (v[mesh.Indices[i]], v[mesh.Indices[i + 1]], v[mesh.Indices[i + 2]]);
            var n = MeshBuilder.FaceNormal(a, b, c);
            Assert.True(n.Y > 0f, $"facet {i / 3} faces down or is flat on its side");
            area += MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z)) / 2f;
        }
        Assert.Equal((nx - 1) * Cell.X * (nz - 1) * Cell.Y, area, 2);
        int full = (nx - 1) * (nz - 1) * 2;
        if (nx - 1 >= 2 * step && nz - 1 >= 2 * step) Assert.True(mesh.TriangleCount < full, $"{mesh.TriangleCount} facets is no saving");
        // With no coarse inside to stitch to, the patch stays whole.
        else Assert.Equal(full, mesh.TriangleCount);
    }

    [Theory]
    // A tilted plane loses nothing at any step.
    [InlineData(2, -1, 0f)]
    [InlineData(8, -1, 0f)]
    // A spike on a sample the coarse level skips strays by its height...
    [InlineData(2, 7, 2.5f)]
    [InlineData(4, 6, 2.5f)]
    // ...and on a sample it keeps, the facets that rise to it pass over the skipped samples beside it:
    // one sample away, at three quarters of its height.
    [InlineData(4, 8, 2.5f * 3f / 4f)]
    public void The_error_is_how_far_the_coarse_surface_strays_from_the_samples(int step, int spikeAt, float expected)
    {
        var heights = new float[17, 17];
        for (int x = 0; x < 17; x++)
            for (int z = 0; z < 17; z++)
                heights[x, z] = 0.3f * x - 0.2f * z;
        if (spikeAt >= 0) heights[spikeAt, spikeAt] += 2.5f;

        var (_, error) = Build(heights, step);

        Assert.Equal(expected, error, 3);
    }

    [Fact]
    public void A_step_below_one_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(Hills(5, 5), 0));
    }
}
