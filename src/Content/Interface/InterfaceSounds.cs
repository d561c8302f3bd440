using Engine.Audio;

namespace Content.Interface;

/// <summary>
/// The interface's sounds, synthesised once: a soft leathery rustle with a rising or falling tone
/// for opening and closing the inventory, a short click for slots, and a buckle clink for equipping.
/// </summary>
public static class InterfaceSounds
{
    /// <summary>The bag opens: rustle and a rising tone.</summary>
    public static AudioClip WindowOpen { get; } = Window("Inventory Open", 420f, 620f, seed: 71);

    /// <summary>The bag closes: rustle and a falling tone.</summary>
    public static AudioClip WindowClose { get; } = Window("Inventory Close", 560f, 360f, seed: 72);

    /// <summary>A short wooden click.</summary>
    public static AudioClip SlotClick { get; } = Synth.ToClip("Slot Click", Synth.Normalize(Synth.Mix(
        Synth.Decay(Synth.Tone(Waveform.Triangle, 1250f, 0.06f, 0.6f), 0.012f),
        Synth.Decay(Synth.BandPass(Synth.Noise(73, 0.06f), 1500f, 5000f), 0.008f)), 0.6f));

    /// <summary>A piece of equipment goes on: two metallic pings.</summary>
    public static AudioClip Equip { get; } = Synth.ToClip("Equip", Synth.Normalize(Synth.MixInto(
        Synth.Decay(Synth.Mix(Synth.Tone(Waveform.Sine, 1850f, 0.3f, 0.5f), Synth.Tone(Waveform.Sine, 2770f, 0.3f, 0.25f)), 0.05f),
        Synth.Decay(Synth.Tone(Waveform.Sine, 2350f, 0.22f, 0.4f), 0.04f), 0.07f), 0.55f));

    static AudioClip Window(string name, float from, float to, uint seed)
    {
        var rustle = Synth.Envelope(Synth.BandPass(Synth.Noise(seed, 0.22f), 600f, 3800f), 0.02f, 0.08f, 0.35f, 0.1f);
        var tone = Synth.Envelope(Synth.Sweep(Waveform.Sine, from, to, 0.18f, 0.35f), 0.01f, 0.06f, 0.4f, 0.1f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Mix(rustle, tone), 0.6f));
    }
}
