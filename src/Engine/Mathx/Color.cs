/*
 * Holds a colour as four floats, with arithmetic for blending and conversion to and from bytes and
 * text. Results of the operators are not clamped, so channels may leave [0, 1] between steps;
 * ToBytes brings them back into range at the end. TryParse reads hex digits through FromBytes and
 * takes most names from the static colours.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Mathx;

/// <summary>A linear RGBA colour with float channels, nominally in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    /// <summary>The standard yellow, #FFEB04 when written as bytes.</summary>
    public static Color Yellow => new(1f, 235f / 255f, 4f / 255f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0–255 byte channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// With t held to [0, 1] the result stays between a and b; LerpUnclamped does the mixing.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside [0, 1] runs past the ends: from 0.2 to 0.6 with t = 1.5 a channel gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too, so White * 0.5f is half transparent as well as grey; use WithAlpha
    /// afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Alphas add up as well: two opaque colours give an alpha of 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Channels clamped to [0, 1] and scaled to bytes (truncated).</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Parses "#RRGGBB", "#RRGGBBAA" or one of the names red, green, blue, white, black, yellow, cyan,
    /// magenta, grey/gray, orange, clear. False for anything else.
    /// </summary>
    public static bool TryParse(string text, out Color color)
    {
        // On failure the result is transparent black, the same value as Clear, so only the return
        // value tells the two apart.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            if (hex.Length is not (6 or 8)) return false;
            // AllowHexSpecifier alone permits no sign, spaces or "0x", so all 6 or 8 characters
            // must be hex digits.
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            // Moves RRGGBB up one byte and fills in full alpha, so both lengths unpack alike:
            // FF8000 becomes FF8000FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (text.ToLowerInvariant())
        {
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": color = Cyan; return true;
            case "magenta": color = Magenta; return true;
            case "grey" or "gray": color = Grey; return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            case "clear": color = Clear; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Clamping comes first because a byte cast of a larger value would not stop at 255. The
    /// fraction is dropped: 0.5 gives 127.5 and so 127.
    /// </summary>
    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f);
}
