using System.Numerics;
using Engine.Mathx;

namespace Engine.UI;

/// <summary>
/// An immediate-mode panel for developer aids: each frame every registered <see cref="IDebugGui"/>
/// calls <see cref="Label"/>, <see cref="Toggle"/>, <see cref="Slider"/> and <see cref="Button"/>
/// with rectangles in window pixels (origin top left, y down); the calls answer with this frame's
/// interaction and the panel draws them after the canvases.
/// </summary>
public sealed class DebugPanel
{
    const float TextSize = 13f;
    static readonly Color Box = new(0.1f, 0.1f, 0.12f, 0.75f);
    static readonly Color BoxHot = new(0.25f, 0.28f, 0.35f, 0.9f);
    static readonly Color Accent = new(0.35f, 0.65f, 1f, 1f);

    readonly UiSystem ui;
    readonly List<IDebugGui> clients = [];
    // The clients as the frame began (one may add or remove clients); kept so no frame allocates a copy.
    readonly List<IDebugGui> running = [];
    // Each label's glyphs, laid out once rather than every frame it is shown.
    readonly Dictionary<string, TextLayout> layouts = new(StringComparer.Ordinal);
    const int MaxLayouts = 512;
    int controlId;
    int activeId = -1;
    bool down, pressed, released;
    Vector2 pointer;

    internal DebugPanel(UiSystem ui) => this.ui = ui;

    /// <summary>What the panel drew this frame, for the renderer.</summary>
    internal UiDrawList DrawList { get; } = new();

    public void Add(IDebugGui client)
    {
        if (!clients.Contains(client)) clients.Add(client);
    }

    public void Remove(IDebugGui client) => clients.Remove(client);

    internal void RunFrame()
    {
        DrawList.Clear();
        var source = ui.Events.PointerSource;
        bool now = source is { HasMouse: true } && source.IsButtonDown(PointerButton.Left);
        pressed = now && !down;
        released = !now && down;
        down = now;
        pointer = source?.MousePosition ?? new Vector2(-1f);
        controlId = 0;
        running.Clear();
        running.AddRange(clients);
        foreach (var client in running)
        {
            try
            {
                client.OnDebugGui(this);
            }
            catch (Exception e) when (!(Scene.Runtime.CurrentOrNull?.RethrowErrors ?? false))
            {
                Logging.Log.Exception(e, client);
            }
        }
        if (!down) activeId = -1;
    }

    /// <summary>A line of text.</summary>
    public void Label(Rect rect, string text)
    {
        controlId++;
        DrawText(rect, text, TextAnchor.MiddleLeft);
    }

    /// <summary>A push button; true in the frame it is released over after being pressed on.</summary>
    public bool Button(Rect rect, string text)
    {
        int id = ++controlId;
        bool over = rect.Contains(pointer);
        if (pressed && over) activeId = id;
        bool clicked = released && over && activeId == id;
        Fill(rect, activeId == id || over ? BoxHot : Box);
        DrawText(rect, text, TextAnchor.MiddleCenter);
        return clicked;
    }

    /// <summary>A check box with a caption; returns the value after this frame's click.</summary>
    public bool Toggle(Rect rect, bool value, string text)
    {
        int id = ++controlId;
        bool over = rect.Contains(pointer);
        if (pressed && over) activeId = id;
        if (released && over && activeId == id) value = !value;
        float box = MathF.Min(rect.Height, 16f);
        var check = new Rect(rect.X, rect.Y + (rect.Height - box) * 0.5f, box, box);
        Fill(check, over ? BoxHot : Box);
        if (value) Fill(new Rect(check.X + 3f, check.Y + 3f, box - 6f, box - 6f), Accent);
        DrawText(new Rect(rect.X + box + 4f, rect.Y, MathF.Max(0f, rect.Width - box - 4f), rect.Height), text, TextAnchor.MiddleLeft);
        return value;
    }

    /// <summary>A horizontal slider; returns the value after this frame's drag, within [min, max].</summary>
    public float Slider(Rect rect, float value, float min, float max)
    {
        int id = ++controlId;
        bool over = rect.Contains(pointer);
        if (pressed && over) activeId = id;
        if (activeId == id && down && rect.Width > 0f)
            value = min + (max - min) * Math.Clamp((pointer.X - rect.X) / rect.Width, 0f, 1f);
        value = max >= min ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
        float t = max == min ? 0f : (value - min) / (max - min);
        Fill(new Rect(rect.X, rect.Y + rect.Height * 0.5f - 2f, rect.Width, 4f), Box);
        float knob = 10f;
        Fill(new Rect(rect.X + t * (rect.Width - knob), rect.Y, knob, rect.Height), activeId == id ? Accent : BoxHot);
        return value;
    }

    void Fill(Rect r, Color color) =>
        DrawList.AddQuad(null, color, new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    void DrawText(Rect rect, string text, TextAnchor anchor)
    {
        var font = UiFont.Default;
        if (!layouts.TryGetValue(text, out var layout))
        {
            // Labels change (counters, timers) and the panel may run for hours: keep only so many.
            if (layouts.Count >= MaxLayouts) layouts.Clear();
            layout = layouts[text] = TextLayout.Build([new TextRun(text)], font, TextSize, Color.White, null, 1f);
        }
        if (layout.Lines.Count == 0) return;
        var line = layout.Lines[0];
        float left = anchor == TextAnchor.MiddleCenter ? rect.Center.X - line.Width * 0.5f : rect.X + 2f;
        float top = rect.Center.Y - line.Height * 0.5f;
        for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
        {
            var g = layout.Glyphs[i];
            if (g.Codepoint == ' ') continue;
            DrawList.AddGlyph(font, g.Codepoint, new Vector2(left + g.X, top + g.Baseline), TextSize, Color.White, false, false);
        }
    }
}
