using System.Numerics;

namespace Content.World;

/// <summary>A placed object of the world (a rock, a bush) with its turn and size.</summary>
public readonly record struct WorldProp(Vector3 Position, float Yaw, float Scale, int Variant);
