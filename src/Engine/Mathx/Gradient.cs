namespace Engine.Mathx;

/// <summary>
/// A colour ramp over [0, 1]: colour keys and alpha keys blended linearly and separately, held at the
/// first and last key outside them. No colour keys: white; no alpha keys: opaque.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeys = [];
    GradientAlphaKey[] alphaKeys = [];
    // The keys' times, apart: evaluated every frame (the sky, the sun), the search reads only these.
    float[] colorTimes = [], alphaTimes = [];

    /// <summary>An empty gradient: opaque white everywhere.</summary>
    public Gradient()
    {
    }

    /// <summary>A gradient of the given keys, in any order.</summary>
    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color start, Color end) =>
        new([new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)],
            [new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f)]);

    /// <summary>The colour keys in time order.</summary>
    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;

    /// <summary>The alpha keys in time order.</summary>
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>Replaces the keys; each list is kept in time order.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        colorKeys = [.. colors.OrderBy(k => k.Time)];
        alphaKeys = [.. alphas.OrderBy(k => k.Time)];
        colorTimes = [.. colorKeys.Select(k => k.Time)];
        alphaTimes = [.. alphaKeys.Select(k => k.Time)];
    }

    /// <summary>The colour and alpha at the time.</summary>
    public Color Evaluate(float time)
    {
        var color = Color.White;
        if (colorKeys.Length > 0)
        {
            int i = Segment(colorTimes, time, out float t);
            var a = colorKeys[i].Color;
            var b = colorKeys[Math.Min(i + 1, colorKeys.Length - 1)].Color;
            color = Color.LerpUnclamped(a, b, t);
        }
        float alpha = 1f;
        if (alphaKeys.Length > 0)
        {
            int i = Segment(alphaTimes, time, out float t);
            float a = alphaKeys[i].Alpha;
            float b = alphaKeys[Math.Min(i + 1, alphaKeys.Length - 1)].Alpha;
            alpha = a + (b - a) * t;
        }
        return color with { A = alpha };
    }

    /// <summary>The key before <paramref name="time"/> and how far toward the next one it lies.</summary>
    static int Segment(float[] times, float time, out float t)
    {
        t = 0f;
        if (float.IsNaN(time) || time <= times[0]) return 0;
        if (time >= times[^1]) return times.Length - 1;
        int i = 0;
        while (times[i + 1] < time) i++;
        float span = times[i + 1] - times[i];
        t = span > 0f ? (time - times[i]) / span : 1f;
        return i;
    }
}
