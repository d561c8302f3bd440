using System.Numerics;

namespace Content.World;

/// <summary>One painted tree: where it stands, which kind and how big.</summary>
public readonly record struct WorldTree(Vector3 Position, TreeKind Kind, float WidthScale, float HeightScale, float Yaw);
