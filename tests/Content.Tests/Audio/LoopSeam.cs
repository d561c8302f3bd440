namespace Content.Tests.Audio;

/// <summary>Measures how a looping buffer behaves where its end runs into its start.</summary>
internal static class LoopSeam
{
    /// <summary>
    /// The step from the last sample to the first, against the largest step in the samples around the
    /// seam: 1 means the seam is no rougher than the sound itself, well above it a click.
    /// </summary>
    public static float Click(float[] samples, int around = 32)
    {
        float seam = MathF.Abs(samples[0] - samples[^1]);
        float largest = 1e-6f;
        for (int i = 1; i < around; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
            largest = MathF.Max(largest, MathF.Abs(samples[^i] - samples[^(i + 1)]));
        }
        return seam / largest;
    }

    /// <summary>Loudness of the first <paramref name="window"/> samples over that of the last.</summary>
    public static float LevelRatio(float[] samples, int window) =>
        Rms(samples.AsSpan(0, window)) / MathF.Max(Rms(samples.AsSpan(samples.Length - window)), 1e-6f);

    static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
