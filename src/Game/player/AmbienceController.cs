using Engine.Audio;
using Engine.Mathx;
using Engine.Scene;

namespace Fernhollow;

/// <summary>Cross-fades the day and night ambience loops with the time of day.</summary>
public sealed class AmbienceController : Behaviour
{
    /// <summary>The looping day ambience (wind, birds).</summary>
    public AudioSource? m_DayAudioSrc;

    /// <summary>The looping night ambience (crickets, owls).</summary>
    public AudioSource? m_NightAudioSrc;

    /// <summary>Day loop volume by normalized time: heard from dawn to dusk.</summary>
    public AnimationCurve m_DayVolCurve = new(
        new Keyframe(0.2f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.7f, 1f), new Keyframe(0.8f, 0f));

    /// <summary>Night loop volume by normalized time: heard from dusk to dawn.</summary>
    public AnimationCurve m_NightVolCurve = new(
        new Keyframe(0.2f, 1f), new Keyframe(0.3f, 0f), new Keyframe(0.7f, 0f), new Keyframe(0.8f, 1f));

    /// <summary>Scales the day curve.</summary>
    public float m_DayVolFactor = 0.7f;

    /// <summary>Scales the night curve.</summary>
    public float m_NightVolFactor = 0.7f;

    protected override void Update()
    {
        float t = GameController.NormalizedTime;
        if (m_DayAudioSrc is not null && !m_DayAudioSrc.IsDestroyed) m_DayAudioSrc.Volume = m_DayVolCurve.Evaluate(t) * m_DayVolFactor;
        if (m_NightAudioSrc is not null && !m_NightAudioSrc.IsDestroyed) m_NightAudioSrc.Volume = m_NightVolCurve.Evaluate(t) * m_NightVolFactor;
    }
}
