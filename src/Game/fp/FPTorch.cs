/*
 * Moves a light, its particles and a looping sound between lit and unlit through one routine,
 * started by drawing and by holstering. While that routine runs it alone sets the light's
 * intensity; afterwards the per-frame flicker takes over, but only if the torch is still out. Each
 * new fade cancels the one before and continues from the intensity the light has at that moment.
 */
using System.Collections;
using Engine.Audio;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// A held light: drawn, its flame catches and the light swells in; holstered, it fades out. While
/// it burns steadily the light flickers.
/// </summary>
public sealed class FPTorch : FPObject
{
    public Light? m_Light;

    /// <summary>The flame's particles.</summary>
    public ParticleSystem? m_MainSystem;

    public float m_LightIntensity = 2f;
    public float m_LightRange = 10f;

    /// <summary>Seconds the light takes to come up or go down.</summary>
    public float m_LightDrawDuration = 0.5f;

    public float m_IntensityNoise = 1f;

    /// <summary>The looping sound of the flame.</summary>
    public AudioSource? m_AudioSource;

    public float m_Volume = 0.5f;

    bool m_IsInTransition;

    public bool IsInTransition => m_IsInTransition;

    protected override void Start()
    {
        if (m_Light is null) return;
        m_Light.Intensity = m_LightIntensity;
        m_Light.Range = m_LightRange;
    }

    public override void On_Draw(SavableItem? correspondingItem)
    {
        base.On_Draw(correspondingItem);
        // A fade still running would keep pulling the light towards the opposite target and would
        // clear the transition flag too early.
        StopAllRoutines();
        StartRoutine(C_ToggleLight(true));
    }

    public override void On_Holster()
    {
        base.On_Holster();
        if (!GameObject.ActiveInHierarchy) return;
        StopAllRoutines();
        StartRoutine(C_ToggleLight(false));
    }

    protected override void Update()
    {
        if (m_IsInTransition || m_Light is null || !IsEnabled) return;
        float t = Clock.Time;
        // Noise is added to the configured intensity, not the current one, so the flicker cannot
        // drift.
        m_Light.Intensity = m_LightIntensity + Noise.Perlin(t, t + 3f) * m_IntensityNoise;
    }

    IEnumerator C_ToggleLight(bool on)
    {
        m_IsInTransition = true;
        if (on) m_MainSystem?.Play();
        else m_MainSystem?.Stop();
        if (m_AudioSource is not null && GameController.Audio is { } audio)
            audio.LerpVolumeOverTime(m_AudioSource, on ? m_Volume : 0f, 1f / m_LightDrawDuration);

        float target = on ? m_LightIntensity : 0f;
        float started = Clock.Time;
        while (Clock.Time - started < m_LightDrawDuration)
        {
            if (m_Light is not null)
            {
                // The largest change for this frame: intensity 2 over 0.5 s is 4 per second, so
                // 0.08 in a 0.02 s frame. A smaller remaining difference is applied whole, which
                // keeps the light from overshooting.
                float step = Clock.DeltaTime * m_LightIntensity / m_LightDrawDuration;
                float difference = target - m_Light.Intensity;
                m_Light.Intensity += MathF.Abs(difference) <= step ? difference : MathF.Sign(difference) * step;
            }
            yield return null;
        }
        m_IsInTransition = false;
    }
}
