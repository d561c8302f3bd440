using Engine.Audio;

namespace Content.Interface;

/// <summary>
/// The crafting queue's sounds, synthesised once: a wooden knock and scrape when an order starts,
/// a bright two-note chime when a unit is done, and a dull falling thud when an order is cancelled.
/// </summary>
public static class CraftingSounds
{
    /// <summary>An order is accepted: two knocks on wood with a short scrape.</summary>
    public static AudioClip Start { get; } = Synth.ToClip("Craft Start", Synth.Normalize(Synth.MixInto(
        Synth.Mix(
            Synth.Decay(Synth.Tone(Waveform.Triangle, 310f, 0.12f, 0.7f), 0.02f),
            Synth.Decay(Synth.BandPass(Synth.Noise(81, 0.12f), 500f, 2600f), 0.015f)),
        Synth.Envelope(Synth.BandPass(Synth.Noise(82, 0.18f), 900f, 4200f), 0.01f, 0.05f, 0.3f, 0.08f), 0.09f, 0.5f), 0.6f));

    /// <summary>A unit is done: a rising fifth.</summary>
    public static AudioClip UnitDone { get; } = Synth.ToClip("Craft Done", Synth.Normalize(Synth.MixInto(
        Synth.Decay(Synth.Tone(Waveform.Sine, 880f, 0.35f, 0.6f), 0.08f),
        Synth.Decay(Synth.Tone(Waveform.Sine, 1320f, 0.3f, 0.5f), 0.07f), 0.09f), 0.55f));

    /// <summary>An order is cancelled: a falling, muffled thud.</summary>
    public static AudioClip Cancel { get; } = Synth.ToClip("Craft Cancel", Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.Sweep(Waveform.Triangle, 420f, 180f, 0.22f, 0.7f), 0.005f, 0.05f, 0.4f, 0.1f),
        Synth.Decay(Synth.LowPass(Synth.Noise(83, 0.15f), 900f), 0.03f)), 0.6f));
}
