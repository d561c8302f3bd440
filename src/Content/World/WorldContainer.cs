using System.Numerics;

namespace Content.World;

/// <summary>A crate or barrel standing in the world, with the items chosen for it: catalogue names and base stacks.</summary>
public sealed record WorldContainer(Vector3 Position, float Yaw, ContainerKind Kind, IReadOnlyList<(string Name, int Stack)> Loot);
