using System.Numerics;

namespace Engine.UI;

/// <summary>A finger on the screen: a stable id while it stays down, and its window pixel (y down).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
