using System.Numerics;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays clips from an object: its own clip (looped or not) and any number of overlapping one-shots.
/// Volume, pitch, mute and placement apply live to everything it plays. A spatial blend of 1 makes it
/// fully positional (fading with distance from the listener and panned to its side); 0 is heard the
/// same everywhere.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;
    Voice? main;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : value;
    }

    /// <summary>0 non-positional, 1 fully positional.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a positional sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Beyond this distance a positional sound gets no quieter.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsNaN(value) ? minDistance : MathF.Max(minDistance, value);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it: play heads keep moving.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while its clip or a one-shot plays (and is not paused).</summary>
    public bool IsPlaying => IsActiveAndEnabled && Audio.IsPlaying(this);

    /// <summary>Seconds into its own clip, 0 when it is not playing.</summary>
    public float Time => main is { Finished: false } ? main.Time : 0f;

    static AudioSystem Audio => AudioSystem.Current;

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the source itself was playing (one-shots go on).</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        main = Audio.Play(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever else plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Audio.Play(this, clip, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops its clip and its one-shots.</summary>
    public void Stop()
    {
        main = null;
        if (!IsDestroyed) Audio.StopAll(this);
    }

    public void Pause() => Audio.SetPaused(this, true);

    public void UnPause() => Audio.SetPaused(this, false);

    /// <summary>
    /// Plays a clip once at a world point from a temporary object, which is destroyed when the clip ends.
    /// Returns the temporary source.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        Audio.DestroyWhenSilent(source);
        return source;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable()
    {
        main = null;
        Audio.StopAll(this);
    }

    void StopMain()
    {
        if (main is not null) Audio.Stop(main);
        main = null;
    }
}
