using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;

namespace Fernhollow;

/// <summary>A light that comes on at night and can be switched by hand.</summary>
public sealed class Lamp : InteractableObject
{
    /// <summary>How the light is driven.</summary>
    public enum Mode
    {
        /// <summary>Follows the time of day (and can still be switched by hand).</summary>
        TimeOfDay_Dependent = 0,

        /// <summary>Matches the time of day once at start, then only by hand.</summary>
        Manual = 5,

        /// <summary>Follows the time of day and the hand.</summary>
        Both = 10,
    }

    const string NoLight = "No Light component assigned to this Lamp!";

    /// <summary>How the light is driven.</summary>
    public Mode m_Mode;

    /// <summary>The light switched on and off.</summary>
    public Light? m_Light;

    /// <summary>Source of the toggle sound.</summary>
    public AudioSource? m_AudioSource;

    /// <summary>Sound set of the switch.</summary>
    public SoundPlayer m_ToggleAudio = new();

    TimeOfDay? m_TimeOfDay;

    /// <summary>Whether the light is on; false without a light.</summary>
    public bool State => m_Light is not null && !m_Light.IsDestroyed && m_Light.Enabled;

    bool FollowsClock => m_Mode is Mode.TimeOfDay_Dependent or Mode.Both;

    protected override void Start()
    {
        if (FollowsClock)
        {
            m_TimeOfDay = TimeOfDay.Instance;
            m_TimeOfDay?.State.AddChangeListener(OnChanged_TimeOfDay);
        }
        OnChanged_TimeOfDay();
    }

    protected override void OnDestroy()
    {
        if (FollowsClock && m_TimeOfDay is not null && !m_TimeOfDay.IsDestroyed)
            m_TimeOfDay.State.RemoveChangeListener(OnChanged_TimeOfDay);
    }

    /// <summary>Switching by hand inverts the light in every mode.</summary>
    public override void OnInteract(PlayerEventHandler player)
    {
        if (!HasLight()) return;
        m_Light!.Enabled = !m_Light.Enabled;
        m_ToggleAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, m_AudioSource);
    }

    void OnChanged_TimeOfDay()
    {
        if (!HasLight()) return;
        var clock = m_TimeOfDay ?? TimeOfDay.Instance;
        m_Light!.Enabled = clock is not null && clock.State.Is(ET.TimeOfDay.Night);
        m_ToggleAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, m_AudioSource);
    }

    bool HasLight()
    {
        if (m_Light is not null && !m_Light.IsDestroyed) return true;
        Log.Error(NoLight, this);
        return false;
    }
}
