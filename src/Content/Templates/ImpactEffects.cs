/*
 * Makes one-shot particle bursts for blows, held as static templates that share a single recipe.
 * Each field hands its colour and numbers to Burst, which captures them in a builder; that builder
 * makes a plain root with a turned child carrying the particle system. The root also carries the
 * timer, so its delay has to outlast the particles.
 */
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Templates;

/// <summary>The little bursts a blow leaves where it lands: wood chips, rock dust, splashes and blood.</summary>
public static class ImpactEffects
{
    public static readonly Template WoodChips = Burst("Wood Chips", Color.FromBytes(150, 110, 62), 14, 2.6f, 0.05f, 1f);
    public static readonly Template RockDust = Burst("Rock Dust", Color.FromBytes(150, 146, 138), 18, 1.6f, 0.09f, 0.4f);
    public static readonly Template EarthClods = Burst("Earth Clods", Color.FromBytes(102, 84, 58), 10, 1.8f, 0.06f, 1f);
    public static readonly Template WaterSplash = Burst("Water Splash", new Color(0.75f, 0.85f, 0.95f, 0.8f), 16, 2.2f, 0.06f, 1f);
    public static readonly Template MetalSparks = Burst("Metal Sparks", new Color(1f, 0.85f, 0.45f), 12, 3.5f, 0.03f, 0.6f);
    public static readonly Template Blood = Burst("Blood", Color.FromBytes(140, 16, 16), 12, 1.8f, 0.05f, 1f);

    /// <summary>Every effect template, for sweeps.</summary>
    public static IReadOnlyList<Template> All => [WoodChips, RockDust, EarthClods, WaterSplash, MetalSparks, Blood];

    static Template Burst(string name, Color color, int count, float speed, float size, float gravity) => new(name, () =>
    {
        var go = new GameObject(name);
        // Particles leave along their system's up axis; turned so that is the effect's forward, the surface normal.
        var emitter = new GameObject(name + " Burst");
        emitter.Transform.SetParent(go.Transform, worldPositionStays: false);
        // A quarter turn about X carries +Y onto +Z. It sits on the child, which leaves the root's
        // own rotation free for aiming the effect.
        emitter.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, MathF.PI / 2f);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        // With the emission rate at zero, this burst at time 0 is the only source of particles, so
        // the cap below need be no larger than count.
        ps.Bursts.Add(new Engine.Rendering.ParticleBurst(0f, count));
        ps.MinLifetime = 0.35f;
        ps.MaxLifetime = 0.8f;
        // Speeds spread from 40% up to the given value: wood chips at 2.6 leave at 1.04 to 2.6.
        ps.MinSpeed = speed * 0.4f;
        ps.MaxSpeed = speed;
        ps.MinSize = size * 0.6f;
        ps.MaxSize = size;
        ps.EndSizeFactor = 0.6f;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0f);
        ps.ConeAngle = 40f;
        ps.GravityModifier = gravity;
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = count;
        // The last particle is gone by 0.8 s, so 1.2 s leaves 0.4 s to spare; raise this along
        // with MaxLifetime or the burst is cut short.
        go.AddComponent<TimedDestroy>().m_Delay = 1.2f;
        return go;
    });
}
