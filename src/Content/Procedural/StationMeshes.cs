using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Content.Procedural;

/// <summary>Low-poly meshes of the stations and containers: furnace, anvil, crate, barrel and box, each with its lid apart so it can swing.</summary>
public static class StationMeshes
{
    static readonly Color Stone = Color.FromBytes(120, 116, 110);
    static readonly Color DarkStone = Color.FromBytes(70, 66, 62);
    static readonly Color Iron = Color.FromBytes(72, 74, 80);
    static readonly Color Plank = Color.FromBytes(150, 108, 62);
    static readonly Color DarkPlank = Color.FromBytes(108, 74, 42);
    static readonly Color Hoop = Color.FromBytes(60, 58, 56);
    static readonly Color Log = Color.FromBytes(96, 66, 44);

    /// <summary>A squat stone furnace, 1.2 units wide, with a dark mouth facing +z and a chimney.</summary>
    public static Mesh Furnace(int seed = 7)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.1f), Stone);
        b.AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(1.0f, 0.1f, 0.9f), DarkStone);
        b.AddBox(new Vector3(0f, 0.32f, 0.53f), new Vector3(0.5f, 0.36f, 0.06f), Color.FromBytes(24, 20, 18));
        b.AddCylinder(new Vector3(0.3f, 1.0f, -0.25f), 0.16f, 0.13f, 0.7f, 6, DarkStone);
        b.Paint(0, (p, n, c) =>
        {
            float k = 0.88f + 0.24f * ShapeNoise.Hash((int)MathF.Floor(p.X * 5f), (int)MathF.Floor(p.Y * 6f + p.Z * 5f), seed);
            return new Color(c.R * k, c.G * k, c.B * k, c.A);
        });
        return b.ToMesh("Furnace");
    }

    /// <summary>The glow in the furnace's mouth.</summary>
    public static Mesh FurnaceMouth()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.24f, 0.55f), new Vector3(0.4f, 0.12f, 0.04f), Color.FromBytes(255, 120, 30));
        return b.ToMesh("Furnace Mouth");
    }

    /// <summary>An iron anvil on a log stump, about 0.8 units tall.</summary>
    public static Mesh Anvil()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.32f, 0.3f, 0.5f, 8, Log);
        b.AddBox(new Vector3(0f, 0.56f, 0f), new Vector3(0.3f, 0.12f, 0.22f), Iron);
        b.AddBox(new Vector3(0f, 0.68f, 0f), new Vector3(0.18f, 0.12f, 0.16f), Iron);
        b.AddBox(new Vector3(0f, 0.78f, 0f), new Vector3(0.62f, 0.1f, 0.24f), Iron);
        b.AddCone(new Vector3(0.31f, 0.78f, 0f), 0.1f, 0.28f, 6, Iron, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        return b.ToMesh("Anvil");
    }

    /// <summary>The body of a plank box (open at the top) of the given size; the lid is <see cref="BoxLid"/>.</summary>
    public static Mesh Box(Vector3 size, bool dark = false)
    {
        var b = new MeshBuilder();
        var wood = dark ? DarkPlank : Plank;
        float t = 0.05f;
        b.AddBox(new Vector3(0f, t / 2f, 0f), new Vector3(size.X, t, size.Z), wood);
        b.AddBox(new Vector3(0f, size.Y / 2f, size.Z / 2f - t / 2f), new Vector3(size.X, size.Y, t), wood);
        b.AddBox(new Vector3(0f, size.Y / 2f, -size.Z / 2f + t / 2f), new Vector3(size.X, size.Y, t), wood);
        b.AddBox(new Vector3(size.X / 2f - t / 2f, size.Y / 2f, 0f), new Vector3(t, size.Y, size.Z - 2f * t), wood);
        b.AddBox(new Vector3(-size.X / 2f + t / 2f, size.Y / 2f, 0f), new Vector3(t, size.Y, size.Z - 2f * t), wood);
        // Dark battens across the front and back read as planks from a distance.
        foreach (float y in new[] { 0.2f, 0.8f })
        {
            b.AddBox(new Vector3(0f, size.Y * y, size.Z / 2f + 0.005f), new Vector3(size.X, 0.06f, 0.02f), DarkPlank);
            b.AddBox(new Vector3(0f, size.Y * y, -size.Z / 2f - 0.005f), new Vector3(size.X, 0.06f, 0.02f), DarkPlank);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A lid hinged along its back edge: the local origin is the hinge, the lid reaches towards +z.</summary>
    public static Mesh BoxLid(Vector3 size, bool dark = false)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.03f, size.Z / 2f), new Vector3(size.X + 0.04f, 0.06f, size.Z + 0.04f), dark ? DarkPlank : Plank);
        b.AddBox(new Vector3(0f, 0.065f, size.Z * 0.85f), new Vector3(size.X * 0.3f, 0.02f, 0.06f), Hoop);
        return b.ToMesh("Box Lid");
    }

    /// <summary>A barrel 0.9 units tall with two iron hoops; its lid is <see cref="BarrelLid"/>.</summary>
    public static Mesh Barrel()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.3f, 0.36f, 0.45f, 10, DarkPlank);
        b.AddCylinder(new Vector3(0f, 0.45f, 0f), 0.36f, 0.3f, 0.45f, 10, DarkPlank);
        b.AddCylinder(new Vector3(0f, 0.12f, 0f), 0.335f, 0.345f, 0.05f, 10, Hoop);
        b.AddCylinder(new Vector3(0f, 0.74f, 0f), 0.345f, 0.335f, 0.05f, 10, Hoop);
        return b.ToMesh("Barrel");
    }

    /// <summary>The barrel's round lid, hinged at its back edge (local origin), reaching towards +z.</summary>
    public static Mesh BarrelLid()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, 0.29f), 0.3f, 0.3f, 0.04f, 10, Plank);
        return b.ToMesh("Barrel Lid");
    }
}
