using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Content.Procedural;

/// <summary>Low-poly meshes of the hand-placed props near the start, the lake and the bushes.</summary>
public static class PropMeshes
{
    static readonly Color Wood = Color.FromBytes(128, 88, 52);
    static readonly Color WoodEnd = Color.FromBytes(196, 160, 110);

    public static Mesh SleepingBag()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.8f, 0.16f, 2f), Color.FromBytes(60, 90, 60));
        // The pillow tops out at 0.18, just above the bag's 0.16, and marks +z as the head end.
        b.AddBox(new Vector3(0f, 0.12f, 0.8f), new Vector3(0.7f, 0.12f, 0.35f), Color.FromBytes(200, 190, 160));
        return b.ToMesh("Sleeping Bag");
    }

    public static Mesh LampPost()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.06f, 0.05f, 2.2f, 6, Color.FromBytes(60, 50, 40));
        b.AddBox(new Vector3(0f, 2.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromBytes(40, 36, 30));
        return b.ToMesh("Lamp Post");
    }

    public static Mesh LampGlass()
    {
        var b = new MeshBuilder();
        // Shares the housing's centre at 2.3. It is narrower in x and y but 0.32 deep against 0.3,
        // so only 0.01 shows at the front and back.
        b.AddBox(new Vector3(0f, 2.3f, 0f), new Vector3(0.22f, 0.22f, 0.32f), Color.FromBytes(255, 220, 150));
        return b.ToMesh("Lamp Glass");
    }

    /// <summary>A doorway of two posts and a lintel; the leaf is separate so it can swing.</summary>
    public static Mesh DoorFrame()
    {
        var b = new MeshBuilder();
        // The posts' inner faces lie at ±0.55, leaving an opening of 1.1, the width of the leaf.
        b.AddBox(new Vector3(-0.65f, 1.15f, 0f), new Vector3(0.2f, 2.3f, 0.2f), Wood);
        b.AddBox(new Vector3(0.65f, 1.15f, 0f), new Vector3(0.2f, 2.3f, 0.2f), Wood);
        b.AddBox(new Vector3(0f, 2.4f, 0f), new Vector3(1.5f, 0.2f, 0.2f), Wood);
        return b.ToMesh("Door Frame");
    }

    /// <summary>The door leaf, hinged at its left edge (the local origin).</summary>
    public static Mesh DoorLeaf()
    {
        var b = new MeshBuilder();
        // The leaf spans x 0 to 1.1, so its origin belongs at x = -0.55 in the frame's space.
        b.AddBox(new Vector3(0.55f, 1.1f, 0f), new Vector3(1.1f, 2.2f, 0.08f), WoodEnd);
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0.55f, 0.4f + i * 0.7f, -0.05f), new Vector3(1.0f, 0.12f, 0.04f), Wood);
        return b.ToMesh("Door Leaf");
    }

    /// <summary>A flat, slightly see-through lake surface.</summary>
    public static Mesh Water(float size)
    {
        var b = new MeshBuilder();
        // Fine enough that fog, worked out at the corners, reads as smooth over the whole lake.
        b.AddPlane(Vector3.Zero, size, size, Color.FromBytes(50, 100, 140), divisions: 16);
        return b.ToMesh("Water");
    }

    public static Mesh Bush(int variant)
    {
        var b = new MeshBuilder();
        // Variant 0 is the darker green and any other value the lighter one, but only variant 1
        // gets berries.
        var leaves = variant == 0 ? Color.FromBytes(52, 96, 44) : Color.FromBytes(64, 104, 50);
        b.AddEllipsoid(new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.4f, 0.5f), 7, 4, leaves);
        b.AddEllipsoid(new Vector3(0.3f, 0.3f, 0.2f), new Vector3(0.35f, 0.3f, 0.35f), 6, 4, Color.Lerp(leaves, Color.Black, 0.15f));
        if (variant == 1)
            for (int i = 0; i < 5; i++)
                b.AddSphere(new Vector3(MathF.Cos(i * 1.3f) * 0.45f, 0.4f + (i % 2) * 0.15f, MathF.Sin(i * 1.3f) * 0.4f), 0.05f, 5, 3, Color.FromBytes(170, 30, 60));
        return b.ToMesh("Bush");
    }
}
