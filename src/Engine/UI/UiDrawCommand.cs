using System.Numerics;
using Engine.Mathx;

namespace Engine.UI;

/// <summary>
/// One step of drawing an interface: triangles (a run of <see cref="UiDrawList.Vertices"/>), a glyph
/// at a baseline point, or a change of the clipping rectangle. All in window pixels, y down.
/// </summary>
internal readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Color Color,
    Sprite? Sprite = null,
    int FirstVertex = 0,
    int VertexCount = 0,
    UiFont? Font = null,
    int Codepoint = 0,
    Vector2 Position = default,
    float PixelSize = 0f,
    bool Bold = false,
    bool Italic = false,
    Rect Clip = default);
