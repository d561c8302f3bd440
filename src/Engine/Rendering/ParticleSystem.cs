using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;

namespace Engine.Rendering;

/// <summary>
/// A simple CPU particle emitter: continuous rate and bursts, lifetime, speed, size and colour over
/// life, gravity, local or world space. Particles leave along the object's up axis within
/// <see cref="ConeAngle"/>. Runs on scaled game time, so a paused game freezes its effects too.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    const float Gravity = 9.81f;
    Particle[] particles = [];
    int count;
    float cycleTime;
    float emitDebt;
    uint random;
    bool playing;

    public bool PlayOnAwake { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds (bursts repeat each cycle when looping).</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 1f;

    public float MinSize { get; set; } = 0.2f;

    public float MaxSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour (with alpha) reached at the end of life.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiple of the world's gravity; negative values make particles rise.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone around the up axis that particles leave in.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc around the object that particles are born on.</summary>
    public float ShapeRadius { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public int MaxParticles { get; set; } = 256;

    /// <summary>Drawn adding light (fire, sparks, flashes) instead of blending (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>Seed of the effect's own random sequence; 0 picks one from the object's name.</summary>
    public int Seed { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, positions in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting (restarting the cycle when stopped), with every particle system below it when asked.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            if (!ps.playing) ps.cycleTime = 0f;
            ps.playing = true;
            if (ps.cycleTime == 0f) ps.EmitBurstsBetween(-1f, 0f);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps.playing = false;
            ps.emitDebt = 0f;
            if (clear) ps.count = 0;
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.count = 0;
    }

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount; i++) Spawn();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the per-frame step calls it with game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!playing) return;
        float before = cycleTime;
        cycleTime += dt;
        emitDebt += EmissionRate * dt;
        int whole = (int)emitDebt;
        emitDebt -= whole;
        for (int i = 0; i < whole; i++) Spawn();
        EmitBurstsBetween(before, MathF.Min(cycleTime, Duration));
        if (cycleTime >= Duration)
        {
            if (Looping)
            {
                cycleTime -= Duration;
                EmitBurstsBetween(-1f, cycleTime);
            }
            else playing = false;
        }
    }

    protected override void Awake()
    {
        random = Seed != 0 ? (uint)Seed : NameHash(GameObject.Name);
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected override void OnEnable() => RenderScene.Current.particles.Add(this);

    protected override void OnDisable() => RenderScene.Current.particles.Remove(this);

    protected override void Update() => Simulate(Clock.DeltaTime);

    void EmitBurstsBetween(float after, float upTo)
    {
        foreach (var burst in Bursts)
            if (burst.Time > after && burst.Time <= upTo) Emit(burst.Count);
    }

    void Age(float dt)
    {
        var g = new Vector3(0f, -Gravity * GravityModifier, 0f);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    void Spawn()
    {
        if (count >= MaxParticles) return;
        if (particles.Length < MaxParticles) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        float cone = ConeAngle * MathF.PI / 180f;
        float tilt = cone * MathF.Sqrt(Next());
        float around = MathF.Tau * Next();
        var direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(around), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(around));
        float r = ShapeRadius * MathF.Sqrt(Next());
        float a = MathF.Tau * Next();
        var offset = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        var velocity = direction * Lerp(MinSpeed, MaxSpeed, Next());
        if (SimulationSpace == ParticleSpace.World)
        {
            offset = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(velocity);
        }
        var p = new Particle
        {
            Position = offset,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, Lerp(MinLifetime, MaxLifetime, Next())),
            StartSize = Lerp(MinSize, MaxSize, Next()),
        };
        Shade(ref p);
        particles[count++] = p;
    }

    void Shade(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    float Next()
    {
        // xorshift32: the effect's own sequence, so effects never disturb gameplay randomness.
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    static uint NameHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h == 0 ? 0x9E3779B9u : h;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
