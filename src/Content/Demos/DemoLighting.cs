using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Demos;

/// <summary>Sun, moon, sky, fog and ambient light for an hour of the day, as the world's clock would set them.</summary>
public static class DemoLighting
{
    public static readonly Color DayTop = new(0.30f, 0.52f, 0.85f);
    public static readonly Color DayHorizon = new(0.70f, 0.80f, 0.90f);
    public static readonly Color NightTop = new(0.01f, 0.015f, 0.04f);
    public static readonly Color NightHorizon = new(0.05f, 0.07f, 0.12f);

    public static readonly Color DuskHorizon = new(0.92f, 0.55f, 0.32f);

    /// <summary>0 by full day, 1 by full night, for the hour (0 to 24).</summary>
    public static float Night(float hour) => Math.Clamp((0.15f - Elevation(hour)) / 0.25f, 0f, 1f);

    /// <summary>Sine of the sun's height over the horizon: 1 at noon, -1 at midnight.</summary>
    public static float Elevation(float hour) => MathF.Sin(((hour / 24f % 1f + 1f) % 1f - 0.25f) * MathF.Tau);

    /// <summary>Creates the sun and moon and sets the render settings for <paramref name="hour"/>.</summary>
    public static void Apply(float hour, float dayFogDensity, float nightFogDensity)
    {
        float t = ((hour / 24f) % 1f + 1f) % 1f;
        float elevation = Elevation(hour);
        float night = Night(hour);
        // Near sunrise and sunset the low sun warms the light and the horizon.
        float dusk = Math.Clamp(1f - MathF.Abs(elevation - 0.02f) / 0.22f, 0f, 1f);

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = Euler.ToQuaternion(new Vector3(t * 360f - 90f, 30f, 0f));
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = Color.Lerp(new Color(1f, 0.95f, 0.85f), new Color(1f, 0.62f, 0.38f), dusk);
        sun.Intensity = Math.Clamp(elevation * 1.2f + 0.1f, 0f, 0.95f);

        var moonObject = new GameObject("Moon");
        moonObject.Transform.Rotation = Euler.ToQuaternion(new Vector3(-(t * 360f - 90f), 30f, 0f));
        var moon = moonObject.AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.55f, 0.65f, 0.95f);
        moon.Intensity = Math.Clamp(-elevation * 0.3f + 0.05f, 0f, 0.3f);

        var sky = new Material("Sky");
        sky.SetColor(RenderSettings.SkyDayTop, DayTop);
        sky.SetColor(RenderSettings.SkyDayHorizon, Color.Lerp(DayHorizon, DuskHorizon, dusk));
        sky.SetColor(RenderSettings.SkyNightTop, NightTop);
        sky.SetColor(RenderSettings.SkyNightHorizon, Color.Lerp(NightHorizon, DuskHorizon * 0.55f, dusk));
        sky.SetFloat(RenderSettings.SkyBlend, night);

        var rs = RenderSettings.Current;
        rs.Skybox = sky;
        rs.Sun = sun;
        rs.Moon = moon;
        rs.Fog = true;
        rs.FogMode = FogMode.ExponentialSquared;
        rs.FogDensity = dayFogDensity + (nightFogDensity - dayFogDensity) * night;
        rs.FogColor = rs.SkyColors(DayHorizon).Horizon;
        rs.AmbientLight = Color.Lerp(new Color(0.26f, 0.28f, 0.32f), new Color(0.035f, 0.04f, 0.07f), night);
        rs.AmbientIntensity = Math.Clamp(sun.Intensity, 0f, 1f);
    }
}
