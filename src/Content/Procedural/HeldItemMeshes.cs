/*
 * Turns an item name into a mesh for the player's hand. The name must match exactly, case
 * included, and selects one private builder; the hatchet and pickaxe builders serve both stone and
 * iron, with the colours passed in. Each builder fills its own MeshBuilder and converts it last,
 * and nothing is kept between calls, so a caller that wants to share a mesh must hold on to it.
 * Boxes are placed by centre and full size, cylinders and cones by the centre of their base.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Content.Procedural;

/// <summary>
/// The things in the player's hands, seen from behind the handle: low-poly tools and weapons with
/// the grip at the origin and the business end up the local y axis.
/// </summary>
public static class HeldItemMeshes
{
    static readonly Color Handle = Color.FromBytes(120, 86, 54);
    static readonly Color Binding = Color.FromBytes(170, 150, 110);
    static readonly Color StoneHead = Color.FromBytes(120, 118, 112);
    static readonly Color IronHead = Color.FromBytes(150, 156, 164);
    static readonly Color Leather = Color.FromBytes(90, 60, 40);

    /// <summary>The held mesh of an item, or null for items held without one of their own.</summary>
    public static Mesh? For(string itemName) => itemName switch
    {
        "Stone Hatchet" => Hatchet(StoneHead, Binding, itemName),
        "Iron Hatchet" => Hatchet(IronHead, Leather, itemName),
        "Stone Pickaxe" => Pickaxe(StoneHead, Binding, itemName),
        "Iron Pickaxe" => Pickaxe(IronHead, Leather, itemName),
        "Machete" => Machete(),
        "Torch" => Torch(),
        "Spear" => Spear(),
        "Bow" => Bow(),
        "Pistol" => Pistol(),
        _ => null,
    };

    static Mesh Hatchet(Color head, Color binding, string name)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.022f, 0.02f, 0.55f, 6, Handle);
        b.AddBox(new Vector3(0.06f, 0.48f, 0f), new Vector3(0.14f, 0.1f, 0.03f), head);
        // The edge spans x 0.125 to 0.155 and so bites 0.005 into the head, which ends at 0.13,
        // leaving no gap.
        b.AddBox(new Vector3(0.14f, 0.48f, 0f), new Vector3(0.03f, 0.15f, 0.018f), head * 1.15f);
        b.AddCylinder(new Vector3(0f, 0.43f, 0f), 0.028f, 0.028f, 0.08f, 6, binding);
        return b.ToMesh(name);
    }

    static Mesh Pickaxe(Color head, Color binding, string name)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.022f, 0.02f, 0.6f, 6, Handle);
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.34f, 0.05f, 0.035f), head);
        // The bar ends at x = ±0.17, where the cones start. Turning -90 degrees about z lays +y
        // along +x, and +90 along -x, so the points reach ±0.27.
        b.AddCone(new Vector3(0.17f, 0.55f, 0f), 0.025f, 0.1f, 5, head * 1.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        b.AddCone(new Vector3(-0.17f, 0.55f, 0f), 0.025f, 0.1f, 5, head * 1.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        b.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.028f, 0.028f, 0.08f, 6, binding);
        return b.ToMesh(name);
    }

    static Mesh Machete()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.024f, 0.022f, 0.14f, 6, Leather);
        // Centre 0.4 less half of 0.52 is 0.14, exactly where the grip ends.
        b.AddBox(new Vector3(0.015f, 0.4f, 0f), new Vector3(0.06f, 0.52f, 0.008f), IronHead);
        return b.ToMesh("Machete");
    }

    static Mesh Torch()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.022f, 0.03f, 0.45f, 6, Handle);
        b.AddCylinder(new Vector3(0f, 0.42f, 0f), 0.045f, 0.04f, 0.1f, 6, Color.FromBytes(60, 44, 30));
        return b.ToMesh("Torch");
    }

    static Mesh Spear()
    {
        var b = new MeshBuilder();
        // The shaft runs from -0.5 to 1, so the hand holds it a third of the way up and the tip
        // starts at 1.
        b.AddCylinder(new Vector3(0f, -0.5f, 0f), 0.018f, 0.016f, 1.5f, 6, Handle);
        b.AddCone(new Vector3(0f, 1f, 0f), 0.035f, 0.14f, 5, Color.FromBytes(60, 62, 70));
        return b.ToMesh("Spear");
    }

    static Mesh Bow()
    {
        var b = new MeshBuilder();
        for (int i = -3; i < 3; i++)
        {
            // Six straight pieces approximate the curve from -0.66 to 0.66 radians; each starts at
            // the angle where the last one ended.
            float a0 = i * 0.22f, a1 = (i + 1) * 0.22f;
            // At angle 0 this gives the origin, which keeps the middle of the bow in the fist.
            var p0 = new Vector3(-MathF.Cos(a0) * 0.5f + 0.5f, MathF.Sin(a0) * 0.55f, 0f);
            var p1 = new Vector3(-MathF.Cos(a1) * 0.5f + 0.5f, MathF.Sin(a1) * 0.55f, 0f);
            var mid = (p0 + p1) / 2f;
            var along = p1 - p0;
            // A turn by t about z takes +y to (-sin t, cos t), hence the negated X.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-along.X, along.Y));
            b.AddBox(mid, new Vector3(0.025f, along.Length() + 0.01f, 0.02f), Handle, turn);
        }
        b.AddBox(new Vector3(0.08f, 0f, 0f), new Vector3(0.004f, 0.95f, 0.004f), Binding);
        return b.ToMesh("Bow");
    }

    static Mesh Pistol()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.035f, 0.11f, 0.05f), Color.FromBytes(50, 46, 42));
        // The barrel spans z -0.03 to 0.15, so this item points along +z, not up y.
        b.AddBox(new Vector3(0f, 0.13f, 0.06f), new Vector3(0.03f, 0.04f, 0.18f), Color.FromBytes(70, 72, 78));
        return b.ToMesh("Pistol");
    }
}
