using Engine.Audio;
using Engine.Mathx;

namespace Content.Audio;

/// <summary>The looping crackle of a fire: a low roar of filtered noise with sparse pops, seamless at its ends.</summary>
public static class FireSound
{
    public const float LoopSeconds = 4f;

    /// <summary>Synthesises the loop; the sound bank makes it once and every fire shares it.</summary>
    public static AudioClip Make()
    {
        int length = Synth.SampleCount(LoopSeconds);
        var roar = Synth.LowPass(Synth.LowPass(Synth.Noise(71, LoopSeconds), 300f), 300f);
        var bed = Synth.Normalize(roar, 0.35f);
        var random = new RandomGenerator(72);
        // Pops stay clear of the ends so the wrap point has only the smooth roar on it.
        for (float at = 0.05f; at < LoopSeconds - 0.1f; at += random.Range(0.04f, 0.25f))
        {
            var pop = Synth.Decay(Synth.BandPass(Synth.Noise(random.NextUInt(), 0.05f), 1500f, 6000f), random.Range(0.003f, 0.01f));
            Synth.MixInto(bed, pop, at, random.Range(0.15f, 0.6f));
        }
        // The filtered roar starts and ends near zero only by chance: fade the last few milliseconds into the first.
        int blend = Synth.SampleCount(0.02f);
        for (int i = 0; i < blend; i++)
        {
            float w = i / (float)blend;
            bed[length - blend + i] = bed[length - blend + i] * (1f - w) + bed[i] * w;
        }
        return Synth.ToClip("Fire", Synth.Normalize(bed, 0.6f));
    }
}
