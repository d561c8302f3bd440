namespace Engine.Audio;

/// <summary>
/// The device side of the audio system. The system decides what plays, for how long and how loud;
/// a backend only starts, adjusts and stops voices, so both backends behave the same to the game.
/// </summary>
internal interface IAudioBackend : IDisposable
{
    /// <summary>"raylib" or "null", for logs and tests.</summary>
    string Name { get; }

    /// <summary>Starts the clip from its beginning and returns a handle for the other calls.</summary>
    int Start(AudioClip clip, VoiceMix mix);

    void Update(int voice, VoiceMix mix);

    /// <summary>Plays the voice again from the start (a looping voice wrapped around).</summary>
    void Restart(int voice);

    void SetPaused(int voice, bool paused);

    void Stop(int voice);
}
