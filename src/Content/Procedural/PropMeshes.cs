using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Content.Procedural;

/// <summary>Low-poly meshes of items lying in the world and of the hand-placed props near the start.</summary>
public static class PropMeshes
{
    static readonly Color Wood = Color.FromBytes(128, 88, 52);
    static readonly Color WoodEnd = Color.FromBytes(196, 160, 110);
    static readonly Color StoneGrey = Color.FromBytes(128, 126, 120);

    /// <summary>A mesh for an item's world object: a recognisable shape for the common ones, a tinted bundle otherwise.</summary>
    public static Mesh ForItem(string itemName, Color categoryColour)
    {
        var b = new MeshBuilder();
        switch (itemName)
        {
            case "Wood":
                b.AddCylinder(new Vector3(-0.35f, 0.09f, 0f), 0.09f, 0.09f, 0.7f, 6, Wood, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
                b.AddCylinder(new Vector3(-0.3f, 0.09f, 0.19f), 0.08f, 0.08f, 0.6f, 6, WoodEnd, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
                break;
            case "Stone" or "Flint" or "Iron Ore":
                b.AddEllipsoid(new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.11f, 0.13f), 6, 4,
                    itemName == "Stone" ? StoneGrey : itemName == "Flint" ? Color.FromBytes(70, 72, 80) : Color.FromBytes(150, 96, 70));
                break;
            case "Berries":
                b.AddSphere(new Vector3(0f, 0.05f, 0f), 0.05f, 6, 4, Color.FromBytes(170, 30, 60));
                b.AddSphere(new Vector3(0.08f, 0.05f, 0.02f), 0.045f, 6, 4, Color.FromBytes(150, 20, 70));
                b.AddSphere(new Vector3(0.03f, 0.05f, 0.08f), 0.05f, 6, 4, Color.FromBytes(190, 40, 60));
                b.AddSphere(new Vector3(0.04f, 0.12f, 0.04f), 0.045f, 6, 4, Color.FromBytes(160, 25, 55));
                break;
            case "Water Bottle" or "Dirty Water":
                var glass = itemName == "Water Bottle" ? Color.FromBytes(90, 150, 210) : Color.FromBytes(120, 120, 80);
                b.AddCylinder(Vector3.Zero, 0.07f, 0.07f, 0.22f, 8, glass);
                b.AddCylinder(new Vector3(0f, 0.22f, 0f), 0.07f, 0.03f, 0.06f, 8, glass);
                b.AddCylinder(new Vector3(0f, 0.28f, 0f), 0.032f, 0.032f, 0.04f, 8, Color.FromBytes(40, 40, 40));
                break;
            default:
                b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.35f, 0.2f, 0.3f), categoryColour);
                b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.37f, 0.05f, 0.32f), Color.Lerp(categoryColour, Color.Black, 0.35f));
                break;
        }
        return b.ToMesh(itemName);
    }

    public static Mesh SleepingBag()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.8f, 0.16f, 2f), Color.FromBytes(60, 90, 60));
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
        b.AddBox(new Vector3(0f, 2.3f, 0f), new Vector3(0.22f, 0.22f, 0.32f), Color.FromBytes(255, 220, 150));
        return b.ToMesh("Lamp Glass");
    }

    /// <summary>A doorway of two posts and a lintel; the leaf is separate so it can swing.</summary>
    public static Mesh DoorFrame()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-0.65f, 1.15f, 0f), new Vector3(0.2f, 2.3f, 0.2f), Wood);
        b.AddBox(new Vector3(0.65f, 1.15f, 0f), new Vector3(0.2f, 2.3f, 0.2f), Wood);
        b.AddBox(new Vector3(0f, 2.4f, 0f), new Vector3(1.5f, 0.2f, 0.2f), Wood);
        return b.ToMesh("Door Frame");
    }

    /// <summary>The door leaf, hinged at its left edge (the local origin).</summary>
    public static Mesh DoorLeaf()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.55f, 1.1f, 0f), new Vector3(1.1f, 2.2f, 0.08f), WoodEnd);
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0.55f, 0.4f + i * 0.7f, -0.05f), new Vector3(1.0f, 0.12f, 0.04f), Wood);
        return b.ToMesh("Door Leaf");
    }

    /// <summary>A flat, slightly see-through lake surface.</summary>
    public static Mesh Water(float size)
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, size, size, Color.FromBytes(50, 100, 140), divisions: 4);
        return b.ToMesh("Water");
    }

    public static Mesh Bush(int variant)
    {
        var b = new MeshBuilder();
        var leaves = variant == 0 ? Color.FromBytes(52, 96, 44) : Color.FromBytes(64, 104, 50);
        b.AddEllipsoid(new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.4f, 0.5f), 7, 4, leaves);
        b.AddEllipsoid(new Vector3(0.3f, 0.3f, 0.2f), new Vector3(0.35f, 0.3f, 0.35f), 6, 4, Color.Lerp(leaves, Color.Black, 0.15f));
        if (variant == 1)
            for (int i = 0; i < 5; i++)
                b.AddSphere(new Vector3(MathF.Cos(i * 1.3f) * 0.45f, 0.4f + (i % 2) * 0.15f, MathF.Sin(i * 1.3f) * 0.4f), 0.05f, 5, 3, Color.FromBytes(170, 30, 60));
        return b.ToMesh("Bush");
    }
}
