using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Content.Procedural;

/// <summary>Low-poly meshes of the forest: trees of a few kinds, rocks, grass tufts and a campfire.</summary>
public static class NatureMeshes
{
    static readonly Color Bark = Color.FromBytes(92, 64, 44);
    static readonly Color BirchBark = Color.FromBytes(214, 210, 196);
    static readonly Color PineNeedles = Color.FromBytes(38, 92, 52);
    static readonly Color Leaves = Color.FromBytes(70, 128, 46);
    static readonly Color BirchLeaves = Color.FromBytes(132, 168, 62);
    static readonly Color Stone = Color.FromBytes(128, 126, 120);
    static readonly Color Grass = Color.FromBytes(62, 104, 40);

    /// <summary>A conifer about 7 units tall: a trunk under three stacked cones (about 60 triangles).</summary>
    public static Mesh Pine(int seed = 1)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.22f, 0.14f, 2.2f, 5, Bark);
        float y = 1.2f, radius = 1.9f, height = 2.8f;
        for (int i = 0; i < 3; i++)
        {
            var tint = PineNeedles * (0.85f + 0.1f * i);
            b.AddCylinder(new Vector3(0, y, 0), radius, 0f, height, 7, tint with { A = 1f }, angleOffset: i * 0.45f);
            y += height * 0.55f;
            radius *= 0.72f;
            height *= 0.85f;
        }
        Shade(b, seed);
        return b.ToMesh("Pine");
    }

    /// <summary>A broadleaf tree about 6 units tall: a trunk under a lumpy crown (about 60 triangles).</summary>
    public static Mesh Oak(int seed = 2)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.3f, 0.2f, 2.8f, 5, Bark);
        int crown = b.VertexCount;
        b.AddEllipsoid(new Vector3(0, 4f, 0), new Vector3(2.2f, 1.9f, 2.2f), 7, 4, Leaves);
        b.Deform(crown, p => p + ShapeNoise.Jitter(p, seed) * 0.35f);
        Shade(b, seed);
        return b.ToMesh("Oak");
    }

    /// <summary>A slim pale-barked tree about 8 units tall (about 50 triangles).</summary>
    public static Mesh Birch(int seed = 3)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.16f, 0.1f, 4.5f, 5, BirchBark);
        int crown = b.VertexCount;
        b.AddEllipsoid(new Vector3(0, 5.6f, 0), new Vector3(1.3f, 2.4f, 1.3f), 6, 4, BirchLeaves);
        b.Deform(crown, p => p + ShapeNoise.Jitter(p, seed) * 0.25f);
        Shade(b, seed);
        return b.ToMesh("Birch");
    }

    /// <summary>A faceted boulder about 1.5 units across (about 30 triangles).</summary>
    public static Mesh Rock(int seed = 4)
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0, 0.35f, 0), new Vector3(0.8f, 0.6f, 0.7f), 6, 4, Stone);
        b.Deform(0, p => p + ShapeNoise.Jitter(p, seed) * 0.18f);
        Shade(b, seed);
        return b.ToMesh("Rock");
    }

    /// <summary>A tuft of three crossed blades, both sides, lit as one surface (12 triangles).</summary>
    public static Mesh GrassTuft(int seed = 5)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f + ShapeNoise.Hash(i, 0, seed) * 0.4f;
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.22f;
            var lean = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * 0.12f;
            var tip = new Vector3(0, 0.55f + 0.2f * ShapeNoise.Hash(i, 1, seed), 0) + lean;
            var facing = Vector3.Cross(side, Vector3.UnitY);
            var color = Grass * (0.85f + 0.3f * ShapeNoise.Hash(i, 2, seed));
            b.AddTriangle(-side, side, tip, color with { A = 1f }, facing);
            b.AddTriangle(-side, side, tip, color with { A = 1f }, -facing);
        }
        b.SetNormals(0, Vector3.UnitY);
        return b.ToMesh("Grass Tuft");
    }

    /// <summary>A ring of stones around crossed logs (about 150 triangles); the embers are <see cref="Embers"/>.</summary>
    public static Mesh CampfireStones(int seed = 6)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            int start = b.VertexCount;
            b.AddEllipsoid(new Vector3(MathF.Cos(a) * 0.75f, 0.12f, MathF.Sin(a) * 0.75f), new Vector3(0.2f, 0.16f, 0.18f), 5, 3, Stone);
            b.Deform(start, p => p + ShapeNoise.Jitter(p, seed + i) * 0.04f);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + 0.4f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), -1.0f);
            b.AddCylinder(dir * 0.45f, 0.08f, 0.07f, 0.75f, 5, Bark, tilt);
        }
        return b.ToMesh("Campfire");
    }

    /// <summary>The glowing bed of the fire, drawn with an emissive material.</summary>
    public static Mesh Embers()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.42f, 0.3f, 0.08f, 7, Color.FromBytes(255, 120, 30));
        return b.ToMesh("Embers");
    }

    /// <summary>Darkens the lower parts a little: a cheap stand-in for the shade inside a canopy.</summary>
    static void Shade(MeshBuilder b, int seed)
    {
        b.Paint(0, (p, n, c) =>
        {
            float k = 0.8f + 0.2f * Math.Clamp(n.Y * 0.5f + 0.5f, 0f, 1f);
            k *= 0.94f + 0.12f * ShapeNoise.Hash((int)(p.X * 7), (int)(p.Z * 7), seed);
            return new Color(c.R * k, c.G * k, c.B * k, c.A);
        });
    }
}
