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
        b.AddCylinder(new Vector3(0f, -0.08f, 0f), 0.02f, 0.018f, 0.5f, 6, Color.FromBytes(122, 84, 50));
        b.AddBox(new Vector3(0f, 0.36f, 0.03f), new Vector3(0.045f, 0.09f, 0.13f), Color.FromBytes(118, 116, 110));
        b.AddBox(new Vector3(0f, 0.36f, 0.105f), new Vector3(0.02f, 0.12f, 0.03f), Color.FromBytes(170, 168, 160));
        b.AddBox(new Vector3(0f, 0.36f, -0.02f), new Vector3(0.05f, 0.05f, 0.04f), Color.FromBytes(80, 60, 40));
        return b.ToMesh("Hatchet");
    }
}
