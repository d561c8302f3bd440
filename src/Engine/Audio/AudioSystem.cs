using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Mixes the runtime's audio sources for the listener and drives a backend: raylib's mixer when a
/// sound device is ready, else a silent one. Play heads are kept from the engine's unscaled clock,
/// never read back from the device, so what the game sees is the same with or without sound.
/// Every voice is recorded in <see cref="Played"/>.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    /// <summary>Voices beyond this steal the oldest one-shot, so a burst of shots cannot swamp the mixer.</summary>
    public const int MaxVoices = 64;

    readonly IAudioBackend backend;
    readonly List<Voice> voices = [];
    readonly List<AudioListener> listeners = [];
    readonly List<PlayedSound> played = [];
    readonly List<AudioSource> disposableSources = [];
    readonly Runtime runtime;
    float masterVolume = 1f;
    float userVolume = 1f;
    bool disposed;

    AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        this.backend = backend;
    }

    /// <summary>
    /// Adds the audio system to the runtime. With <paramref name="useDevice"/> it opens the sound device
    /// and falls back to the silent backend if there is none.
    /// </summary>
    public static AudioSystem Install(Runtime runtime, bool useDevice)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        IAudioBackend? backend = null;
        if (useDevice)
        {
            backend = RaylibAudioBackend.TryOpen();
            if (backend is null) Log.Warning("No sound device is ready; the game runs silent");
        }
        return Install(runtime, backend ?? new NullAudioBackend());
    }

    internal static AudioSystem Install(Runtime runtime, IAudioBackend backend)
    {
        var existing = runtime.GetService<AudioSystem>();
        if (existing is not null)
        {
            runtime.RemoveSystem(existing);
            existing.Dispose();
        }
        var system = new AudioSystem(runtime, backend);
        runtime.SetService(system);
        runtime.AddSystem(system);
        return system;
    }

    /// <summary>The current runtime's audio system; a silent one is installed on first use.</summary>
    public static AudioSystem Current
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.GetService<AudioSystem>() ?? Install(runtime, new NullAudioBackend());
        }
    }

    /// <summary>Listener placement is read after the cameras moved in the late per-frame step.</summary>
    public int Order => 100;

    /// <summary>"raylib" when sound reaches a device, "null" otherwise.</summary>
    public string BackendName => backend.Name;

    public bool HasDevice => backend is not NullAudioBackend;

    internal IAudioBackend Backend => backend;

    /// <summary>Loudness of everything, 0 to 1; changes apply to playing sounds at the end of the frame.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The player's own volume setting, 0 to 1, applied on top of <see cref="MasterVolume"/>: the game
    /// moves the master volume for its effects (a fade to silence) without touching the player's choice.
    /// </summary>
    public float UserVolume
    {
        get => userVolume;
        set => userVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Holds every voice where it is (the pause menu); play heads stop too.</summary>
    public bool Paused { get; set; }

    /// <summary>Every voice started so far, oldest first (the oldest are dropped beyond <see cref="RecordLimit"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public int RecordLimit { get; set; } = 2048;

    /// <summary>Voices playing or paused now.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>The listener sounds are heard by: the first enabled one.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    public void ClearRecord() => played.Clear();

    internal IReadOnlyList<Voice> ActiveVoices() => voices;

    // ----- frame -----

    /// <summary>Moves every play head by the real time that passed and retires finished voices.</summary>
    void IEngineSystem.BeginFrame()
    {
        float dt = runtime.Clock.UnscaledDeltaTime;
        if (Paused || dt <= 0f) return;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.PausedBySource) continue;
            float length = v.Clip.Length;
            v.Time += dt * v.Mix.Pitch;
            if (v.Time < length) continue;
            if (v.Loop && length > 0f)
            {
                v.Time %= length;
                backend.Restart(v.Handle);
            }
            else v.Finished = true;
        }
        RemoveFinished();
    }

    /// <summary>Sends this frame's volumes, pitches and pans after every object has moved.</summary>
    void IEngineSystem.AfterLateUpdate()
    {
        foreach (var v in voices) ApplyMix(v, force: false);
        DestroyFinishedTemporarySources();
    }

    // ----- used by sources and listeners -----

    internal Voice Play(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (voices.Count >= MaxVoices) StealVoice();
        bool loop = !oneShot && source.Loop;
        var record = new PlayedSound(clip, source.Name, oneShot, loop, source.Volume * volumeScale, source.Pitch,
            source.SpatialBlend, source.Transform.Position, runtime.Clock.Time, runtime.Clock.UnscaledTime);
        var voice = new Voice(source, clip, volumeScale, oneShot, loop, record) { PausedBySource = false };
        voice.Mix = MixOf(voice);
        voice.Handle = backend.Start(clip, voice.Mix);
        record.AddGain(runtime.Clock.Time, voice.Mix.Gain);
        if (Paused)
        {
            backend.SetPaused(voice.Handle, true);
            voice.PausedOnDevice = true;
        }
        voices.Add(voice);
        played.Add(record);
        if (played.Count > RecordLimit) played.RemoveRange(0, played.Count - RecordLimit);
        return voice;
    }

    internal void Stop(Voice voice)
    {
        if (voice.Finished) return;
        voice.Finished = true;
        RemoveFinished();
    }

    internal void StopAll(AudioSource source)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Source, source)) v.Finished = true;
        RemoveFinished();
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Source, source)) v.PausedBySource = paused;
        foreach (var v in voices) SyncPause(v);
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Source, source) && !v.PausedBySource) return true;
        return false;
    }

    internal bool HasVoices(AudioSource source)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Source, source)) return true;
        return false;
    }

    /// <summary>The source is destroyed once nothing plays on it any more (play at a point).</summary>
    internal void DestroyWhenSilent(AudioSource source) => disposableSources.Add(source);

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    // ----- mixing -----

    /// <summary>Gain, pitch and pan of a voice for the current listener.</summary>
    internal VoiceMix MixOf(Voice voice)
    {
        var source = voice.Source;
        if (source is null || source.IsDestroyed) return new VoiceMix(0f, 1f, 0f);
        float gain = source.Mute ? 0f : source.Volume * voice.VolumeScale * masterVolume * userVolume;
        float pan = 0f;
        float blend = source.SpatialBlend;
        var listener = Listener;
        if (blend > 0f && listener is not null && !listener.IsDestroyed)
        {
            var offset = source.Transform.Position - listener.Transform.Position;
            float distance = offset.Length();
            gain *= 1f + (Attenuation(distance, source.MinDistance, source.MaxDistance) - 1f) * blend;
            if (distance > 1e-4f)
            {
                var local = Vector3.Transform(offset / distance, Quaternion.Inverse(listener.Transform.Rotation));
                pan = Math.Clamp(local.X, -1f, 1f) * blend;
            }
        }
        return new VoiceMix(gain, Math.Clamp(source.Pitch, 0.05f, 4f), pan);
    }

    /// <summary>
    /// Logarithmic roll-off: full loudness inside the minimum distance, then inversely proportional to
    /// distance, held at its value from the maximum distance on.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float d = MathF.Min(distance, MathF.Max(maxDistance, min));
        return d <= min ? 1f : min / d;
    }

    void ApplyMix(Voice v, bool force)
    {
        var mix = MixOf(v);
        SyncPause(v);
        if (!force && mix == v.Mix) return;
        bool gainChanged = MathF.Abs(mix.Gain - v.Mix.Gain) > 1e-4f;
        v.Mix = mix;
        backend.Update(v.Handle, mix);
        if (gainChanged) v.Record.AddGain(runtime.Clock.Time, mix.Gain);
    }

    void SyncPause(Voice v)
    {
        bool paused = Paused || v.PausedBySource;
        if (paused == v.PausedOnDevice) return;
        v.PausedOnDevice = paused;
        backend.SetPaused(v.Handle, paused);
    }

    void StealVoice()
    {
        int index = voices.FindIndex(v => v.OneShot);
        if (index < 0) index = 0;
        voices[index].Finished = true;
        RemoveFinished();
    }

    void RemoveFinished()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Finished) continue;
            backend.Stop(v.Handle);
            v.Record.EndTime = runtime.Clock.Time;
            voices.RemoveAt(i);
        }
    }

    void DestroyFinishedTemporarySources()
    {
        for (int i = disposableSources.Count - 1; i >= 0; i--)
        {
            var source = disposableSources[i];
            if (!source.IsDestroyed && HasVoices(source)) continue;
            disposableSources.RemoveAt(i);
            if (!source.IsDestroyed) Objects.Destroy(source.GameObject);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices) v.Finished = true;
        RemoveFinished();
        backend.Dispose();
    }
}
