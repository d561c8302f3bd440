namespace Engine.Audio;

/// <summary>
/// Plain PCM building blocks for the game's made-up sounds: tones, glides, seeded noise, one-pole
/// filters, envelopes and mixing. Buffers are mono float arrays at a given sample rate; the shaping
/// operations work in place and return the same array so calls chain.
/// </summary>
public static class Synth
{
    /// <summary>Rate used when none is given: plenty for effects, half the memory of 44.1 kHz.</summary>
    public const int DefaultRate = 22050;

    /// <summary>Number of samples in <paramref name="seconds"/> at <paramref name="rate"/>.</summary>
    public static int SampleCount(float seconds, int rate = DefaultRate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "The sample rate must be positive");
        return seconds <= 0f || float.IsNaN(seconds) ? 0 : (int)MathF.Round(seconds * rate);
    }

    public static float[] Silence(float seconds, int rate = DefaultRate) => new float[SampleCount(seconds, rate)];

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f, int rate = DefaultRate) =>
        Sweep(wave, frequency, frequency, seconds, amplitude, rate);

    /// <summary>A tone gliding exponentially from one frequency to another (a drop, a whoosh, a chirp).</summary>
    public static float[] Sweep(Waveform wave, float startFrequency, float endFrequency, float seconds, float amplitude = 1f, int rate = DefaultRate)
    {
        var samples = new float[SampleCount(seconds, rate)];
        if (samples.Length == 0) return samples;
        float f0 = MathF.Max(startFrequency, 0.01f), f1 = MathF.Max(endFrequency, 0.01f);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = samples.Length > 1 ? (double)i / (samples.Length - 1) : 0;
            double f = f0 * Math.Pow(f1 / f0, t);
            samples[i] = amplitude * Shape(wave, phase);
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    /// <summary>White noise from a seed: the same seed always gives the same sound.</summary>
    public static float[] Noise(uint seed, float seconds, float amplitude = 1f, int rate = DefaultRate)
    {
        var samples = new float[SampleCount(seconds, rate)];
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < samples.Length; i++)
        {
            // xorshift32: cheap, and independent of the runtime's random implementation.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            samples[i] = amplitude * (state / (float)uint.MaxValue * 2f - 1f);
        }
        return samples;
    }

    /// <summary>One-pole low-pass: removes what is above <paramref name="cutoff"/> Hz (noise becomes rumble).</summary>
    public static float[] LowPass(float[] samples, float cutoff, int rate = DefaultRate)
    {
        float a = OnePoleCoefficient(cutoff, rate);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>One-pole high-pass: removes what is below <paramref name="cutoff"/> Hz (noise becomes hiss).</summary>
    public static float[] HighPass(float[] samples, float cutoff, int rate = DefaultRate)
    {
        float a = OnePoleCoefficient(cutoff, rate);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
        return samples;
    }

    /// <summary>Keeps the band between two frequencies.</summary>
    public static float[] BandPass(float[] samples, float low, float high, int rate = DefaultRate) =>
        LowPass(HighPass(samples, low, rate), high, rate);

    /// <summary>
    /// Attack-decay-sustain-release: rises to full over <paramref name="attack"/> s, falls to
    /// <paramref name="sustain"/> over <paramref name="decay"/> s, holds, and fades to silence over
    /// the last <paramref name="release"/> s of the buffer.
    /// </summary>
    public static float[] Envelope(float[] samples, float attack, float decay, float sustain, float release, int rate = DefaultRate)
    {
        int n = samples.Length;
        float a = MathF.Max(attack, 0f) * rate, d = MathF.Max(decay, 0f) * rate, r = MathF.Max(release, 0f) * rate;
        for (int i = 0; i < n; i++)
        {
            float level;
            if (i < a) level = i / a;
            else if (i < a + d) level = 1f + (sustain - 1f) * ((i - a) / d);
            else level = sustain;
            float fromEnd = n - i;
            if (fromEnd < r) level *= fromEnd / r;
            samples[i] *= level;
        }
        return samples;
    }

    /// <summary>Exponential fade: the level halves every <paramref name="halfLife"/> seconds (plucks, hits, shots).</summary>
    public static float[] Decay(float[] samples, float halfLife, int rate = DefaultRate)
    {
        if (halfLife <= 0f) return Gain(samples, 0f);
        float perSample = MathF.Pow(0.5f, 1f / (halfLife * rate));
        float level = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= level;
            level *= perSample;
        }
        return samples;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max > 0f ? Gain(samples, peak / max) : samples;
    }

    /// <summary>Sums the layers into a new buffer as long as the longest.</summary>
    public static float[] Mix(params float[][] layers)
    {
        int length = 0;
        foreach (var layer in layers) length = Math.Max(length, layer.Length);
        var mixed = new float[length];
        foreach (var layer in layers)
            for (int i = 0; i < layer.Length; i++) mixed[i] += layer[i];
        return mixed;
    }

    /// <summary>Adds <paramref name="layer"/> into <paramref name="target"/> from <paramref name="startSeconds"/>; what runs past the end is dropped.</summary>
    public static float[] MixInto(float[] target, float[] layer, float startSeconds, float gain = 1f, int rate = DefaultRate)
    {
        int offset = SampleCount(startSeconds, rate);
        for (int i = 0; i < layer.Length && offset + i < target.Length; i++) target[offset + i] += layer[i] * gain;
        return target;
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var joined = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(joined, at);
            at += part.Length;
        }
        return joined;
    }

    /// <summary>Makes a mono clip, clamping every sample into [-1, 1] so mixing overshoots cannot wrap on the device.</summary>
    public static AudioClip ToClip(string name, float[] samples, int rate = DefaultRate)
    {
        var clamped = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) clamped[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.Mono(name, clamped, rate);
    }

    static float OnePoleCoefficient(float cutoff, int rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "The sample rate must be positive");
        float c = Math.Clamp(cutoff, 0f, rate * 0.5f);
        return 1f - MathF.Exp(-2f * MathF.PI * c / rate);
    }

    static float Shape(Waveform wave, double phase)
    {
        float p = (float)phase;
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            Waveform.Saw => 2f * p - 1f,
            _ => 0f,
        };
    }
}
