using System.Collections;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// Animates a fire's light: switching on or off ramps intensity and range over a short time (a switch
/// in the middle of another reverses from where the light is), and a lit fire flickers.
/// </summary>
public sealed class Firelight : Behaviour
{
    /// <summary>Seconds a switch-on or switch-off takes.</summary>
    public float m_ToggleDuration = 0.5f;

    /// <summary>Intensity when on.</summary>
    public float m_LightIntensity = 1f;

    /// <summary>Range when on.</summary>
    public float m_LightRange = 2f;

    /// <summary>Amplitude of the flicker added to the intensity.</summary>
    public float m_IntensityNoise = 1f;

    Light? m_Light;
    bool m_IsInTransition;
    bool m_TargetState;
    Routine? m_Switch;

    /// <summary>The state last asked for.</summary>
    public bool TargetState => m_TargetState;

    public bool IsInTransition => m_IsInTransition;

    protected override void Awake() => m_Light = GetComponent<Light>();

    /// <summary>Switches the light on or off.</summary>
    public void Toggle(bool on)
    {
        m_TargetState = on;
        StopRoutine(m_Switch);
        m_Switch = StartRoutine(C_Toggle(on));
    }

    protected override void Update()
    {
        if (m_Light is null || m_IsInTransition || !m_TargetState) return;
        float t = Clock.Time;
        m_Light.Intensity = m_LightIntensity + Noise.Perlin(t, t + 3f) * m_IntensityNoise;
    }

    IEnumerator C_Toggle(bool on)
    {
        m_IsInTransition = true;
        float end = Clock.Time + m_ToggleDuration;
        while (Clock.Time < end)
        {
            if (m_Light is not null && m_ToggleDuration > 0f)
            {
                float dt = Clock.DeltaTime;
                m_Light.Intensity = MathUtil.MoveTowards(m_Light.Intensity, on ? m_LightIntensity : 0f, dt * m_LightIntensity / m_ToggleDuration);
                m_Light.Range = MathUtil.MoveTowards(m_Light.Range, on ? m_LightRange : 0f, dt * m_LightRange / m_ToggleDuration);
            }
            yield return null;
        }
        // A flicker can leave the light above its base intensity, more than one switch's worth of
        // fading: settle on the target, or a fire that went out would keep glowing.
        if (m_Light is not null)
        {
            m_Light.Intensity = on ? m_LightIntensity : 0f;
            m_Light.Range = on ? m_LightRange : 0f;
        }
        m_IsInTransition = false;
    }
}
