namespace Engine.Rendering;

/// <summary>
/// An RGBA8 image kept on the CPU (built by content code); the renderer uploads it, reduced by the
/// texture quality limit (<see cref="QualitySettings.TextureLimit"/>).
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture '{name}': size {width}x{height} is not positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{name}': {rgba.Length} bytes for {width}x{height} RGBA");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows top to bottom, 4 bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) or blocky (point) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped when the pixels were edited; the renderer uploads again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Size after skipping <paramref name="levels"/> mip levels: each level halves both sides, never below 1.</summary>
    public (int Width, int Height) SizeAtLimit(int levels)
    {
        levels = Math.Clamp(levels, 0, QualitySettings.MaxTextureLimit);
        return (Math.Max(1, Width >> levels), Math.Max(1, Height >> levels));
    }

    /// <summary>The pixels of the mip level <paramref name="levels"/> below full size, by averaging 2×2 blocks.</summary>
    public byte[] PixelsAtLimit(int levels)
    {
        levels = Math.Clamp(levels, 0, QualitySettings.MaxTextureLimit);
        var pixels = Pixels;
        int w = Width, h = Height;
        for (int l = 0; l < levels && (w > 1 || h > 1); l++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                        int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                        int sum = pixels[(y0 * w + x0) * 4 + c] + pixels[(y0 * w + x1) * 4 + c]
                            + pixels[(y1 * w + x0) * 4 + c] + pixels[(y1 * w + x1) * 4 + c];
                        next[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
            pixels = next;
            w = nw;
            h = nh;
        }
        return pixels;
    }
}
