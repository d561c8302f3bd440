using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The record of one voice: what was played, by whom, how, and how its loudness went. Kept by the
/// audio system whatever the backend, so tests can assert on sound.
/// </summary>
public sealed class PlayedSound
{
    internal const int GainHistoryLimit = 4096;

    readonly List<GainChange> gains = [];

    internal PlayedSound(AudioClip clip, string source, bool oneShot, bool loop, float volume, float pitch, float spatialBlend, Vector3 position, float time, float realTime)
    {
        Clip = clip;
        Source = source;
        OneShot = oneShot;
        Loop = loop;
        Volume = volume;
        Pitch = pitch;
        SpatialBlend = spatialBlend;
        Position = position;
        Time = time;
        RealTime = realTime;
    }

    public AudioClip Clip { get; }

    /// <summary>Name of the object whose source played it.</summary>
    public string Source { get; }

    /// <summary>Played with PlayOneShot (or at a point) rather than as the source's own clip.</summary>
    public bool OneShot { get; }

    public bool Loop { get; }

    /// <summary>Volume asked for when it started: the source's volume times the one-shot scale.</summary>
    public float Volume { get; }

    public float Pitch { get; }

    public float SpatialBlend { get; }

    /// <summary>World position of the source when it started.</summary>
    public Vector3 Position { get; }

    /// <summary>Game time when it started.</summary>
    public float Time { get; }

    /// <summary>Unscaled time when it started.</summary>
    public float RealTime { get; }

    /// <summary>Gain sent to the device when it started: volume, distance and master volume together.</summary>
    public float Gain => gains.Count > 0 ? gains[0].Gain : 0f;

    /// <summary>The gain now (or when it stopped).</summary>
    public float LastGain => gains.Count > 0 ? gains[^1].Gain : 0f;

    /// <summary>Every change of gain while it played, the first entry being the start.</summary>
    public IReadOnlyList<GainChange> Gains => gains;

    /// <summary>Game time when it finished or was stopped; null while it plays.</summary>
    public float? EndTime { get; internal set; }

    internal void AddGain(float time, float gain)
    {
        // A pathological endless fade must not grow without bound; the start and the latest values matter most.
        if (gains.Count >= GainHistoryLimit) gains.RemoveAt(1);
        gains.Add(new GainChange(time, gain));
    }

    public override string ToString() => $"{Clip.Name} from {Source} at {Time:0.###} s, volume {Volume:0.###}, pitch {Pitch:0.###}";
}
