using Engine.Mathx;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// The current runtime's scene-wide look: fog, ambient light, the sky and the sun and moon lights.
/// The sky is a vertical gradient read from the <see cref="Skybox"/> material's colours, blended from
/// the day pair (<see cref="SkyBlend"/> 0) to the night pair (1).
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Sky material float: 0 shows the day colours, 1 the night colours.</summary>
    public const string SkyBlend = "_Blend";
    public const string SkyDayTop = "_DayTop";
    public const string SkyDayHorizon = "_DayHorizon";
    public const string SkyNightTop = "_NightTop";
    public const string SkyNightHorizon = "_NightHorizon";

    /// <summary>The settings of the current runtime, created on first use.</summary>
    public static RenderSettings Current
    {
        get
        {
            var runtime = Runtime.Current;
            var settings = runtime.GetService<RenderSettings>();
            if (settings is null)
            {
                settings = new RenderSettings();
                runtime.SetService(settings);
            }
            return settings;
        }
    }

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Density of the exponential modes: visibility falls to 1/e at 1/density units (squared mode).</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Light every surface gets regardless of direction.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>How much of the sky's own colour adds to the ambient light (0 none, 1 a quarter of the sky colour).</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>The sky's gradient colours and blend; null draws the camera's background colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The sun; with <see cref="Moon"/> the two directional lights the renderer prefers.</summary>
    public Light? Sun { get; set; }

    public Light? Moon { get; set; }

    /// <summary>Fraction of a surface's colour left after <paramref name="distance"/> units of fog (1 = no fog).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        float f = FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance ? (FogEndDistance - distance) / (FogEndDistance - FogStartDistance) : 1f,
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>The sky's top and horizon colours for the current blend.</summary>
    public (Color Top, Color Horizon) SkyColors(Color fallback)
    {
        if (Skybox is null) return (fallback, fallback);
        float t = Math.Clamp(Skybox.GetFloat(SkyBlend), 0f, 1f);
        var top = Color.Lerp(Skybox.GetColor(SkyDayTop, fallback), Skybox.GetColor(SkyNightTop, fallback), t);
        var horizon = Color.Lerp(Skybox.GetColor(SkyDayHorizon, fallback), Skybox.GetColor(SkyNightHorizon, fallback), t);
        return (top, horizon);
    }

    /// <summary>The ambient light the shader uses: the flat colour plus the sky's share.</summary>
    public Color EffectiveAmbient(Color fallbackSky)
    {
        var (top, horizon) = SkyColors(fallbackSky);
        var sky = Skybox is null ? Color.Black : (top + horizon) * 0.125f;
        var a = AmbientLight + sky * Math.Clamp(AmbientIntensity, 0f, 8f);
        return a with { A = 1f };
    }
}
