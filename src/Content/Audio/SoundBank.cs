using Content.World;
using Engine.Audio;
using Engine.Mathx;
using static Content.Audio.SoundShapes;

namespace Content.Audio;

/// <summary>
/// Every sound of the world, synthesised once when the world is built. All of it comes from fixed
/// seeds, so two banks are sample for sample the same and a run sounds like the last one.
/// Mono at 22 050 Hz: effects need no more, and it keeps the build quick.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Variants per footstep surface: enough that walking never sounds like a metronome.</summary>
    public const int FootstepVariants = 4;

    /// <summary>Length of the day ambience loop in seconds.</summary>
    public const float DayLoopSeconds = 10f;

    /// <summary>Length of the night ambience loop in seconds.</summary>
    public const float NightLoopSeconds = 8f;

    const ulong Seed = 0x5EED_F0E5;

    readonly AudioClip[][] footsteps;
    readonly Dictionary<string, AudioClip> byName = new(StringComparer.Ordinal);

    /// <summary>Synthesises the whole bank.</summary>
    public SoundBank()
    {
        var random = new RandomGenerator(Seed);
        footsteps = new AudioClip[Enum.GetValues<GroundLayer>().Length][];
        footsteps[(int)GroundLayer.Grass] = Variants("Footstep Grass", FootstepVariants, GrassStep, random);
        footsteps[(int)GroundLayer.Dirt] = Variants("Footstep Dirt", FootstepVariants, DirtStep, random);
        footsteps[(int)GroundLayer.Sand] = Variants("Footstep Sand", FootstepVariants, SandStep, random);
        footsteps[(int)GroundLayer.Rock] = Variants("Footstep Rock", FootstepVariants, RockStep, random);

        Pickup = Clip("Pickup", PickupSound());
        DoorOpen = Variants("Door Open", 2, (s, r) => DoorCreak(s, r, 0.9f, rising: true), random);
        DoorClose = Variants("Door Close", 2, DoorShut, random);
        LampSwitch = Clip("Lamp Switch", LampClick());
        Hurt = Variants("Hurt", 3, Grunt, random);
        FallDamage = Clip("Fall Damage", Synth.Mix(Thump(0.45f, 75f, 38f, 0.09f, 1f), Synth.Gain(Burst(201, 0.45f, 200f, 1400f, 0.05f), 0.5f)));
        BreathingHeavy = Variants("Breathing Heavy", 1, Breathing, random);
        Death = Clip("Death", DeathSound());
        SleepChime = Clip("Sleep Chime", Chime(new[] { 1046.5f, 784f, 659.3f, 523.3f }, 0.22f));
        WakeChime = Clip("Wake Chime", Chime(new[] { 523.3f, 659.3f, 784f, 1046.5f }, 0.16f));
        WoodChop = Variants("Wood Chop", 3, Chop, random);
        StoneHit = Variants("Stone Hit", 3, StoneClack, random);
        WoodStep = Variants("Footstep Wood", FootstepVariants, WoodenStep, random);
        Splash = Variants("Splash", 3, SplashStep, random);
        Landing = Clip("Landing", Synth.Mix(Thump(0.3f, 95f, 50f, 0.05f, 1f), Synth.Gain(Burst(211, 0.3f, 300f, 2000f, 0.03f), 0.6f)));
        Swing = Variants("Swing", 2, Woosh, random);
        FleshHit = Variants("Flesh Hit", 2, FleshThud, random);
        MetalHit = Variants("Metal Hit", 2, MetalClang, random);
        TreeFall = Clip("Tree Fall", TreeFalling());
        TorchFlame = LoopClip("Torch Flame", FlameLoop());
        // The last of the flame: a soft hiss that sinks away.
        TorchOut = Clip("Torch Out", Synth.Mix(Rustle(243, 0.7f, 0.02f, 900f, 4500f, 0.5f), Synth.Gain(Burst(244, 0.7f, 150f, 700f, 0.2f), 0.4f)));
        RockBreak = Clip("Rock Break", Synth.Mix(Burst(221, 0.7f, 400f, 5000f, 0.12f), Thump(0.7f, 80f, 40f, 0.15f, 0.8f)));
        Eat = Clip("Eat", Bites(301, random));
        Drink = Clip("Drink", Gulps(random));
        Bandage = Clip("Bandage", Synth.Mix(Rustle(302, 0.5f, 0.12f, 1500f, 6000f, 0.6f), Rustle(303, 0.25f, 0.02f, 2500f, 7000f, 0.3f)));
        Gunshot = Variants("Gunshot", 3, GunCrack, random);
        BulletImpact = Variants("Bullet Impact", 3, (seed, r) => Synth.Mix(Burst(seed, 0.18f, 900f, 6000f, 0.02f), Thump(0.18f, 160f, 90f, 0.02f, 0.5f)), random);
        BowStretch = Variants("Bow Stretch", 1, (seed, r) => Rustle(seed, 0.6f, 0.45f, 300f, 1600f, 0.5f), random);
        BowRelease = Variants("Bow Release", 2, (seed, r) => Synth.Mix(Thump(0.25f, r.Range(180f, 220f), 120f, 0.04f, 0.7f), Synth.Gain(Woosh(seed, r), 0.6f)), random);
        ShaftHit = Variants("Shaft Hit", 2, (seed, r) => Synth.Mix(Burst(seed, 0.2f, 1200f, 5000f, 0.015f), Thump(0.2f, 260f, 180f, 0.03f, 0.6f)), random);
        DayAmbience = LoopClip("Day Ambience", DayLoop(random));
        NightAmbience = LoopClip("Night Ambience", NightLoop(random));
        Creatures = new CreatureSounds();
        FireLoop = FireSound.Make();

        foreach (var clip in All) byName[clip.Name] = clip;
        // The item catalogue names its use sounds in lower case.
        byName["eat"] = Eat;
        byName["drink"] = Drink;
        byName["bandage"] = Bandage;
    }

    /// <summary>The animals' and cannibals' voices and the club's blows.</summary>
    public CreatureSounds Creatures { get; }

    /// <summary>Something went into the bag.</summary>
    public AudioClip Pickup { get; }

    /// <summary>Creaks of a door swinging open.</summary>
    public AudioClip[] DoorOpen { get; }

    /// <summary>A short creak and the thud of the leaf against the frame.</summary>
    public AudioClip[] DoorClose { get; }

    /// <summary>A lamp switched on or off.</summary>
    public AudioClip LampSwitch { get; }

    /// <summary>Short grunts of pain.</summary>
    public AudioClip[] Hurt { get; }

    /// <summary>The body hitting the ground from too high.</summary>
    public AudioClip FallDamage { get; }

    /// <summary>A few deep, ragged breaths, heard when out of stamina.</summary>
    public AudioClip[] BreathingHeavy { get; }

    /// <summary>The player's last groan and fall.</summary>
    public AudioClip Death { get; }

    /// <summary>A falling arpeggio as the player lies down to sleep.</summary>
    public AudioClip SleepChime { get; }

    /// <summary>A rising arpeggio on waking.</summary>
    public AudioClip WakeChime { get; }

    /// <summary>An axe biting into wood.</summary>
    public AudioClip[] WoodChop { get; }

    /// <summary>A pick striking stone.</summary>
    public AudioClip[] StoneHit { get; }

    /// <summary>Boots on planks and logs: a hollow knock.</summary>
    public AudioClip[] WoodStep { get; }

    /// <summary>Wading at the water's edge.</summary>
    public AudioClip[] Splash { get; }

    /// <summary>The body coming down after a jump or a fall.</summary>
    public AudioClip Landing { get; }

    /// <summary>A blade cutting the air.</summary>
    public AudioClip[] Swing { get; }

    /// <summary>A blow landing on an animal or a person.</summary>
    public AudioClip[] FleshHit { get; }

    /// <summary>Steel on metal.</summary>
    public AudioClip[] MetalHit { get; }

    /// <summary>A felled trunk creaking over and crashing down.</summary>
    public AudioClip TreeFall { get; }

    /// <summary>A torch's flame: a soft roar with crackles; loops seamlessly.</summary>
    public AudioClip TorchFlame { get; }

    /// <summary>A torch burning out.</summary>
    public AudioClip TorchOut { get; }

    /// <summary>A rock splitting apart.</summary>
    public AudioClip RockBreak { get; }

    /// <summary>Eating: three crunchy bites.</summary>
    public AudioClip Eat { get; }

    /// <summary>Drinking: two gulps.</summary>
    public AudioClip Drink { get; }

    /// <summary>Cloth wound round a wound.</summary>
    public AudioClip Bandage { get; }

    /// <summary>Soft wind with birds now and then; loops seamlessly.</summary>
    public AudioClip DayAmbience { get; }

    /// <summary>Crickets with an owl now and then; loops seamlessly.</summary>
    public AudioClip NightAmbience { get; }

    /// <summary>The crackle of a burning campfire or furnace, looping.</summary>
    public AudioClip FireLoop { get; }

    /// <summary>A gun going off.</summary>
    public AudioClip[] Gunshot { get; }

    /// <summary>A bullet striking something hard.</summary>
    public AudioClip[] BulletImpact { get; }

    /// <summary>A bowstring drawn back.</summary>
    public AudioClip[] BowStretch { get; }

    /// <summary>A bowstring let go.</summary>
    public AudioClip[] BowRelease { get; }

    /// <summary>An arrow or spear sinking in or glancing off.</summary>
    public AudioClip[] ShaftHit { get; }

    /// <summary>The footstep variants for walking on a ground layer.</summary>
    public AudioClip[] Footsteps(GroundLayer layer) => footsteps[(int)layer];

    /// <summary>Every clip of the bank, each once.</summary>
    public IEnumerable<AudioClip> All =>
        footsteps.SelectMany(f => f)
            .Concat([Pickup, LampSwitch, FallDamage, Death, SleepChime, WakeChime, Eat, Drink, Bandage])
            .Concat(WoodStep).Concat(Splash).Concat([Landing, TreeFall, RockBreak, TorchFlame, TorchOut]).Concat(Swing).Concat(FleshHit).Concat(MetalHit)
            .Concat(DoorOpen).Concat(DoorClose).Concat(Hurt).Concat(BreathingHeavy).Concat(WoodChop).Concat(StoneHit)
            .Concat(Gunshot).Concat(BulletImpact).Concat(BowStretch).Concat(BowRelease).Concat(ShaftHit)
            .Concat([DayAmbience, NightAmbience, FireLoop]).Concat(Creatures.All);

    /// <summary>The clip of that name (a clip's own name, or a catalogue use sound such as "eat"); null if there is none.</summary>
    public AudioClip? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>A one-shot: a millisecond's fade at each end so no hit starts or stops with a click.</summary>
    static AudioClip Clip(string name, float[] samples) =>
        Synth.ToClip(name, Synth.Normalize(Synth.Envelope(samples, 0.001f, 0f, 1f, 0.004f), 0.9f));

    /// <summary>A loop keeps its ends as they are (they already meet), and stays below the effects.</summary>
    static AudioClip LoopClip(string name, float[] samples) => Synth.ToClip(name, Synth.Normalize(samples, 0.6f));

    static AudioClip[] Variants(string name, int count, Func<uint, RandomGenerator, float[]> make, RandomGenerator random)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = Clip($"{name} {i + 1}", make(random.NextUInt(), random));
        return clips;
    }

    // ----- footsteps -----

    /// <summary>Blades brushed and crushed: bright, swishy noise in two quick layers.</summary>
    static float[] GrassStep(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.16f, 0.22f);
        var swish = Synth.Envelope(Synth.BandPass(Synth.Noise(seed, length), 1800f, 7000f), 0.012f, 0.05f, 0.35f, 0.08f);
        var crush = Burst(seed + 1, length, 500f, 2500f, 0.025f);
        var heel = Thump(length, 110f, 80f, 0.015f, 0.25f);
        return Synth.Mix(swish, Synth.Gain(crush, 0.7f), heel);
    }

    /// <summary>A dull heel on packed earth with a little grit.</summary>
    static float[] DirtStep(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.13f, 0.17f);
        var body = Synth.Decay(Synth.LowPass(Synth.LowPass(Synth.Noise(seed, length), 420f), 420f), 0.03f);
        var grit = Burst(seed + 1, length, 900f, 3500f, 0.015f);
        var heel = Thump(length, r.Range(85f, 105f), 60f, 0.025f, 0.6f);
        return Synth.Mix(Synth.Gain(body, 3f), Synth.Gain(grit, 0.35f), heel);
    }

    /// <summary>Soft, grainy give: many tiny crunches under a slow rise.</summary>
    static float[] SandStep(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.2f, 0.26f);
        var grains = Synth.BandPass(Synth.Noise(seed, length), 1200f, 6000f);
        var crackle = Synth.Noise(seed + 1, length);
        for (int i = 0; i < grains.Length; i++)
            // Sparse grains rather than a steady hiss.
            grains[i] *= crackle[i] > 0.55f ? 1f : 0.25f;
        Synth.Envelope(grains, 0.035f, 0.06f, 0.5f, 0.1f);
        var heel = Thump(length, 90f, 70f, 0.03f, 0.2f);
        return Synth.Mix(grains, heel);
    }

    /// <summary>A hard sole on stone: a sharp tick and a short, bony knock.</summary>
    static float[] RockStep(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.1f, 0.13f);
        var tick = Burst(seed, length, 2500f, 9000f, 0.004f);
        float knock = r.Range(170f, 230f);
        var body = Modes(length, (knock, 0.5f, 0.012f), (knock * 2.7f, 0.25f, 0.008f));
        var scuff = Synth.Gain(Burst(seed + 1, length, 1500f, 5000f, 0.02f), 0.2f);
        return Synth.Mix(tick, body, scuff);
    }

    // ----- pickups and props -----

    /// <summary>A quick rustle into a bright two-note pluck: something went into the bag.</summary>
    static float[] PickupSound()
    {
        var rustle = Rustle(401, 0.12f, 0.015f, 1500f, 6000f, 0.35f);
        var low = Synth.Decay(Synth.Tone(Waveform.Triangle, 659.3f, 0.18f, 0.5f), 0.04f);
        var high = Synth.Decay(Synth.Tone(Waveform.Triangle, 987.8f, 0.22f, 0.6f), 0.05f);
        var sparkle = Synth.Decay(Synth.Tone(Waveform.Sine, 1975.5f, 0.22f, 0.15f), 0.04f);
        var mixed = Synth.MixInto(Synth.Mix(rustle, low), Synth.Mix(high, sparkle), 0.06f);
        return Synth.Envelope(Synth.Concat(mixed, Synth.Silence(0.06f)), 0.002f, 0f, 1f, 0.05f);
    }

    /// <summary>Cloth and leather moving: band-limited noise with a soft rise.</summary>
    static float[] Rustle(uint seed, float seconds, float attack, float low, float high, float gain)
    {
        var noise = Synth.BandPass(Synth.Noise(seed, seconds), low, high);
        var flutter = Synth.LowPass(Synth.Noise(seed + 7, seconds), 30f);
        Synth.Normalize(flutter, 1f);
        for (int i = 0; i < noise.Length; i++) noise[i] *= 0.6f + 0.4f * flutter[i];
        return Synth.Gain(Synth.Envelope(noise, attack, seconds * 0.3f, 0.6f, seconds * 0.4f), gain);
    }

    /// <summary>A low drop in pitch with a fast fade: the weight of something landing.</summary>
    static float[] Thump(float seconds, float from, float to, float halfLife, float gain) =>
        Synth.Envelope(Synth.Decay(Synth.Sweep(Waveform.Sine, from, to, seconds, gain), halfLife), 0.002f, 0f, 1f, 0.01f);

    /// <summary>A tiny hard tick with a glint of pitch.</summary>
    static float[] Click(uint seed, float seconds, float pitch, float gain)
    {
        var tick = Burst(seed, seconds, 2000f, 9000f, 0.003f);
        var ping = Synth.Decay(Synth.Tone(Waveform.Sine, pitch, seconds, 0.5f), 0.006f);
        return Synth.Gain(Synth.Envelope(Synth.Mix(tick, ping), 0.0005f, 0f, 1f, 0.005f), gain);
    }

    /// <summary>Press and release of a toggle switch.</summary>
    static float[] LampClick()
    {
        var press = Click(501, 0.05f, 2600f, 1f);
        var release = Click(502, 0.05f, 2300f, 0.7f);
        return Synth.Mix(press, Synth.MixInto(Synth.Silence(0.13f), release, 0.07f));
    }

    /// <summary>
    /// A hinge creaking: the wood sticks and slips in a stream of tiny impulses whose rate drifts,
    /// each one ringing the door's body.
    /// </summary>
    static float[] DoorCreak(uint seed, RandomGenerator r, float seconds, bool rising)
    {
        const int rate = Synth.DefaultRate;
        var impulses = Synth.Silence(seconds);
        // Slips a few hundred times a second give the creak its whining pitch.
        float startRate = r.Range(110f, 150f), endRate = r.Range(260f, 340f);
        if (!rising) (startRate, endRate) = (endRate, startRate);
        var jitter = new RandomGenerator(seed);
        double at = 0.01 * rate;
        while (at < impulses.Length)
        {
            float t = (float)(at / impulses.Length);
            // The hinge catches harder in the middle of the swing.
            float slip = startRate + (endRate - startRate) * t + 40f * MathF.Sin(t * 11f);
            impulses[(int)at] = (0.6f + 0.4f * jitter.Value) * Window(t * 0.9f + 0.05f);
            at += rate / slip * (0.92 + 0.16 * jitter.Value);
        }
        float body = r.Range(520f, 700f);
        var ring = Formants(impulses, (body, 40f, 1f), (body * 2.1f, 60f, 0.6f), (body * 3.6f, 90f, 0.3f));
        return Synth.Envelope(ring, 0.05f, 0f, 1f, 0.15f);
    }

    /// <summary>A short creak, then the leaf meets the frame with a thud and the latch clicks.</summary>
    static float[] DoorShut(uint seed, RandomGenerator r)
    {
        var creak = DoorCreak(seed, r, 0.35f, rising: false);
        Synth.Normalize(creak, 0.5f);
        var thud = Synth.Mix(Thump(0.4f, 95f, 50f, 0.06f, 1f), Synth.Gain(Synth.Decay(Synth.LowPass(Synth.Noise(seed + 1, 0.4f), 350f), 0.04f), 2f));
        var wood = Modes(0.4f, (210f, 0.4f, 0.03f), (470f, 0.25f, 0.02f));
        var latch = Click(seed + 2, 0.05f, 3100f, 0.5f);
        var sound = Synth.Concat(creak, Synth.Silence(0.45f));
        Synth.MixInto(sound, Synth.Mix(thud, wood), 0.3f);
        Synth.MixInto(sound, latch, 0.34f);
        return sound;
    }

    // ----- the player's voice and body -----

    static readonly (float, float, float)[] PainVowels = [(640f, 1190f, 2390f), (730f, 1090f, 2440f), (570f, 840f, 2410f)];

    /// <summary>A short "uh!" of pain, its pitch falling.</summary>
    static float[] Grunt(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.22f, 0.32f);
        float pitch = r.Range(125f, 150f);
        var vowel = PainVowels[r.Range(0, PainVowels.Length)];
        var voice = Voice(seed, length, pitch, pitch * 0.72f, vowel, 0.25f);
        return Synth.Envelope(voice, 0.015f, 0.06f, 0.6f, length * 0.5f);
    }

    /// <summary>Three ragged breaths in and out, the outs voiced a little.</summary>
    static float[] Breathing(uint seed, RandomGenerator r)
    {
        var breaths = new List<float[]>();
        for (int i = 0; i < 3; i++)
        {
            float inLength = r.Range(0.4f, 0.5f), outLength = r.Range(0.5f, 0.6f);
            var inhale = Formants(Synth.Noise(seed + (uint)i * 2, inLength), (1400f, 500f, 1f), (2600f, 700f, 0.5f));
            Synth.Envelope(inhale, inLength * 0.6f, 0f, 1f, inLength * 0.3f);
            var exhale = Synth.Mix(Formants(Synth.Noise(seed + (uint)i * 2 + 1, outLength), (900f, 400f, 1f), (1800f, 600f, 0.6f)),
                Synth.Gain(Voice(seed + (uint)i, outLength, 110f, 95f, (600f, 1000f, 2400f), 0.6f), 0.15f));
            Synth.Envelope(exhale, 0.04f, outLength * 0.3f, 0.5f, outLength * 0.6f);
            breaths.Add(Synth.Gain(inhale, 0.6f));
            breaths.Add(Synth.Silence(r.Range(0.04f, 0.08f)));
            breaths.Add(exhale);
            breaths.Add(Synth.Silence(r.Range(0.15f, 0.25f)));
        }
        return Synth.Concat([.. breaths]);
    }

    /// <summary>A long falling groan and the body dropping.</summary>
    static float[] DeathSound()
    {
        var groan = Voice(601, 1.1f, 150f, 78f, (700f, 1150f, 2450f), 0.35f);
        Synth.Normalize(Synth.Envelope(groan, 0.03f, 0.3f, 0.55f, 0.6f), 1f);
        // The groan is the death; the body dropping only closes it.
        var fall = Synth.Mix(Thump(0.6f, 70f, 35f, 0.12f, 0.4f), Synth.Gain(Burst(602, 0.6f, 150f, 1200f, 0.06f), 0.25f));
        var sound = Synth.Concat(groan, Synth.Silence(0.7f));
        return Synth.MixInto(sound, fall, 1.05f);
    }

    /// <summary>Soft bell notes one after another, each ringing on under the next.</summary>
    static float[] Chime(float[] notes, float spacing)
    {
        var sound = Synth.Silence(spacing * notes.Length + 1.1f);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            var bell = Modes(1.1f, (f, 0.6f, 0.35f), (f * 2.76f, 0.2f, 0.12f), (f * 5.4f, 0.08f, 0.05f));
            Synth.MixInto(sound, Synth.Envelope(bell, 0.004f, 0f, 1f, 0.3f), i * spacing, 0.6f);
        }
        return sound;
    }

    // ----- tools and food -----

    /// <summary>The axe's crack and the trunk's hollow knock.</summary>
    static float[] Chop(uint seed, RandomGenerator r)
    {
        var crack = Burst(seed, 0.35f, 1200f, 6000f, 0.008f);
        float body = r.Range(380f, 460f);
        var knock = Modes(0.35f, (body, 0.7f, 0.04f), (body * 2.3f, 0.35f, 0.025f), (body * 0.5f, 0.4f, 0.06f));
        var splinter = Synth.Gain(Burst(seed + 1, 0.35f, 2500f, 8000f, 0.05f), 0.2f);
        return Synth.Envelope(Synth.Mix(crack, knock, splinter), 0.001f, 0f, 1f, 0.05f);
    }

    /// <summary>Steel on stone: a bright clack with a glassy, unpitched ring.</summary>
    static float[] StoneClack(uint seed, RandomGenerator r)
    {
        var clack = Burst(seed, 0.3f, 2000f, 10000f, 0.006f);
        float f = r.Range(1700f, 2100f);
        var ring = Modes(0.3f, (f, 0.35f, 0.03f), (f * 1.62f, 0.3f, 0.02f), (f * 2.41f, 0.2f, 0.015f), (f * 3.9f, 0.1f, 0.01f));
        var grit = Synth.Gain(Burst(seed + 1, 0.3f, 800f, 4000f, 0.03f), 0.3f);
        return Synth.Envelope(Synth.Mix(clack, ring, grit), 0.0005f, 0f, 1f, 0.04f);
    }

    /// <summary>A hollow knock with a little creak of the board.</summary>
    static float[] WoodenStep(uint seed, RandomGenerator r)
    {
        float body = r.Range(170f, 220f);
        var knock = Modes(0.2f, (body, 0.8f, 0.03f), (body * 2.7f, 0.3f, 0.015f));
        var scuff = Synth.Gain(Burst(seed, 0.2f, 600f, 3000f, 0.02f), 0.4f);
        return Synth.Mix(knock, scuff, Thump(0.2f, 90f, 60f, 0.02f, 0.4f));
    }

    /// <summary>Water slapped and dripping back.</summary>
    static float[] SplashStep(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.3f, 0.4f);
        var slap = Burst(seed, length, 400f, 3500f, 0.06f);
        var drips = Synth.Gain(Burst(seed + 1, length, 2000f, 6000f, 0.12f), 0.3f);
        return Synth.Envelope(Synth.Mix(slap, drips), 0.01f, 0f, 1f, 0.08f);
    }

    /// <summary>Air rushing past a blade: band-passed noise swelling and fading.</summary>
    /// <summary>A sharp crack over a low boom with a short noisy tail.</summary>
    static float[] GunCrack(uint seed, RandomGenerator r)
    {
        float length = 0.45f;
        var crack = Burst(seed, length, 1500f, 9000f, 0.012f);
        var blast = Burst(seed + 1, length, 150f, 1800f, 0.07f);
        var boom = Thump(length, r.Range(90f, 110f), 40f, 0.06f, 1f);
        return Synth.Mix(crack, Synth.Gain(blast, 0.8f), boom);
    }

    static float[] Woosh(uint seed, RandomGenerator r)
    {
        float length = r.Range(0.25f, 0.32f);
        var air = Synth.BandPass(Synth.Noise(seed, length), r.Range(500f, 700f), r.Range(2200f, 2800f));
        return Synth.Envelope(air, length * 0.45f, 0f, 1f, length * 0.5f);
    }

    /// <summary>A dull, low thud.</summary>
    static float[] FleshThud(uint seed, RandomGenerator r)
    {
        var thud = Thump(0.25f, r.Range(110f, 140f), 60f, 0.04f, 1f);
        return Synth.Mix(thud, Synth.Gain(Burst(seed, 0.25f, 200f, 1200f, 0.03f), 0.5f));
    }

    /// <summary>A clang with an inharmonic ring.</summary>
    static float[] MetalClang(uint seed, RandomGenerator r)
    {
        float f = r.Range(900f, 1100f);
        var ring = Modes(0.6f, (f, 0.5f, 0.12f), (f * 2.32f, 0.35f, 0.08f), (f * 4.25f, 0.2f, 0.05f));
        return Synth.Mix(ring, Burst(seed, 0.6f, 3000f, 10000f, 0.005f));
    }

    /// <summary>Two seconds of flame: low rushing noise and a sprinkle of crackles, made to loop.</summary>
    static float[] FlameLoop()
    {
        var random = new RandomGenerator(241);
        var roar = Synth.Gain(Synth.LowPass(Synth.Noise(242, 2.4f), 500f), 0.5f);
        for (int i = 0; i < 14; i++)
            Synth.MixInto(roar, Click(243 + (uint)i, 0.03f, random.Range(1500f, 4000f), random.Range(0.3f, 0.8f)), random.Range(0f, 2.3f));
        return Loop(roar, Synth.SampleCount(2f));
    }

    /// <summary>The trunk's long creak as it leans, then the crash of the crown.</summary>
    static float[] TreeFalling()
    {
        var random = new RandomGenerator(231);
        // The crash comes when a felled trunk of our trees reaches the ground, about two seconds in.
        var creak = DoorCreak(232, random, 1.8f, rising: false);
        var crash = Synth.Mix(Burst(233, 1.2f, 150f, 4000f, 0.25f), Thump(1.2f, 60f, 30f, 0.3f, 1f),
            Synth.Gain(Burst(234, 1.2f, 2000f, 8000f, 0.35f), 0.3f));
        return Synth.MixInto(Synth.Concat(Synth.Gain(creak, 0.6f), Synth.Silence(1.4f)), crash, 1.9f);
    }

    /// <summary>Three crunchy bites.</summary>
    static float[] Bites(uint seed, RandomGenerator r)
    {
        var sound = Synth.Silence(0.75f);
        for (int i = 0; i < 3; i++)
        {
            var bite = Synth.Mix(Burst(seed + (uint)i, 0.12f, 1000f, 5000f, 0.02f),
                Synth.Gain(Burst(seed + 10 + (uint)i, 0.12f, 300f, 1200f, 0.03f), 0.6f));
            Synth.MixInto(sound, bite, 0.05f + i * r.Range(0.2f, 0.24f), r.Range(0.7f, 1f));
        }
        return sound;
    }

    /// <summary>Two gulps: hollow, rising blobs of pitch.</summary>
    static float[] Gulps(RandomGenerator r)
    {
        var sound = Synth.Silence(0.8f);
        for (int i = 0; i < 2; i++)
        {
            float f = r.Range(240f, 300f);
            var gulp = Synth.Envelope(Synth.Sweep(Waveform.Sine, f, f * 1.9f, 0.14f), 0.01f, 0.03f, 0.6f, 0.06f);
            var throat = Formants(Synth.Sweep(Waveform.Triangle, f * 0.5f, f * 0.8f, 0.14f, 0.4f), (500f, 200f, 1f));
            Synth.MixInto(sound, Synth.Mix(gulp, throat), 0.08f + i * 0.35f);
        }
        return sound;
    }

    // ----- ambience loops -----

    /// <summary>
    /// Wind in gusts that themselves repeat with the loop, and a few birds. Birds sit away from the
    /// ends, so the wrap point only has the smooth wind on it.
    /// </summary>
    static float[] DayLoop(RandomGenerator r)
    {
        int length = Synth.SampleCount(DayLoopSeconds), total = length + Synth.SampleCount(0.75f);
        var wind = Wind(11, total, new Gusts(r, length, 0.35f), new Gusts(r, length, 0.1f), 260f, 700f, 1600f, 0.5f);
        var bed = Synth.Normalize(Loop(wind, length), 0.35f);

        float at = r.Range(0.8f, 1.6f);
        while (at < DayLoopSeconds - 2.5f)
        {
            var phrase = BirdPhrase(r);
            Synth.MixInto(bed, phrase, at, r.Range(0.12f, 0.3f));
            at += phrase.Length / (float)Synth.DefaultRate + r.Range(1.2f, 3.2f);
        }
        return bed;
    }

    /// <summary>A songbird: a handful of notes of one bird, a trill now and then.</summary>
    static float[] BirdPhrase(RandomGenerator r)
    {
        int notes = r.Range(3, 8);
        float basePitch = r.Range(2400f, 4200f);
        var parts = new List<float[]>();
        for (int i = 0; i < notes; i++)
        {
            float length = r.Range(0.05f, 0.13f);
            float start = basePitch * r.Range(0.85f, 1.15f);
            float end = start * r.Range(0.7f, 1.5f);
            bool trill = r.Value < 0.3f;
            parts.Add(Synth.Gain(Chirp(length, start, end, trill ? r.Range(25f, 40f) : 0f, trill ? 250f : 0f), r.Range(0.6f, 1f)));
            parts.Add(Synth.Silence(r.Range(0.03f, 0.12f)));
        }
        return Synth.Concat([.. parts]);
    }

    /// <summary>
    /// Crickets near and far, chirping each at its own pace, over a faint wind; one owl calls in
    /// the middle of the loop. No chirp crosses the ends.
    /// </summary>
    static float[] NightLoop(RandomGenerator r)
    {
        int length = Synth.SampleCount(NightLoopSeconds), total = length + Synth.SampleCount(0.75f);
        var wind = Wind(21, total, new Gusts(r, length, 0.5f), new Gusts(r, length, 0.3f), 200f, 500f, 1200f, 0.2f);
        var bed = Synth.Normalize(Loop(wind, length), 0.12f);

        (float Carrier, float Gain, float Period)[] crickets = [(4400f, 0.09f, 0.62f), (4750f, 0.06f, 0.81f), (5100f, 0.035f, 0.7f), (4150f, 0.025f, 1.05f)];
        foreach (var (carrier, gain, period) in crickets)
        {
            var chirp = CricketChirp(carrier, r.Range(3, 5), 0.016f, 0.014f);
            float chirpSeconds = chirp.Length / (float)Synth.DefaultRate;
            for (float at = r.Range(0.05f, period); at + chirpSeconds < NightLoopSeconds - 0.05f; at += period * r.Range(0.92f, 1.08f))
                Synth.MixInto(bed, chirp, at, gain * r.Range(0.8f, 1f));
        }

        Synth.MixInto(bed, OwlCall(), NightLoopSeconds * 0.45f, 0.16f);
        return bed;
    }

    /// <summary>"Hoo ... hoo-hoo": low, breathy, falling a little on each note.</summary>
    static float[] OwlCall()
    {
        float[] Hoot(float seconds, float pitch)
        {
            var tone = Synth.Mix(Synth.Sweep(Waveform.Sine, pitch, pitch * 0.92f, seconds),
                Synth.Sweep(Waveform.Sine, pitch * 2f, pitch * 1.84f, seconds, 0.12f),
                Synth.Gain(Resonate(Synth.Noise(31, seconds), pitch, 4f), 0.3f));
            return Synth.Envelope(tone, seconds * 0.25f, 0f, 1f, seconds * 0.45f);
        }
        return Synth.Concat(Hoot(0.45f, 370f), Synth.Silence(0.35f), Hoot(0.22f, 365f), Synth.Silence(0.08f), Hoot(0.4f, 355f));
    }
}
