namespace Engine.Audio;

/// <summary>Used when there is no sound device (tests, servers, machines without a card): plays nothing.</summary>
internal sealed class NullAudioBackend : IAudioBackend
{
    int nextVoice;

    public string Name => "null";

    /// <summary>Voices started and not yet stopped, so tests can see that nothing leaks.</summary>
    public int LiveVoices { get; private set; }

    public int Start(AudioClip clip, VoiceMix mix)
    {
        LiveVoices++;
        return ++nextVoice;
    }

    public void Update(int voice, VoiceMix mix) { }

    public void Restart(int voice) { }

    public void SetPaused(int voice, bool paused) { }

    public void Stop(int voice) => LiveVoices--;

    public void Dispose() => LiveVoices = 0;
}
