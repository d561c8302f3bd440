using Engine.Audio;

namespace Content.Interface;

/// <summary>Sounds of the interface that the world's sound bank does not make: the clink of a piece of equipment going on.</summary>
public static class InterfaceClips
{
    /// <summary>Two short metallic pings, a buckle closing.</summary>
    public static AudioClip Equip { get; } = Synth.ToClip("Equip", Synth.Normalize(Synth.MixInto(
        Synth.Decay(Synth.Mix(Synth.Tone(Waveform.Sine, 1850f, 0.3f, 0.5f), Synth.Tone(Waveform.Sine, 2770f, 0.3f, 0.25f)), 0.05f),
        Synth.Decay(Synth.Tone(Waveform.Sine, 2350f, 0.22f, 0.4f), 0.04f), 0.07f), 0.55f));
}
