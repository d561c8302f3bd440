using Engine.Audio;
using Engine.Mathx;

namespace Content.Audio;

/// <summary>
/// Shapes the engine's plain synth does not have: resonant filters, struck modes, formant voices,
/// the chirps of birds and crickets, and the cross-fade that makes a loop wrap without a seam.
/// Everything works on mono buffers at <see cref="Synth.DefaultRate"/>.
/// </summary>
internal static class SoundShapes
{
    const int Rate = Synth.DefaultRate;

    /// <summary>Band-pass biquad with 0 dB at its peak: a body that rings at <paramref name="frequency"/>.</summary>
    public static float[] Resonate(float[] input, float frequency, float q)
    {
        float w0 = 2f * MathF.PI * MathF.Min(frequency, Rate * 0.45f) / Rate;
        float alpha = MathF.Sin(w0) / (2f * MathF.Max(q, 0.1f));
        float a0 = 1f + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * MathF.Cos(w0) / a0, a2 = (1f - alpha) / a0;
        var output = new float[input.Length];
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i];
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            output[i] = y;
        }
        return output;
    }

    /// <summary>Several resonances of one source summed with their gains (vowels, wooden bodies).</summary>
    public static float[] Formants(float[] source, params (float Frequency, float Bandwidth, float Gain)[] formants)
    {
        var layers = new float[formants.Length][];
        for (int i = 0; i < formants.Length; i++)
        {
            var (f, bw, gain) = formants[i];
            layers[i] = Synth.Gain(Resonate(source, f, f / bw), gain);
        }
        return Synth.Mix(layers);
    }

    /// <summary>A struck body: decaying sine partials, the way wood, stone and bells ring out.</summary>
    public static float[] Modes(float seconds, params (float Frequency, float Gain, float HalfLife)[] modes)
    {
        var samples = new float[Synth.SampleCount(seconds)];
        foreach (var (f, gain, halfLife) in modes)
        {
            // A two-term recurrence rings a sine without calling Sin per sample; bells are long.
            double w = 2 * Math.PI * Math.Min(f, Rate * 0.45f) / Rate;
            double c = 2 * Math.Cos(w), previous = 0, current = Math.Sin(w);
            float level = gain, fall = MathF.Pow(0.5f, 1f / (MathF.Max(halfLife, 1e-4f) * Rate));
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] += (float)previous * level;
                (previous, current) = (current, c * current - previous);
                level *= fall;
            }
        }
        return samples;
    }

    /// <summary>A short noise burst in a band, for ticks, crunches and transients.</summary>
    public static float[] Burst(uint seed, float seconds, float low, float high, float halfLife) =>
        Synth.Decay(Synth.BandPass(Synth.Noise(seed, seconds), low, high), halfLife);

    /// <summary>
    /// A voiced sound: a buzzing glottal source gliding in pitch, a little breath, shaped by three
    /// vowel formants. Grunts, groans and gasps come out of it.
    /// </summary>
    public static float[] Voice(uint seed, float seconds, float pitchStart, float pitchEnd, (float F1, float F2, float F3) vowel, float breath)
    {
        var buzz = Synth.Sweep(Waveform.Saw, pitchStart, pitchEnd, seconds, 0.6f);
        // A slow wobble keeps the pitch from sounding like a machine.
        var wobble = Synth.Noise(seed, seconds);
        Synth.LowPass(Synth.LowPass(wobble, 8f), 8f);
        Synth.Normalize(wobble, 1f);
        for (int i = 0; i < buzz.Length; i++) buzz[i] *= 0.85f + 0.15f * wobble[i];
        var air = Synth.Gain(Synth.Noise(seed + 1, seconds), breath);
        var source = Synth.Mix(buzz, air);
        return Formants(source, (vowel.F1, 90f, 1f), (vowel.F2, 110f, 0.55f), (vowel.F3, 150f, 0.25f));
    }

    /// <summary>
    /// A tone whose pitch glides and warbles: one bird note. Its loudness rises and falls with a
    /// raised-cosine window so it starts and stops without a click.
    /// </summary>
    public static float[] Chirp(float seconds, float startFrequency, float endFrequency, float warbleRate, float warbleDepth)
    {
        var samples = new float[Synth.SampleCount(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = samples.Length > 1 ? (float)i / (samples.Length - 1) : 0f;
            float f = startFrequency + (endFrequency - startFrequency) * t
                + warbleDepth * MathF.Sin(2f * MathF.PI * warbleRate * i / Rate);
            samples[i] = MathF.Sin((float)(2 * Math.PI * phase)) * Window(t);
            phase += f / Rate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    /// <summary>One cricket chirp: a few quick pulses of a high, pure tone.</summary>
    public static float[] CricketChirp(float carrier, int pulses, float pulseSeconds, float gapSeconds)
    {
        var tone = Synth.Tone(Waveform.Sine, carrier, pulses * (pulseSeconds + gapSeconds));
        int pulse = Synth.SampleCount(pulseSeconds), period = Synth.SampleCount(pulseSeconds + gapSeconds);
        for (int i = 0; i < tone.Length; i++)
        {
            int within = i % period;
            tone[i] *= within < pulse ? Window((float)within / pulse) : 0f;
        }
        return tone;
    }

    /// <summary>Raised cosine over [0, 1]: silent at both ends, full in the middle.</summary>
    public static float Window(float t) => 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Folds a buffer of <paramref name="length"/> + fade samples into one of <paramref name="length"/>
    /// that loops seamlessly: its head is cross-faded with what followed its end, so the last sample
    /// runs straight on into the first.
    /// </summary>
    public static float[] Loop(float[] longer, int length)
    {
        int fade = longer.Length - length;
        if (fade <= 0) throw new ArgumentException("The buffer needs a tail past the loop length to fade from", nameof(longer));
        var loop = longer[..length];
        for (int i = 0; i < fade; i++)
        {
            // Equal power, since the head and the tail are unrelated noise.
            float w = MathF.Sin(0.5f * MathF.PI * i / fade);
            float tail = MathF.Cos(0.5f * MathF.PI * i / fade);
            loop[i] = longer[i] * w + longer[length + i] * tail;
        }
        return loop;
    }

    /// <summary>
    /// A gain that swells and eases with a period of <paramref name="length"/> samples, so gusts loop
    /// too: three slow sines of whole cycles per loop, between <paramref name="floor"/> and 1.
    /// </summary>
    public readonly struct Gusts(RandomGenerator random, int length, float floor)
    {
        readonly float p1 = random.Range(0f, 6.283f), p2 = random.Range(0f, 6.283f), p3 = random.Range(0f, 6.283f);

        public float At(int sample)
        {
            float x = 2f * MathF.PI * sample / length;
            float swell = 0.5f * MathF.Sin(x + p1) + 0.3f * MathF.Sin(2f * x + p2) + 0.2f * MathF.Sin(5f * x + p3);
            return floor + (1f - floor) * (0.5f + 0.5f * swell);
        }
    }

    /// <summary>
    /// Wind in one pass, since the loops are long: deep rumble (twice low-passed noise) swelling with
    /// <paramref name="gusts"/>, and a fainter airy band swelling with <paramref name="airGusts"/>.
    /// </summary>
    public static float[] Wind(uint seed, int total, Gusts gusts, Gusts airGusts, float cutoff, float airLow, float airHigh, float airGain)
    {
        // Gusts change slowly: they are worked out every 64th sample and joined by straight lines.
        const int step = 64;
        var samples = new float[total];
        float gust = gusts.At(0), nextGust = gusts.At(step), airGust = airGusts.At(0), nextAirGust = airGusts.At(step);
        float a = OnePole(cutoff), lowA = OnePole(airLow), highA = OnePole(airHigh);
        float l1 = 0f, l2 = 0f, floor = 0f, b1 = 0f, b2 = 0f;
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < samples.Length; i++)
        {
            if (i % step == 0 && i > 0)
            {
                (gust, nextGust) = (nextGust, gusts.At(i + step));
                (airGust, nextAirGust) = (nextAirGust, airGusts.At(i + step));
            }
            float w = (i % step) / (float)step;
            float rumble = NextNoise(ref state), air = NextNoise(ref state);
            l1 += a * (rumble - l1);
            l2 += a * (l1 - l2);
            floor += lowA * (air - floor);
            b1 += highA * (air - floor - b1);
            b2 += highA * (b1 - b2);
            // The rumble is quiet after two low passes; bring it up to the air's scale.
            samples[i] = 3f * l2 * (gust + (nextGust - gust) * w) + airGain * b2 * (airGust + (nextAirGust - airGust) * w);
        }
        return samples;
    }

    static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);

    /// <summary>xorshift32 noise in [-1, 1].</summary>
    static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
