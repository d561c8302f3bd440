using Fernhollow;

namespace Content.Audio;

/// <summary>A chime as the player lies down to sleep and another on waking.</summary>
public sealed class SleepSounds : PlayerBehaviour
{
    /// <summary>Played when sleep starts.</summary>
    public SoundPlayer m_SleepAudio = new();

    /// <summary>Played when the sleeper is back on their feet.</summary>
    public SoundPlayer m_WakeAudio = new();

    protected override void Awake()
    {
        if (Player is not { } player) return;
        player.Sleep.AddStartListener(OnStart_Sleep);
        player.Sleep.AddStopListener(OnStop_Sleep);
    }

    void OnStart_Sleep() => m_SleepAudio.Play2D(ItemSelectionMethod.RandomlyButExcludeLast);

    void OnStop_Sleep() => m_WakeAudio.Play2D(ItemSelectionMethod.RandomlyButExcludeLast);
}
