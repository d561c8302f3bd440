using Engine.Mathx;
using System.Numerics;

namespace Engine.Terrain;

/// <summary>One painted tree: where it stands as fractions of the terrain size, its scale and its prototype.</summary>
public record struct TreeInstance
{
    /// <summary>Position as fractions (0 to 1) of the terrain's size on each axis, relative to its corner.</summary>
    public Vector3 Position { get; set; }

    public float WidthScale { get; set; }

    public float HeightScale { get; set; }

    /// <summary>Index into the terrain's tree prototypes.</summary>
    public int PrototypeIndex { get; set; }

    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public float Rotation { get; set; }

    public Color Color { get; set; }
}
