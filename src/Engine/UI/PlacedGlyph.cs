using Engine.Mathx;

namespace Engine.UI;

/// <summary>A laid-out character: pen position from the block's top left (x right, y down) and its style.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Advance, float Size, Color Color, bool Bold, bool Italic, int Line);
