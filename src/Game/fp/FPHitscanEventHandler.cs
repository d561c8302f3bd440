using Engine.Audio;
using Engine.Scene;

namespace Fernhollow;

/// <summary>Sits on the animated gun model and passes its clips' events on: objects to spawn (a shell) and sounds to play (the reload clicks).</summary>
public sealed class FPHitscanEventHandler : Behaviour
{
    public readonly Message<string> AnimEvent_SpawnObject = new();

    public AudioSource? m_AudioSource;

    public float m_Volume = 0.7f;

    public AudioClip[] m_Sounds = [];

    /// <summary>Asks for the named object (the gun ejects a shell for "Shell").</summary>
    public void SpawnObject(string name) => AnimEvent_SpawnObject.Send(name);

    /// <summary>Plays the clip at the index, held to the ones there are.</summary>
    public void PlaySound(int index)
    {
        if (m_AudioSource is null || m_AudioSource.IsDestroyed || m_Sounds.Length == 0) return;
        m_AudioSource.PlayOneShot(m_Sounds[Math.Clamp(index, 0, m_Sounds.Length - 1)], m_Volume);
    }
}
