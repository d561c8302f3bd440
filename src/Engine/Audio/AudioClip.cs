namespace Engine.Audio;

/// <summary>
/// A sound kept in memory as float PCM in [-1, 1], interleaved by channel. Clips are made by code
/// (see <see cref="Synth"/>); a backend uploads one copy per clip and plays it on any number of voices.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Makes a clip; the sample array is kept, not copied, so do not change it afterwards.</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Makes a one-channel clip.</summary>
    public static AudioClip Mono(string name, float[] samples, int frequency = Synth.DefaultRate) => new(name, samples, 1, frequency);

    public string Name { get; }

    /// <summary>Interleaved samples; a stereo clip alternates left and right.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / Frequency;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
