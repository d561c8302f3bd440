using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture or a plain colour over the element's rectangle: stretched, sliced by the sprite's
/// border, or filled to a fraction horizontally, vertically or in a sweep about the centre (bars,
/// cooldowns). The element's rotation turns it.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise = true;

    float fillAmount = 1f;

    /// <summary>The drawn fraction of a filled image, kept in [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Populate(UiDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f) return;
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToCanvas;
        if (r.Width <= 0f || r.Height <= 0f) return;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { } s && s.Border != Vector4.Zero:
                Sliced(context, m, r, s, color);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                Radial(context, m, r, color);
                break;
            case ImageType.Filled:
                Linear(context, m, r, color);
                break;
            default:
                Quad(context, m, r, new Rect(0f, 0f, 1f, 1f), color);
                break;
        }
    }

    /// <summary>A local rectangle with its part of the picture (uv y up: 0 is the picture's bottom).</summary>
    void Quad(UiDrawContext context, System.Numerics.Matrix3x2 m, Rect local, Rect uv, Mathx.Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f) return;
        Vector2 P(float x, float y) => context.ToScreen(Vector2.Transform(new Vector2(x, y), m));
        static Vector2 T(float u, float v) => new(u, 1f - v);
        context.List.AddQuad(Sprite, color,
            P(local.X, local.Y), P(local.X, local.YMax), P(local.XMax, local.YMax), P(local.XMax, local.Y),
            T(uv.X, uv.Y), T(uv.X, uv.YMax), T(uv.XMax, uv.YMax), T(uv.XMax, uv.Y));
    }

    void Linear(UiDrawContext context, System.Numerics.Matrix3x2 m, Rect r, Mathx.Color color)
    {
        float f = FillAmount;
        if (f <= 0f) return;
        Rect local, uv;
        if (FillMethod == FillMethod.Horizontal)
        {
            local = FillOrigin == 1 ? new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : r with { Width = r.Width * f };
            uv = FillOrigin == 1 ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f);
        }
        else
        {
            local = FillOrigin == 1 ? new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : r with { Height = r.Height * f };
            uv = FillOrigin == 1 ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f);
        }
        Quad(context, m, local, uv, color);
    }

    void Radial(UiDrawContext context, System.Numerics.Matrix3x2 m, Rect r, Mathx.Color color)
    {
        float f = FillAmount;
        if (f <= 0f) return;
        // Work in a square from -1 to 1 so the sweep is even in the rectangle's own proportions.
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float direction = FillClockwise ? -1f : 1f;
        float total = 360f * f;
        // Split the sweep at the square's corners: between two splits the edge is straight. On the
        // stack: a filled ring (a cooldown, a timer) is drawn every frame.
        Span<float> angles = stackalloc float[6];
        angles[0] = 0f;
        angles[1] = total;
        int count = 2;
        foreach (float corner in (ReadOnlySpan<float>)[45f, 135f, 225f, 315f])
        {
            float rel = ((direction * (corner - start)) % 360f + 360f) % 360f;
            if (rel > 0f && rel < total) angles[count++] = rel;
        }
        angles = angles[..count];
        angles.Sort();
        Span<UiVertex> vertices = stackalloc UiVertex[(count - 1) * 3];
        int filled = 0;
        Vector2 center = r.Center;
        UiVertex V(Vector2 square)
        {
            var local = new Vector2(center.X + square.X * r.Width * 0.5f, center.Y + square.Y * r.Height * 0.5f);
            var screen = context.ToScreen(Vector2.Transform(local, m));
            return new UiVertex(screen, new Vector2((square.X + 1f) * 0.5f, 1f - (square.Y + 1f) * 0.5f));
        }
        for (int i = 0; i + 1 < angles.Length; i++)
        {
            vertices[filled++] = V(Vector2.Zero);
            vertices[filled++] = V(OnSquare(start + direction * angles[i]));
            vertices[filled++] = V(OnSquare(start + direction * angles[i + 1]));
        }
        context.List.AddTriangles(Sprite, color, vertices);
    }

    /// <summary>Where a ray from the centre at the angle (degrees, counter-clockwise from +x) leaves the square.</summary>
    static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d * k;
    }

    void Sliced(UiDrawContext context, System.Numerics.Matrix3x2 m, Rect r, Sprite s, Mathx.Color color)
    {
        // Border in sprite pixels, one canvas unit each; shrunk evenly when the rectangle is smaller.
        var b = s.Border;
        float kx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        // On the stack: every framed panel is drawn so every frame.
        ReadOnlySpan<float> xs = [r.X, r.X + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        ReadOnlySpan<float> ys = [r.Y, r.Y + b.Y * ky, r.YMax - b.W * ky, r.YMax];
        ReadOnlySpan<float> us = [0f, b.X / s.Width, 1f - b.Z / s.Width, 1f];
        ReadOnlySpan<float> vs = [0f, b.Y / s.Height, 1f - b.W / s.Height, 1f];
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
                Quad(context, m, Rect.FromMinMax(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1])),
                    Rect.FromMinMax(new Vector2(us[xi], vs[yi]), new Vector2(us[xi + 1], vs[yi + 1])), color);
    }
}
