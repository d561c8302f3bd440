namespace Engine.UI;

/// <summary>The kinds of interface draw commands.</summary>
internal enum UiDrawKind
{
    Triangles,
    Glyph,
    PushClip,
    PopClip,
}
