using Engine.Mathx;

namespace Fernhollow;

/// <summary>Colours written into rich text.</summary>
public static class ColorUtils
{
    /// <summary>"#RRGGBB" in upper-case hexadecimal; each channel clamped to [0, 1], scaled to 255 and truncated; alpha left out.</summary>
    public static string ColorToHex(Color color) => $"#{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}";

    static int Channel(float value) => (int)(Math.Clamp(value, 0f, 1f) * 255f);
}
