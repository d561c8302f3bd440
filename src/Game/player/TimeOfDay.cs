using Engine.Logging;
using Engine.Prefs;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The world clock: a normalized time of day (0 midnight, 0.5 noon) that advances with game time,
/// publishes day and night, drives the sun, moon, fog, ambient light and sky, and is stored so the
/// next run resumes at the same hour.
/// </summary>
public sealed class TimeOfDay : MonoSingleton<TimeOfDay>
{
    /// <summary>Preference key of the stored normalized time.</summary>
    public const string TimeKey = "DAY_TIME";

    /// <summary>Day or night, changing at 06:00 and 18:00.</summary>
    public readonly Value<ET.TimeOfDay> State = new(ET.TimeOfDay.Day);

    /// <summary>Freezes the clock; lights, fog and the state still follow the frozen time.</summary>
    public bool m_StopTime;

    public int m_CurrentHour = 6;

    /// <summary>Starting hour when no time was stored.</summary>
    public int m_DefaultHour = 10;

    /// <summary>Seconds of game time per full day.</summary>
    public int m_DayDuration = 900;

    /// <summary>Seconds of game time between two stores of the time.</summary>
    public float UpdateInterval = 5f;

    float m_NormalizedTime;
    float m_TimeIncrement;
    ET.TimeOfDay m_InternalState = ET.TimeOfDay.Day;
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
        m_TimeIncrement = 1f / m_DayDuration;
        float defaultTime = m_DefaultHour / 24f;
        NormalizedTime = Prefs.HasKey(TimeKey) ? Prefs.GetFloat(TimeKey, defaultTime) : defaultTime;
        m_InternalState = DayOrNight(m_NormalizedTime);
        State.Set(m_InternalState);
    }

    protected override void Update()
    {
        if (!m_StopTime) NormalizedTime = m_NormalizedTime + Clock.DeltaTime * m_TimeIncrement;

        var state = DayOrNight(m_NormalizedTime);
        if (state != m_InternalState)
        {
            m_InternalState = state;
            State.Set(state);
        }

        GameController.NormalizedTime = m_NormalizedTime;

        if (Clock.Time >= timeTemp + UpdateInterval)
        {
            timeTemp = Clock.Time;
            Prefs.SetFloat(TimeKey, m_NormalizedTime);
        }
    }

    /// <summary>Day strictly between 06:00 and 18:00; both boundaries count as night.</summary>
    public static ET.TimeOfDay DayOrNight(float normalizedTime) =>
        normalizedTime > 0.25f && normalizedTime < 0.75f ? ET.TimeOfDay.Day : ET.TimeOfDay.Night;

    static float Wrap(float value)
    {
        if (!float.IsFinite(value)) return 0f;
        float wrapped = value - MathF.Floor(value);
        // A tiny negative value wraps to 1 - epsilon, which rounds to 1 in float.
        return wrapped >= 1f ? 0f : wrapped;
    }
}
