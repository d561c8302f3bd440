using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture for images: RGBA pixels (rows from the top) kept on the CPU and uploaded when first
/// drawn, or a texture the renderer already holds. <see cref="Border"/> marks the edges a sliced
/// image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite from RGBA bytes, four per pixel, rows from the top.</summary>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    Sprite(string name, int width, int height, uint textureId, bool flipped)
    {
        Name = name;
        Width = width;
        Height = height;
        TextureId = textureId;
        FlippedVertically = flipped;
    }

    /// <summary>Wraps a texture owned by the renderer (render targets come out upside down).</summary>
    internal static Sprite FromTexture(string name, int width, int height, uint textureId, bool flippedVertically) =>
        new(name, width, height, textureId, flippedVertically);

    /// <summary>A sprite showing a texture's pixels (icons and pictures made by content code).</summary>
    public static Sprite FromTexture(Rendering.Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture.Name, texture.Width, texture.Height, texture.Pixels);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, or null for a sprite wrapping a renderer texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Unstretched edges in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>A texture owned elsewhere; 0 when the sprite owns its pixels.</summary>
    internal uint TextureId { get; }

    internal bool FlippedVertically { get; }

    /// <summary>A single-colour sprite, handy for bars and backgrounds.</summary>
    public static Sprite Solid(string name, int width, int height, Mathx.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Sprite(name, width, height, pixels);
    }

    public override string ToString() => Name;
}
