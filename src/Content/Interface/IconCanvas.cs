using System.Numerics;
using Engine.Mathx;
using Engine.UI;

namespace Content.Interface;

/// <summary>
/// A small picture painted from shapes given as signed distances (negative inside), in pixel units
/// with y pointing down. Edges are smoothed over one pixel, and each shape may get a dark outline and
/// a soft top-to-bottom shading, which is all an item icon needs to read at slot size.
/// </summary>
public sealed class IconCanvas
{
    /// <summary>Distance from a point to a shape's edge: negative inside.</summary>
    public delegate float Shape(Vector2 p);

    readonly Vector4[] pixels;

    public IconCanvas(int size)
    {
        Size = size;
        pixels = new Vector4[size * size];
    }

    public int Size { get; }

    /// <summary>Outline colour of shapes painted with an outline.</summary>
    public Color OutlineColor = new(0.08f, 0.07f, 0.06f, 0.9f);

    /// <summary>
    /// Paints a shape: an optional outline <paramref name="outline"/> pixels wide, then the fill,
    /// lighter at its top and darker at its bottom by <paramref name="shade"/>.
    /// </summary>
    public IconCanvas Fill(Shape shape, Color color, float outline = 1.5f, float shade = 0.25f)
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float d = shape(new Vector2(x + 0.5f, y + 0.5f));
            if (d > outline + 1f) continue;
            ref var px = ref pixels[y * Size + x];
            if (outline > 0f) Blend(ref px, OutlineColor, Math.Clamp(outline + 0.5f - d, 0f, 1f));
            float k = 1f + shade * (0.5f - (y + 0.5f) / Size) * 2f;
            var c = new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
            Blend(ref px, c, Math.Clamp(0.5f - d, 0f, 1f));
        }
        return this;
    }

    static void Blend(ref Vector4 dst, Color src, float coverage)
    {
        float a = src.A * coverage;
        if (a <= 0f) return;
        float outA = a + dst.W * (1f - a);
        var rgb = (new Vector3(src.R, src.G, src.B) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>The picture as a sprite; <paramref name="border"/> keeps that many edge pixels unstretched.</summary>
    public Sprite ToSprite(string name, float border = 0f)
    {
        var rgba = new byte[Size * Size * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            rgba[i * 4] = ToByte(p.X);
            rgba[i * 4 + 1] = ToByte(p.Y);
            rgba[i * 4 + 2] = ToByte(p.Z);
            rgba[i * 4 + 3] = ToByte(p.W);
        }
        return new Sprite(name, Size, Size, rgba) { Border = new Vector4(border) };
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ----- shapes -----

    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        var c = new Vector2(cx, cy);
        float rad = degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float r = MathF.Min(rx, ry);
        return p =>
        {
            var q = p - c;
            q = new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos);
            // Scaled circle distance: close enough for shapes this small.
            return (new Vector2(q.X / rx, q.Y / ry).Length() - 1f) * r;
        };
    }

    /// <summary>A segment from (ax, ay) to (bx, by) with round ends, <paramref name="r"/> thick on each side.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        };
    }

    /// <summary>A box centred at (cx, cy), turned by <paramref name="degrees"/>, with rounded corners.</summary>
    public static Shape Box(float cx, float cy, float w, float h, float corner = 0f, float degrees = 0f)
    {
        var c = new Vector2(cx, cy);
        var half = new Vector2(w, h) / 2f - new Vector2(corner);
        float rad = degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return p =>
        {
            var q = p - c;
            q = new Vector2(MathF.Abs(q.X * cos + q.Y * sin), MathF.Abs(-q.X * sin + q.Y * cos)) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
        };
    }

    /// <summary>A polygon through the points (x0, y0, x1, y1, …), convex or not.</summary>
    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
            }
            return (inside ? -1f : 1f) * MathF.Sqrt(d);
        };
    }

    /// <summary>A ring of radius <paramref name="r"/> and half-thickness <paramref name="t"/>.</summary>
    public static Shape Ring(float cx, float cy, float r, float t) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - t;

    public static Shape Union(Shape a, Shape b) => p => MathF.Min(a(p), b(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The half of the plane on the side of (nx, ny) from the line through (px, py).</summary>
    public static Shape HalfPlane(float px, float py, float nx, float ny)
    {
        var n = Vector2.Normalize(new Vector2(nx, ny));
        var o = new Vector2(px, py);
        return p => -Vector2.Dot(p - o, n);
    }
}
