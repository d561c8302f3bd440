using System.Numerics;
using Content.Templates.Building;
using Engine.Rendering;

namespace Content.Tests.Templates.Building;

public sealed class PieceMeshesTests
{
    public static TheoryData<string, int> Solid => new()
    {
        { "Wall", 1 },
        { "Doorway Wall", 3 },
        { "Window Wall", 4 },
        { "Gable Roof", 2 },
    };

    static Mesh ByName(string name) => name switch
    {
        "Wall" => PieceMeshes.Wall,
        "Doorway Wall" => PieceMeshes.Doorway,
        "Window Wall" => PieceMeshes.Window,
        "Gable Roof" => PieceMeshes.Roof,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// What an occluder hides is not drawn, so a quad over a gap (the doorway, the window, a slit between
    /// boards) would make things seen through it vanish: every point of every quad must be solid, met by
    /// the mesh's own faces on both sides within the piece's thickness.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solid))]
    public void Occluder_quads_lie_wholly_inside_the_solid_part(string name, int quads)
    {
        var mesh = ByName(name);
        Assert.Equal(quads * 4, mesh.OccluderQuads.Length);
        for (int q = 0; q < mesh.OccluderQuads.Length; q += 4)
        {
            var (a, b, c, d) = (mesh.OccluderQuads[q], mesh.OccluderQuads[q + 1], mesh.OccluderQuads[q + 2], mesh.OccluderQuads[q + 3]);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            Assert.True(MathF.Abs(Vector3.Dot(c - a, normal)) < 1e-4f, $"{name}: quad {q / 4} is not flat");
            for (int i = 0; i <= 20; i++)
                for (int j = 0; j <= 20; j++)
                {
                    float u = i / 20f, v = j / 20f;
                    var p = Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
                    Assert.True(Hits(mesh, p, normal) && Hits(mesh, p, -normal), $"{name}: quad {q / 4} has a hole at {p}");
                }
        }
    }

    [Fact]
    public void Walls_have_no_slit_between_their_boards()
    {
        // Straight through the wall at every height: the boards meet, so every ray is stopped.
        var mesh = PieceMeshes.Wall;
        for (float y = 0.01f; y < PieceGrid.Size; y += 0.005f)
            Assert.True(Hits(mesh, new Vector3(0f, y, -1f), Vector3.UnitZ, reach: 2f), $"a slit at height {y}");
    }

    /// <summary>Whether a ray from <paramref name="origin"/> along <paramref name="direction"/> meets a triangle within <paramref name="reach"/>.</summary>
    static bool Hits(Mesh mesh, Vector3 origin, Vector3 direction, float reach = 0.5f)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var v0 = mesh.Vertices[mesh.Indices[t]];
            var e1 = mesh.Vertices[mesh.Indices[t + 1]] - v0;
            var e2 = mesh.Vertices[mesh.Indices[t + 2]] - v0;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - v0;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(direction, q) / det;
            if (v < 0f || u + v > 1f) continue;
            float distance = Vector3.Dot(e2, q) / det;
            if (distance > 0f && distance < reach) return true;
        }
        return false;
    }
}
