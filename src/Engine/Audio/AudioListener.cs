using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: positional sounds are attenuated and panned relative
/// to it. The static members act on the whole runtime's sound.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses every sound (the pause menu); play heads stand still too.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    /// <summary>Master volume, 0 to 1, applied live to everything playing.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }

    protected override void OnEnable() => AudioSystem.Current.AddListener(this);

    protected override void OnDisable() => AudioSystem.Current.RemoveListener(this);
}
