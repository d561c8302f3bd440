using System.Numerics;
using Engine.Mathx;

namespace Engine.UI;

/// <summary>
/// What an interface pass wants drawn, in order, as plain data: the renderer replays it with the
/// graphics library, and tests read it without a window.
/// </summary>
internal sealed class UiDrawList
{
    readonly Stack<Rect> clips = new();

    public List<UiVertex> Vertices { get; } = [];

    public List<UiDrawCommand> Commands { get; } = [];

    /// <summary>The clipping rectangle in force, or null when nothing clips.</summary>
    public Rect? CurrentClip => clips.Count > 0 ? clips.Peek() : null;

    public void Clear()
    {
        Vertices.Clear();
        Commands.Clear();
        clips.Clear();
    }

    /// <summary>Triangles as consecutive vertex triples.</summary>
    public void AddTriangles(Sprite? sprite, Color color, ReadOnlySpan<UiVertex> vertices)
    {
        if (vertices.Length < 3 || color.A <= 0f) return;
        int first = Vertices.Count;
        foreach (var v in vertices) Vertices.Add(v);
        Commands.Add(new UiDrawCommand(UiDrawKind.Triangles, color, sprite, first, vertices.Length));
    }

    /// <summary>A quad from four corners in order (any winding) with matching texture coordinates.</summary>
    public void AddQuad(Sprite? sprite, Color color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        Span<UiVertex> v =
        [
            new(p0, uv0), new(p1, uv1), new(p2, uv2),
            new(p0, uv0), new(p2, uv2), new(p3, uv3),
        ];
        AddTriangles(sprite, color, v);
    }

    /// <summary>A glyph whose baseline starts at <paramref name="baseline"/>; <paramref name="pixelSize"/> is the em size in pixels.</summary>
    public void AddGlyph(UiFont font, int codepoint, Vector2 baseline, float pixelSize, Color color, bool bold, bool italic)
    {
        if (color.A <= 0f || pixelSize <= 0f) return;
        Commands.Add(new UiDrawCommand(UiDrawKind.Glyph, color, Font: font, Codepoint: codepoint, Position: baseline,
            PixelSize: pixelSize, Bold: bold, Italic: italic));
    }

    /// <summary>Clips what follows to the rectangle (intersected with the clip in force) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(screenRect) : screenRect;
        clips.Push(clip);
        Commands.Add(new UiDrawCommand(UiDrawKind.PushClip, default, Clip: clip));
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Commands.Add(new UiDrawCommand(UiDrawKind.PopClip, default, Clip: clips.Count > 0 ? clips.Peek() : default));
    }
}
