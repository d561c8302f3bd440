namespace Engine.Audio;

/// <summary>One clip playing on the device, with its own play head kept from the engine clock.</summary>
internal sealed class Voice
{
    public Voice(AudioSource? source, AudioClip clip, float volumeScale, bool oneShot, bool loop, PlayedSound record)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        Loop = loop;
        Record = record;
    }

    public AudioSource? Source { get; }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public bool OneShot { get; }

    public bool Loop { get; }

    public PlayedSound Record { get; }

    public int Handle;

    /// <summary>Seconds into the clip.</summary>
    public float Time;

    public bool PausedBySource;

    public bool PausedOnDevice;

    public VoiceMix Mix;

    public bool Finished;
}
