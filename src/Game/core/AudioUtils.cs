using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The scene's audio helpers: non-positional one-shots, sources made at run time, gradual volume
/// fades, and the last gunshot, which creatures listen for.
/// </summary>
public sealed class AudioUtils : Behaviour
{
    /// <summary>The latest shot; empty at start.</summary>
    public readonly Value<Gunshot?> LastGunshot = new(null);

    /// <summary>The non-positional source 2D one-shots play on.</summary>
    public AudioSource? m_2DAudioSource;

    readonly Dictionary<AudioSource, Routine> m_LevelSetters = [];

    /// <summary>Plays a clip once, heard the same everywhere; nothing without the 2D source.</summary>
    public void Play2D(AudioClip? clip, float volume)
    {
        if (m_2DAudioSource is null || m_2DAudioSource.IsDestroyed) return;
        m_2DAudioSource.PlayOneShot(clip, volume);
    }

    /// <summary>Makes a new object with a source under <paramref name="parent"/> (or under this object).</summary>
    public AudioSource CreateAudioSource(string name, Transform? parent, Vector3 localPosition, bool is2D, float startVolume, float minDistance)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var source = go.AddComponent<AudioSource>();
        source.Volume = startVolume;
        source.SpatialBlend = is2D ? 0f : 1f;
        source.MinDistance = minDistance;
        return source;
    }

    /// <summary>Moves the source's volume towards <paramref name="targetVolume"/> at <paramref name="speed"/> per second, replacing any fade it had.</summary>
    public void LerpVolumeOverTime(AudioSource source, float targetVolume, float speed)
    {
        ArgumentNullException.ThrowIfNull(source);
        // A source's volume stops at 0 and 1; a target beyond them would keep the fade running for ever.
        targetVolume = Math.Clamp(targetVolume, 0f, 1f);
        if (m_LevelSetters.Remove(source, out var running)) StopRoutine(running);
        var routine = StartRoutine(C_LerpVolumeOverTime(source, targetVolume, speed));
        // A fade that is already there ends inside StartRoutine and must not stay registered.
        if (routine.IsRunning) m_LevelSetters[source] = routine;
    }

    /// <summary>True while a fade of the source runs.</summary>
    public bool IsFading(AudioSource source) => m_LevelSetters.TryGetValue(source, out var routine) && routine.IsRunning;

    IEnumerator C_LerpVolumeOverTime(AudioSource source, float targetVolume, float speed)
    {
        while (!source.IsDestroyed && MathF.Abs(source.Volume - targetVolume) > 0.01f)
        {
            float step = speed * Clock.DeltaTime;
            float difference = targetVolume - source.Volume;
            source.Volume += MathF.Abs(difference) <= step ? difference : MathF.Sign(difference) * step;
            yield return null;
        }
        m_LevelSetters.Remove(source);
    }
}
