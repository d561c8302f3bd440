using System.Numerics;
using Engine.Scene;
using Engine.Terrain;

namespace Fernhollow;

/// <summary>
/// A lake or pond: still water at the height of its object over a square of <see cref="m_Size"/>
/// units around it. How deep it is at a point is the surface height less the terrain's.
/// </summary>
public sealed class WaterBody : Behaviour
{
    /// <summary>Side of the square the surface covers, centred on the object.</summary>
    public float m_Size = 100f;

    /// <summary>Height of the surface.</summary>
    public float Level => Transform.Position.Y;

    /// <summary>Whether the surface covers this point (seen from above, whatever its height).</summary>
    public bool Covers(Vector3 point)
    {
        var centre = Transform.Position;
        float half = m_Size / 2f;
        return MathF.Abs(point.X - centre.X) <= half && MathF.Abs(point.Z - centre.Z) <= half;
    }

    /// <summary>Depth of water over the ground at this point; 0 on dry land and outside the surface.</summary>
    public float DepthAt(Vector3 point)
    {
        if (!Covers(point)) return 0f;
        var terrain = TerrainComponent.Active;
        float ground = terrain is null ? float.NegativeInfinity : terrain.SampleWorldHeight(point);
        return MathF.Max(0f, Level - ground);
    }

    /// <summary>Whether the point is below this surface.</summary>
    public bool IsUnder(Vector3 point) => Covers(point) && point.Y < Level;

    /// <summary>The first of <paramref name="waters"/> under or around the point, or null.</summary>
    public static WaterBody? At(IReadOnlyList<WaterBody> waters, Vector3 point)
    {
        // By index: asked every frame, and a foreach over the list interface allocates its enumerator.
        for (int i = 0; i < waters.Count; i++)
            if (!waters[i].IsDestroyed && waters[i].Covers(point)) return waters[i];
        return null;
    }
}
