using Engine.Mathx;

namespace Engine.UI;

/// <summary>A piece of text with one style; null colour or size means the text component's own.</summary>
public readonly record struct TextRun(string Text, Color? Color = null, float? Size = null, bool Bold = false, bool Italic = false);
