using System.Numerics;
using Fernhollow.AI;

namespace Content.World;

/// <summary>Where a spawn group of one kind of creature lives, and how many it keeps.</summary>
public readonly record struct CreatureSite(Vector3 Position, string Template, int MaxCount, SpawnMode Mode, float Radius);
