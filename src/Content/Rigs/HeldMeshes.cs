using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Content.Rigs;

/// <summary>Held objects for the arms where an item brings no mesh of its own: built standing along +y, the hand at the origin.</summary>
public static class HeldMeshes
{
    static readonly Lazy<Mesh> hatchet = new(BuildHatchet);

    /// <summary>A short wooden handle with a stone head, the blade facing +z.</summary>
    public static Mesh Hatchet => hatchet.Value;

    static Mesh BuildHatchet()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, -0.06f, 0f), 0.016f, 0.014f, 0.38f, 6, Color.FromBytes(122, 84, 50));
        b.AddBox(new Vector3(0f, 0.27f, 0.025f), new Vector3(0.035f, 0.07f, 0.1f), Color.FromBytes(118, 116, 110));
        b.AddBox(new Vector3(0f, 0.27f, 0.083f), new Vector3(0.016f, 0.09f, 0.022f), Color.FromBytes(170, 168, 160));
        b.AddBox(new Vector3(0f, 0.27f, -0.015f), new Vector3(0.04f, 0.04f, 0.03f), Color.FromBytes(80, 60, 40));
        return b.ToMesh("Hatchet");
    }
}
