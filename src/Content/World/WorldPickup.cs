using System.Numerics;

namespace Content.World;

/// <summary>An item lying in the world to be picked up: the catalogue name and how many.</summary>
public readonly record struct WorldPickup(Vector3 Position, string ItemName, int Amount);
