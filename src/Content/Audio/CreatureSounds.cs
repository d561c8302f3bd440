using Engine.Audio;
using Engine.Mathx;
using static Content.Audio.SoundShapes;

namespace Content.Audio;

/// <summary>
/// The creatures' voices and blows, synthesised like every other sound: deer bleats and snorts, the
/// stag's bellow, the cannibals' whoops, screams and growls, and the club's swing and thud.
/// </summary>
public sealed class CreatureSounds
{
    const uint Seed = 0xC0EA7;

    public CreatureSounds()
    {
        var r = new RandomGenerator(Seed);
        DeerBleat = Variants("Deer Bleat", 2, (s, g) => Bleat(s, g, 520f), r);
        DeerAlarm = Variants("Deer Alarm", 2, Snort, r);
        DeerHurt = Variants("Deer Hurt", 2, (s, g) => Bleat(s, g, 700f), r);
        DeerDeath = Clip("Deer Death", Groan(701, 1f, 480f, 260f, (800f, 1300f, 2600f)));
        StagBellow = Variants("Stag Bellow", 2, Bellow, r);
        StagHurt = Variants("Stag Hurt", 2, (s, g) => Bleat(s, g, 330f), r);
        StagDeath = Clip("Stag Death", Groan(702, 1.3f, 260f, 140f, (650f, 1050f, 2400f)));
        CannibalWhoop = Variants("Cannibal Whoop", 2, Whoop, r);
        CannibalScream = Variants("Cannibal Scream", 3, Scream, r);
        CannibalGrowl = Variants("Cannibal Growl", 2, Growl, r);
        CannibalHurt = Variants("Cannibal Hurt", 2, (s, g) => Groan(s, g.Range(0.25f, 0.35f), 190f, 130f, (700f, 1150f, 2450f)), r);
        CannibalDeath = Clip("Cannibal Death", Groan(703, 1.2f, 170f, 80f, (600f, 1000f, 2400f)));
        ClubSwing = Variants("Club Swing", 2, Swoosh, r);
        ClubHit = Variants("Club Hit", 2, Thud, r);
    }

    public AudioClip[] DeerBleat { get; }
    public AudioClip[] DeerAlarm { get; }
    public AudioClip[] DeerHurt { get; }
    public AudioClip DeerDeath { get; }
    public AudioClip[] StagBellow { get; }
    public AudioClip[] StagHurt { get; }
    public AudioClip StagDeath { get; }
    public AudioClip[] CannibalWhoop { get; }
    public AudioClip[] CannibalScream { get; }
    public AudioClip[] CannibalGrowl { get; }
    public AudioClip[] CannibalHurt { get; }
    public AudioClip CannibalDeath { get; }
    public AudioClip[] ClubSwing { get; }
    public AudioClip[] ClubHit { get; }

    public IEnumerable<AudioClip> All =>
        DeerBleat.Concat(DeerAlarm).Concat(DeerHurt).Concat([DeerDeath]).Concat(StagBellow).Concat(StagHurt).Concat([StagDeath])
            .Concat(CannibalWhoop).Concat(CannibalScream).Concat(CannibalGrowl).Concat(CannibalHurt).Concat([CannibalDeath])
            .Concat(ClubSwing).Concat(ClubHit);

    static AudioClip Clip(string name, float[] samples) =>
        Synth.ToClip(name, Synth.Normalize(Synth.Envelope(samples, 0.002f, 0f, 1f, 0.01f), 0.9f));

    static AudioClip[] Variants(string name, int count, Func<uint, RandomGenerator, float[]> make, RandomGenerator random)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = Clip($"{name} {i + 1}", make(random.NextUInt(), random));
        return clips;
    }

    /// <summary>A high, nasal "maa" that falls at its end.</summary>
    static float[] Bleat(uint seed, RandomGenerator r, float pitch)
    {
        float length = r.Range(0.35f, 0.5f);
        float p = pitch * r.Range(0.92f, 1.08f);
        var voice = Voice(seed, length, p, p * 0.8f, (900f, 1500f, 2800f), 0.15f);
        // A fast tremble makes it an animal's voice rather than a person's.
        for (int i = 0; i < voice.Length; i++) voice[i] *= 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 22f * i / Synth.DefaultRate);
        return Synth.Envelope(voice, 0.03f, 0.1f, 0.7f, length * 0.4f);
    }

    /// <summary>A sharp blast of air through the nose: the alarm call before bolting.</summary>
    static float[] Snort(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.25f, 0.35f);
        var air = Formants(Synth.Noise(seed, length), (1100f, 600f, 1f), (2400f, 900f, 0.5f));
        return Synth.Envelope(air, 0.01f, 0.08f, 0.4f, length * 0.6f);
    }

    /// <summary>A long, low roar rising and falling.</summary>
    static float[] Bellow(uint seed, RandomGenerator r)
    {
        float length = r.Range(1f, 1.3f);
        var rise = Voice(seed, length * 0.4f, 110f, 190f, (500f, 900f, 2300f), 0.3f);
        var fall = Voice(seed + 1, length * 0.6f, 190f, 90f, (550f, 950f, 2300f), 0.35f);
        return Synth.Envelope(Synth.Concat(rise, fall), 0.08f, 0.2f, 0.8f, length * 0.4f);
    }

    /// <summary>A falling groan.</summary>
    static float[] Groan(uint seed, float length, float from, float to, (float, float, float) vowel) =>
        Synth.Envelope(Voice(seed, length, from, to, vowel, 0.3f), 0.03f, length * 0.3f, 0.6f, length * 0.5f);

    /// <summary>A rising, ululating war cry: the chase has begun.</summary>
    static float[] Whoop(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.9f, 1.2f);
        var voice = Voice(seed, length, 220f, 420f, (750f, 1250f, 2600f), 0.2f);
        for (int i = 0; i < voice.Length; i++) voice[i] *= 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 7f * i / Synth.DefaultRate);
        return Synth.Envelope(voice, 0.05f, 0.1f, 0.85f, length * 0.3f);
    }

    /// <summary>A short, harsh shout while running.</summary>
    static float[] Scream(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.35f, 0.55f);
        float pitch = r.Range(260f, 340f);
        var voice = Voice(seed, length, pitch, pitch * 1.15f, (850f, 1350f, 2700f), 0.45f);
        return Synth.Envelope(voice, 0.02f, 0.1f, 0.75f, length * 0.4f);
    }

    /// <summary>A low, rough rumble while prowling.</summary>
    static float[] Growl(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.7f, 1f);
        var voice = Voice(seed, length, 95f, 80f, (450f, 800f, 2300f), 0.5f);
        for (int i = 0; i < voice.Length; i++) voice[i] *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 31f * i / Synth.DefaultRate);
        return Synth.Envelope(voice, 0.1f, 0.2f, 0.7f, length * 0.4f);
    }

    /// <summary>Air cut by a club: a band of noise sweeping up and away.</summary>
    static float[] Swoosh(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.25f, 0.32f);
        var air = Synth.BandPass(Synth.Noise(seed, length), 400f, 2600f);
        return Synth.Envelope(air, length * 0.55f, 0.02f, 0.6f, length * 0.4f);
    }

    /// <summary>Wood on flesh: a dull, low knock with a crack in it.</summary>
    static float[] Thud(uint seed, RandomGenerator r)
    {
        var knock = Synth.Decay(Synth.Sweep(Waveform.Sine, r.Range(110f, 140f), 50f, 0.35f), 0.06f);
        var crack = Synth.Gain(Burst(seed, 0.12f, 900f, 3500f, 0.015f), 0.6f);
        return Synth.Mix(knock, crack);
    }
}
