namespace Engine.UI;

/// <summary>One laid-out line: its glyphs (a range of the layout's glyphs), width, top and height.</summary>
internal readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Top, float Height);
