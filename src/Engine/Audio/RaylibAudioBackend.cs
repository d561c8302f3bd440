using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// Plays through raylib's mixer. Each clip is uploaded once as a sound; every voice is a sound alias
/// of it (shared samples, its own volume, pitch and pan), so any number of one-shots of the same clip
/// overlap instead of restarting each other. Finished aliases are kept per clip and reused.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (ClipSounds Clip, Sound Alias)> voices = [];
    int nextVoice;
    bool disposed;

    RaylibAudioBackend() { }

    public string Name => "raylib";

    /// <summary>Opens the sound device; null when there is none (raylib keeps running but cannot make sounds then).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Raylib.CloseAudioDevice();
        return null;
    }

    public int Start(AudioClip clip, VoiceMix mix)
    {
        var sounds = SoundsOf(clip);
        var alias = sounds.Free.Count > 0 ? sounds.Free.Pop() : Raylib.LoadSoundAlias(sounds.Source);
        int voice = ++nextVoice;
        voices[voice] = (sounds, alias);
        Apply(alias, mix);
        Raylib.PlaySound(alias);
        return voice;
    }

    public void Update(int voice, VoiceMix mix)
    {
        if (voices.TryGetValue(voice, out var v)) Apply(v.Alias, mix);
    }

    public void Restart(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.PlaySound(v.Alias);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (paused) Raylib.PauseSound(v.Alias);
        else Raylib.ResumeSound(v.Alias);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        v.Clip.Free.Push(v.Alias);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var (clip, alias) in voices.Values)
        {
            Raylib.StopSound(alias);
            clip.Free.Push(alias);
        }
        voices.Clear();
        foreach (var sounds in clips.Values)
        {
            while (sounds.Free.Count > 0) Raylib.UnloadSoundAlias(sounds.Free.Pop());
            Raylib.UnloadSound(sounds.Source);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sounds)) return sounds;
        Sound source;
        fixed (float* data = clip.Samples)
        {
            // raylib converts the float wave to the device format and copies it, so pinning is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }
        sounds = new ClipSounds(source);
        clips[clip] = sounds;
        return sounds;
    }

    static void Apply(Sound alias, VoiceMix mix)
    {
        Raylib.SetSoundVolume(alias, mix.Gain);
        Raylib.SetSoundPitch(alias, mix.Pitch);
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(alias, 0.5f - 0.5f * mix.Pan);
    }

    sealed class ClipSounds(Sound source)
    {
        public Sound Source { get; } = source;

        public Stack<Sound> Free { get; } = new();
    }
}
