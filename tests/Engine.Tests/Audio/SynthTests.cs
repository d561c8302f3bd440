/*
 * Checks the sound synthesizer by measuring the sample arrays it returns. Pitch is judged by
 * counting zero crossings, loudness by mean square, and envelopes by reading samples at indexes
 * worked out from time and rate. The tests share no state, so each expected number can be derived
 * by hand from its inputs.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// One count per cycle. A wave that starts at zero has no negative sample before it, so its
    /// first cycle can go uncounted; hence the wider tolerance below the frequency.
    /// </summary>
    static int RisingZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// Mean square: a full-scale sine gives 0.5, so above 0.4 means nearly unchanged.
    /// </summary>
    static float Energy(float[] s) => s.Sum(x => x * x) / s.Length;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 110f)]
    [InlineData(Waveform.Saw, 330f)]
    public void A_tone_has_its_frequency_and_amplitude(Waveform wave, float frequency)
    {
        var tone = Synth.Tone(wave, frequency, 1f, amplitude: 0.5f);

        Assert.Equal(Synth.DefaultRate, tone.Length);
        Assert.InRange(RisingZeroCrossings(tone), frequency - 2, frequency + 1);
        Assert.InRange(tone.Max(MathF.Abs), 0.45f, 0.5f);
    }

    [Fact]
    public void A_sweep_ends_at_its_final_frequency()
    {
        var sweep = Synth.Sweep(Waveform.Sine, 100f, 1000f, 2f);
        int half = sweep.Length / 2;

        // A tenfold rise by equal ratios gives about 188 and 594 cycles, a ratio of 3.16; a rise
        // linear in time gives 325 and 775, a ratio of 2.4, and fails.
        Assert.True(RisingZeroCrossings(sweep[half..]) > 3 * RisingZeroCrossings(sweep[..half]));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        Assert.Equal(Synth.Noise(7, 0.1f), Synth.Noise(7, 0.1f));
        Assert.NotEqual(Synth.Noise(7, 0.1f), Synth.Noise(8, 0.1f));
        Assert.InRange(Synth.Noise(7, 1f).Average(), -0.02f, 0.02f);
    }

    [Fact]
    public void Filters_keep_their_band_and_cut_the_other()
    {
        float highTone = Energy(Synth.LowPass(Synth.Tone(Waveform.Sine, 5000f, 0.5f), 200f));
        float lowTone = Energy(Synth.LowPass(Synth.Tone(Waveform.Sine, 50f, 0.5f), 200f));
        float lowThroughHigh = Energy(Synth.HighPass(Synth.Tone(Waveform.Sine, 50f, 0.5f), 2000f));

        Assert.True(lowTone > 0.4f, $"a low tone passes the low-pass ({lowTone})");
        Assert.True(highTone < 0.01f, $"a high tone is cut by the low-pass ({highTone})");
        Assert.True(lowThroughHigh < 0.01f, $"a low tone is cut by the high-pass ({lowThroughHigh})");
    }

    [Fact]
    public void An_envelope_rises_holds_and_releases_to_silence()
    {
        // At 1000 samples per second 0.01 s is 10 samples, so the peak falls on index 10 and the
        // fade-out fills the end.
        var s = Synth.Envelope(Enumerable.Repeat(1f, 1000).ToArray(), attack: 0.01f, decay: 0.01f, sustain: 0.5f, release: 0.01f, rate: 1000);

        Assert.Equal(0f, s[0]);
        Assert.Equal(1f, s[10], 3);
        Assert.Equal(0.5f, s[500], 3);
        Assert.True(s[^1] < 0.1f);
    }

    [Fact]
    public void A_decay_halves_the_level_every_half_life()
    {
        var s = Synth.Decay(Enumerable.Repeat(1f, 2001).ToArray(), halfLife: 1f, rate: 1000);

        Assert.Equal(0.5f, s[1000], 3);
        Assert.Equal(0.25f, s[2000], 3);
    }

    [Fact]
    public void Mixing_sums_layers_into_a_clip_clamped_to_full_scale()
    {
        var mixed = Synth.Mix([1f, 0.5f], [0.5f, 0.25f, -2f]);
        // Index 2 becomes -2 + 1 * 0.5 = -1.5; the layer's second sample falls past the end and is
        // dropped.
        Synth.MixInto(mixed, [1f, 1f], startSeconds: 2f / Synth.DefaultRate, gain: 0.5f);
        var clip = Synth.ToClip("mix", mixed);

        Assert.Equal([1.5f, 0.75f, -1.5f], mixed);
        Assert.Equal([1f, 0.75f, -1f], clip.Samples);
        Assert.Equal(3f / Synth.DefaultRate, clip.Length, 6);
        Assert.Equal(5, Synth.Concat([1f, 2f], [3f, 4f, 5f]).Length);
    }

    /// <summary>
    /// Three samples do not divide into two channels, nor four into three; zero channels or a zero
    /// rate are refused too.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 22050)]
    [InlineData(4, 0, 22050)]
    [InlineData(4, 3, 22050)]
    [InlineData(4, 2, 0)]
    public void A_clip_refuses_bad_shapes(int samples, int channels, int frequency)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, frequency));
    }
}
