/*
 * Turns the commands of a UiDrawList into raylib calls, strictly in list order, since later
 * commands cover earlier ones. Draw is the entry: it sets up the render state, hands triangles and
 * glyphs to their own methods, and follows clip changes with a stack of rectangles. Font atlases
 * and sprite textures are made the first time a command needs them and cached until Dispose, which
 * has to run while the window is still open for them to be unloaded.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Replays interface draw lists with raylib inside the renderer's frame: textured triangles through
/// rlgl, glyphs from font atlases made per pixel size (bilinear), scissor rectangles for clipping.
/// Only ever made by a drawing host, so it never runs without a window.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Keyed by whole pixel size, so nearby fractional sizes share an atlas. A failed load is
    /// stored too, as an empty font.
    /// </summary>
    readonly Dictionary<(UiFont Font, int Pixels), Font> fonts = [];
    /// <summary>
    /// Holds only textures uploaded here, compared by sprite instance; a sprite that brings its own
    /// TextureId is not entered, so Dispose does not unload it.
    /// </summary>
    readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    readonly Stack<Rect> scissors = new();

    public void Draw(UiDrawList list)
    {
        if (list.Commands.Count == 0) return;
        // rlgl defers drawing, while culling changes at once; flushing first lets earlier geometry
        // be drawn with the state it was queued under.
        Rlgl.DrawRenderBatchActive();
        // Draw list quads may have any winding, so culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case UiDrawKind.Triangles:
                    DrawTriangles(list, command);
                    break;
                case UiDrawKind.Glyph:
                    DrawGlyph(command);
                    break;
                case UiDrawKind.PushClip:
                    scissors.Push(command.Clip);
                    // raylib scissors do not nest, but each pushed clip is already intersected
                    // with the outer one, so it can simply replace it.
                    Scissor(command.Clip);
                    break;
                case UiDrawKind.PopClip:
                    if (scissors.Count > 0) scissors.Pop();
                    // Ending a clip must bring the enclosing one back, not switch clipping off
                    // altogether.
                    if (scissors.Count > 0) Scissor(scissors.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        // A list with more pushes than pops must not leave its scissor on for the next list or for
        // other drawing.
        if (scissors.Count > 0)
        {
            scissors.Clear();
            Raylib.EndScissorMode();
        }
        // Flushed before culling returns, or the queued interface triangles would be drawn with it
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The corner is rounded down and the size up: X 10.6 with width 20.2 gives 21 pixels starting
    /// at 10.
    /// </summary>
    static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    void DrawTriangles(UiDrawList list, UiDrawCommand command)
    {
        uint texture = command.Sprite is null ? WhiteTexture() : TextureOf(command.Sprite);
        bool flip = command.Sprite?.FlippedVertically ?? false;
        var (r, g, b, a) = command.Color.ToBytes();
        // rlgl batches stay consistent only in quad mode (its own shapes use it): each triangle
        // goes in as a quad whose last corner repeats.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        int end = command.FirstVertex + command.VertexCount;
        // Vertices left over from an incomplete triple are skipped: seven vertices draw two
        // triangles.
        for (int i = command.FirstVertex; i + 2 < end; i += 3)
        {
            Vertex(list.Vertices[i], flip);
            Vertex(list.Vertices[i + 1], flip);
            Vertex(list.Vertices[i + 2], flip);
            Vertex(list.Vertices[i + 2], flip);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(UiVertex v, bool flip)
    {
        Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// Without a sprite, raylib's default white texture lets the vertex colour show unchanged.
    /// </summary>
    static uint WhiteTexture() => Rlgl.GetTextureIdDefault();

    /// <summary>
    /// Takes the sprite's own texture first, then the cached one, and otherwise uploads its pixels,
    /// four bytes each. Pixels changed after that upload are not picked up.
    /// </summary>
    unsafe uint TextureOf(Sprite sprite)
    {
        if (sprite.TextureId != 0) return sprite.TextureId;
        if (textures.TryGetValue(sprite, out var cached)) return cached.Id;
        var pixels = sprite.Pixels!;
        Texture2D texture;
        // Pinned because raylib reads the array through a raw pointer during the upload.
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = texture;
        return texture.Id;
    }

    unsafe Font FontAt(UiFont font, int pixels)
    {
        if (fonts.TryGetValue((font, pixels), out var cached)) return cached;
        // raylib sizes a font by ascent-to-descent height; ask for the height that gives this em size.
        int height = Math.Max(1, (int)MathF.Round(pixels * (font.Ascender - font.Descender)));
        var codepoints = font.Codepoints.ToArray();
        var loaded = Raylib.LoadFontFromMemory(".otf", font.Data, height, codepoints, codepoints.Length);
        // raylib falls back to its own tiny font without a word; its glyphs would not match our metrics.
        if (loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id || loaded.GlyphCount == 0)
        {
            Logging.Log.Error($"[UiRenderer] - The font '{font.Name}' could not be loaded at {pixels} pixels; its text is not drawn");
            loaded = default;
        }
        else Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        // Caching the empty font after a failure means the load is tried and logged once per size,
        // not for each glyph; DrawGlyph skips it by its zero glyph count.
        fonts[(font, pixels)] = loaded;
        return loaded;
    }

    unsafe void DrawGlyph(UiDrawCommand command)
    {
        var uiFont = command.Font!;
        // The atlas size is a whole number from 4 to 256, and k below scales its glyphs to the
        // exact size: 20.4 uses the 20 pixel atlas at 1.02, and 512 uses the 256 one at 2.
        int pixels = Math.Clamp((int)MathF.Round(command.PixelSize), 4, 256);
        var font = FontAt(uiFont, pixels);
        if (font.GlyphCount <= 0 || font.Glyphs is null) return;
        int index = Raylib.GetGlyphIndex(font, command.Codepoint);
        var glyph = font.Glyphs[index];
        var source = font.Recs[index];
        float k = command.PixelSize / pixels;
        // Atlas glyph offsets are measured from the line top, which sits one ascent above the baseline.
        float top = command.Position.Y - uiFont.Ascender * command.PixelSize;
        // The atlas rectangle excludes the padding around a glyph. Source and target are both
        // widened by it, so smoothed edges are not cut and the glyph stays in place.
        float padding = font.GlyphPadding;
        float x = command.Position.X + (glyph.OffsetX - padding) * k;
        float y = top + (glyph.OffsetY - padding) * k;
        float w = (source.Width + 2 * padding) * k, h = (source.Height + 2 * padding) * k;
        var src = new Rectangle(source.X - padding, source.Y - padding, source.Width + 2 * padding, source.Height + 2 * padding);
        // Italic slants the quad by moving only its top corners right, by a fifth of its height: 4
        // pixels for a height of 20.
        float skew = command.Italic ? h * 0.2f : 0f;
        var (r, g, b, a) = command.Color.ToBytes();
        int passes = command.Bold ? 2 : 1;
        // Bold draws the glyph a second time, shifted right by at least one pixel so that it still
        // shows at small sizes.
        float boldShift = MathF.Max(1f, command.PixelSize * TextLayout.BoldExtra);
        float tw = font.Texture.Width, th = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (int pass = 0; pass < passes; pass++)
        {
            float px = x + pass * boldShift;
            Vector2 tl = new(px + skew, y), tr = new(px + w + skew, y), br = new(px + w, y + h), bl = new(px, y + h);
            Vector2 uvTl = new(src.X / tw, src.Y / th), uvBr = new((src.X + src.Width) / tw, (src.Y + src.Height) / th);
            // Corners must go round the outline; a crossed order would fold the quad over itself.
            Vertex(tl, uvTl);
            Vertex(bl, new Vector2(uvTl.X, uvBr.Y));
            Vertex(br, uvBr);
            Vertex(tr, new Vector2(uvBr.X, uvTl.Y));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        // Once the window has closed, its GL context took these with it; unloading now would crash.
        if (Raylib.IsWindowReady())
        {
            foreach (var font in fonts.Values)
                if (font.GlyphCount > 0) Raylib.UnloadFont(font);
            foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        }
        fonts.Clear();
        textures.Clear();
    }
}
