using System.Numerics;
using Engine.Logging;
using Engine.Mathx;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Fernhollow;

/// <summary>
/// The world clock: a normalized time of day (0 midnight, 0.5 noon) that advances with game time,
/// publishes day and night, drives the sun, moon, fog, ambient light and sky, and is stored so the
/// next run resumes at the same hour.
/// </summary>
public sealed class TimeOfDay : MonoSingleton<TimeOfDay>, IDebugGui
{
    /// <summary>Preference key of the stored normalized time.</summary>
    public const string TimeKey = "DAY_TIME";

    /// <summary>Day or night, changing at 06:00 and 18:00.</summary>
    public readonly Value<ET.TimeOfDay> State = new(ET.TimeOfDay.Day);

    /// <summary>The two directional lights; the clock does not run without them.</summary>
    public Light? m_Sun, m_Moon;

    /// <summary>Freezes the clock; lights, fog and the state still follow the frozen time.</summary>
    public bool m_StopTime;

    /// <summary>Whole hour of the current time, kept with it.</summary>
    public int m_CurrentHour = 6;

    /// <summary>Starting hour when no time was stored.</summary>
    public int m_DefaultHour = 10;

    /// <summary>Seconds of game time per full day.</summary>
    public int m_DayDuration = 900;

    /// <summary>Axis the sun turns about; the moon turns about its opposite.</summary>
    public Vector3 m_RotationAxis = Vector3.UnitX;

    /// <summary>Fog mode handed to the renderer.</summary>
    public FogMode m_FogMode = FogMode.ExponentialSquared;

    /// <summary>Fog density by normalized time: thinner by day, thicker at night.</summary>
    public AnimationCurve m_FogIntensity = Smooth((0.2f, 0.018f), (0.32f, 0.011f), (0.68f, 0.011f), (0.8f, 0.018f));

    /// <summary>Fog colour by normalized time: the sky's horizon, warm at dawn and dusk.</summary>
    public Gradient m_FogColor = Colors(
        (0.2f, new Color(0.05f, 0.07f, 0.12f)), (0.27f, new Color(0.78f, 0.62f, 0.52f)), (0.35f, new Color(0.7f, 0.8f, 0.9f)),
        (0.65f, new Color(0.7f, 0.8f, 0.9f)), (0.73f, new Color(0.82f, 0.55f, 0.42f)), (0.8f, new Color(0.05f, 0.07f, 0.12f)));

    /// <summary>Flat ambient light by normalized time; the sky adds its own share by day.</summary>
    public Gradient m_AmbientLightColor = Colors(
        (0.2f, new Color(0.035f, 0.04f, 0.07f)), (0.27f, new Color(0.2f, 0.17f, 0.17f)), (0.35f, new Color(0.26f, 0.28f, 0.32f)),
        (0.65f, new Color(0.26f, 0.28f, 0.32f)), (0.73f, new Color(0.22f, 0.17f, 0.16f)), (0.8f, new Color(0.035f, 0.04f, 0.07f)));

    /// <summary>Sun intensity by normalized time: up from just before 06:00 to just after 18:00.</summary>
    public AnimationCurve m_SunIntensity = Smooth((0.23f, 0f), (0.32f, 0.9f), (0.5f, 1.1f), (0.68f, 0.9f), (0.77f, 0f));

    /// <summary>Moon intensity by normalized time: up through the night.</summary>
    public AnimationCurve m_MoonIntensity = Smooth((0.21f, 0.3f), (0.27f, 0f), (0.73f, 0f), (0.79f, 0.3f));

    /// <summary>Sun colour by normalized time: orange low on the horizon, white at noon.</summary>
    public Gradient m_SunColor = Colors(
        (0.25f, new Color(1f, 0.55f, 0.3f)), (0.35f, new Color(1f, 0.95f, 0.86f)), (0.65f, new Color(1f, 0.95f, 0.86f)), (0.75f, new Color(1f, 0.5f, 0.28f)));

    /// <summary>Moon colour by normalized time.</summary>
    public Gradient m_MoonColor = Colors((0f, new Color(0.62f, 0.7f, 1f)), (1f, new Color(0.62f, 0.7f, 1f)));

    /// <summary>The sky material; its blend runs from the day colours (0) to the night colours (1).</summary>
    public Material? m_Skybox;

    /// <summary>Sky blend by normalized time: 0 shows the day sky, 1 the night sky.</summary>
    public AnimationCurve m_SkyboxBlend = Smooth((0.2f, 1f), (0.3f, 0f), (0.7f, 0f), (0.8f, 1f));

    /// <summary>Seconds of game time between two stores of the time.</summary>
    public float UpdateInterval = 5f;

    /// <summary>Shows the clock's controls on the developer panel.</summary>
    public bool m_ShowGUI;

    float m_NormalizedTime;
    float m_TimeIncrement;
    ET.TimeOfDay m_InternalState = ET.TimeOfDay.Day;
    Transform? m_SunTransform, m_MoonTransform;
    float timeTemp;

    /// <summary>The whole hour of the current time.</summary>
    public int CurrentHour => m_CurrentHour;

    /// <summary>Time of day in [0, 1); setting wraps the value into range and a non-number becomes 0.</summary>
    public float NormalizedTime
    {
        get => m_NormalizedTime;
        set
        {
            m_NormalizedTime = Wrap(value);
            m_CurrentHour = (int)(m_NormalizedTime * 24f);
        }
    }

    protected override void Awake()
    {
        if (m_Sun is null || m_Moon is null)
        {
            Log.Error("The moon or sun are not assigned in the inspector! please assign them and restart the game.", this);
            Enabled = false;
            return;
        }
        m_SunTransform = m_Sun.Transform;
        m_MoonTransform = m_Moon.Transform;
        m_TimeIncrement = 1f / m_DayDuration;

        var settings = RenderSettings.Current;
        settings.Sun = m_Sun;
        settings.Moon = m_Moon;
        settings.Fog = true;
        settings.FogMode = m_FogMode;
        if (m_Skybox is not null) settings.Skybox = m_Skybox;

        float defaultTime = m_DefaultHour / 24f;
        NormalizedTime = Prefs.HasKey(TimeKey) ? Prefs.GetFloat(TimeKey, defaultTime) : defaultTime;
        m_InternalState = DayOrNight(m_NormalizedTime);
        State.Set(m_InternalState);
    }

    protected override void OnEnable()
    {
        if (m_ShowGUI) UiSystem.Current?.DebugPanel.Add(this);
    }

    protected override void OnDisable() => UiSystem.Current?.DebugPanel.Remove(this);

    protected override void Update()
    {
        if (!m_StopTime) NormalizedTime = m_NormalizedTime + Clock.DeltaTime * m_TimeIncrement;
        float t = m_NormalizedTime;

        var settings = RenderSettings.Current;
        if (m_Sun is not null) settings.AmbientIntensity = Math.Clamp(m_Sun.Intensity, 0f, 1f);
        settings.FogDensity = m_FogIntensity.Evaluate(t);
        settings.FogColor = m_FogColor.Evaluate(t);
        settings.AmbientLight = m_AmbientLightColor.Evaluate(t);

        float angle = t * 360f - 90f;
        Drive(m_Sun, m_SunTransform, Euler.ToQuaternion(m_RotationAxis * angle), m_SunIntensity.Evaluate(t), m_SunColor.Evaluate(t));
        Drive(m_Moon, m_MoonTransform, Euler.ToQuaternion(-m_RotationAxis * angle), m_MoonIntensity.Evaluate(t), m_MoonColor.Evaluate(t));

        m_Skybox?.SetFloat(RenderSettings.SkyBlend, m_SkyboxBlend.Evaluate(t));

        var state = DayOrNight(t);
        if (state != m_InternalState)
        {
            m_InternalState = state;
            State.Set(state);
        }

        GameController.NormalizedTime = t;

        if (Clock.Time >= timeTemp + UpdateInterval)
        {
            timeTemp = Clock.Time;
            Prefs.SetFloat(TimeKey, t);
        }
    }

    /// <summary>Day strictly between 06:00 and 18:00; both boundaries count as night.</summary>
    public static ET.TimeOfDay DayOrNight(float normalizedTime) =>
        normalizedTime > 0.25f && normalizedTime < 0.75f ? ET.TimeOfDay.Day : ET.TimeOfDay.Night;

    /// <summary>The clock's developer controls: freeze, time and day length.</summary>
    public void OnDebugGui(DebugPanel panel)
    {
        panel.Label(new Rect(10f, 10f, 220f, 20f), $"Time {m_CurrentHour:00}:{(int)(m_NormalizedTime * 1440f) % 60:00} ({m_InternalState})");
        m_StopTime = panel.Toggle(new Rect(10f, 34f, 220f, 20f), m_StopTime, "Stop time");
        // The sliders answer with a clamped value; only a drag may change the clock.
        float time = panel.Slider(new Rect(10f, 58f, 220f, 20f), m_NormalizedTime, 0f, 1f);
        if (time != m_NormalizedTime) NormalizedTime = time;
        float shown = Math.Clamp(m_DayDuration, 60f, 3600f);
        float duration = panel.Slider(new Rect(10f, 82f, 220f, 20f), shown, 60f, 3600f);
        if (duration != shown)
        {
            m_DayDuration = (int)duration;
            m_TimeIncrement = 1f / m_DayDuration;
        }
    }

    static void Drive(Light? light, Transform? transform, Quaternion rotation, float intensity, Color color)
    {
        if (light is null || light.IsDestroyed || transform is null) return;
        transform.Rotation = rotation;
        light.Intensity = intensity;
        light.Color = color;
        light.Enabled = intensity > 0f;
    }

    static float Wrap(float value)
    {
        if (!float.IsFinite(value)) return 0f;
        float wrapped = value - MathF.Floor(value);
        // A tiny negative value wraps to 1 - epsilon, which rounds to 1 in float.
        return wrapped >= 1f ? 0f : wrapped;
    }

    static AnimationCurve Smooth(params (float Time, float Value)[] keys) =>
        new([.. keys.Select(k => new Keyframe(k.Time, k.Value))]);

    static Gradient Colors(params (float Time, Color Color)[] keys) =>
        new(keys.Select(k => new GradientColorKey(k.Color, k.Time)), [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
}
