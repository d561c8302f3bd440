using System.Numerics;

namespace Engine.UI;

/// <summary>A window-pixel position (y down) with its texture coordinate (0,0 = top left of the picture).</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
