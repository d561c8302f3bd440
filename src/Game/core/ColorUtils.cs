using System.Globalization;
using Engine.Mathx;

namespace Fernhollow;

/// <summary>Colour helpers for rich text.</summary>
public static class ColorUtils
{
    /// <summary>"#RRGGBB" in upper-case hex: each channel clamped to 0..1, times 255, truncated; alpha is left out.</summary>
    public static string ColorToHex(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"#{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}");

    static int Channel(float value) => (int)(Math.Clamp(value, 0f, 1f) * 255f);
}
