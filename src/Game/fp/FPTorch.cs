using System.Collections;
using Engine.Audio;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Time;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// A held light: drawn, its flame catches and the light swells in; holstered, it fades out. While
/// it burns steadily the light flickers. A lit torch burns its "Durability" down, one point every
/// <see cref="m_SecondsPerPoint"/>; in its last stretch the light, its reach, the flame and its roar
/// die down with it, and when the last point is gone the torch is used up and leaves the hands.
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

    /// <summary>Seconds of burning that use up one point of durability; 0 or less burns for ever.</summary>
    public float m_SecondsPerPoint = 3f;

    /// <summary>Below this share of its durability the torch dies down with what is left.</summary>
    public float m_LowFuelRatio = 0.2f;

    /// <summary>How bright, far-reaching and large the flame still is at the very end, as a share of its full strength.</summary>
    public float m_EmberStrength = 0.25f;

    /// <summary>Played when the torch burns out; none for silence.</summary>
    public SoundPlayer? m_BurnOutAudio;

    bool m_IsInTransition;
    float m_Burnt;
    float m_FullMinSize = -1f, m_FullMaxSize, m_FullEmission;

    public bool IsInTransition => m_IsInTransition;

    /// <summary>
    /// How strong the flame is now, from 1 (plenty of fuel) down to <see cref="m_EmberStrength"/> as the
    /// last point burns; 1 for a torch that does not wear.
    /// </summary>
    public float Strength
    {
        get
        {
            if (m_Durability is null || m_LowFuelRatio <= 0f) return 1f;
            var durability = m_Durability.Float;
            if (durability.Default <= 0f) return 1f;
            float left = durability.Current - (m_SecondsPerPoint > 0f ? m_Burnt / m_SecondsPerPoint : 0f);
            float ratio = Math.Clamp(left / durability.Default / m_LowFuelRatio, 0f, 1f);
            return m_EmberStrength + (1f - m_EmberStrength) * ratio;
        }
    }

    protected override void Start()
    {
        CaptureFlame();
        if (m_Light is null) return;
        m_Light.Intensity = m_LightIntensity;
        m_Light.Range = m_LightRange;
    }

    public override void On_Draw(SavableItem? correspondingItem)
    {
        base.On_Draw(correspondingItem);
        m_Burnt = 0f;
        CaptureFlame();
        StopAllRoutines();
        StartRoutine(C_ToggleLight(true));
    }

    public override void On_Holster()
    {
        base.On_Holster();
        m_Burnt = 0f;
        if (!GameObject.ActiveInHierarchy) return;
        StopAllRoutines();
        StartRoutine(C_ToggleLight(false));
    }

    protected override void Update()
    {
        if (!IsEnabled) return;
        if (Burn(Clock.DeltaTime)) return;
        float strength = Strength;
        ShapeFlame(strength);
        if (m_IsInTransition) return;
        if (m_AudioSource is not null) m_AudioSource.Volume = m_Volume * strength;
        if (m_Light is null) return;
        float t = Clock.Time;
        m_Light.Intensity = (m_LightIntensity + Noise.Perlin(t, t + 3f) * m_IntensityNoise) * strength;
    }

    /// <summary>Burns the held item's durability for <paramref name="seconds"/>; true when the torch burnt out.</summary>
    bool Burn(float seconds)
    {
        if (m_Durability is null || m_SecondsPerPoint <= 0f || seconds <= 0f) return false;
        m_Burnt += seconds;
        var durability = m_Durability.Float;
        bool changed = false;
        while (m_Burnt >= m_SecondsPerPoint && durability.Current > 0f)
        {
            m_Burnt -= m_SecondsPerPoint;
            durability.Current = Math.Max(0f, durability.Current - 1f);
            changed = true;
        }
        if (changed) m_Durability.SetValue(ItemProperty.Type.Float, durability);
        if (durability.Current > 0f) return false;
        BurnOut();
        return true;
    }

    void BurnOut()
    {
        m_Burnt = 0f;
        m_BurnOutAudio?.Play2D(ItemSelectionMethod.Randomly);
        MessageDisplayer.Instance?.PushMessage(Strings.TorchBurntOut, Color.Clear, 16f);
        if (Player is { } player && !player.DestroyEquippedItem.Try())
            // Not on the hotbar (a test's hands, say): let go of it all the same, the flame is gone.
            player.ChangeEquippedItem.Try(null, true);
    }

    /// <summary>Remembers the flame's authored size and emission, which the burning down scales.</summary>
    void CaptureFlame()
    {
        if (m_MainSystem is null || m_FullMinSize >= 0f) return;
        m_FullMinSize = m_MainSystem.MinSize;
        m_FullMaxSize = m_MainSystem.MaxSize;
        m_FullEmission = m_MainSystem.EmissionRate;
    }

    void ShapeFlame(float strength)
    {
        if (m_Light is not null) m_Light.Range = m_LightRange * (0.5f + 0.5f * strength);
        if (m_MainSystem is null || m_FullMinSize < 0f) return;
        m_MainSystem.MinSize = m_FullMinSize * strength;
        m_MainSystem.MaxSize = m_FullMaxSize * strength;
        m_MainSystem.EmissionRate = m_FullEmission * strength;
    }

    IEnumerator C_ToggleLight(bool on)
    {
        m_IsInTransition = true;
        if (on) m_MainSystem?.Play();
        else m_MainSystem?.Stop();
        float strength = on ? Strength : 1f;
        if (m_AudioSource is not null && GameController.Audio is { } audio)
            audio.LerpVolumeOverTime(m_AudioSource, on ? m_Volume * strength : 0f, 1f / m_LightDrawDuration);

        float target = on ? m_LightIntensity * strength : 0f;
        float started = Clock.Time;
        while (Clock.Time - started < m_LightDrawDuration)
        {
            if (m_Light is not null)
            {
                float step = Clock.DeltaTime * m_LightIntensity / m_LightDrawDuration;
                float difference = target - m_Light.Intensity;
                m_Light.Intensity += MathF.Abs(difference) <= step ? difference : MathF.Sign(difference) * step;
            }
            yield return null;
        }
        m_IsInTransition = false;
    }
}
