/*
 * Adds a particle system to the given object, fills in its settings and returns it, so a caller
 * can still adjust the result. Fire and smoke emit at a steady rate, while sparks, muzzle flash
 * and dust set the rate to zero and rely on a single burst at time 0. Settings a preset leaves out
 * keep the component's own defaults. When changing a rate, lifetime or burst, check it against
 * MaxParticles.
 */
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Procedural;

/// <summary>Ready-made particle effects, added to an object as its particle system.</summary>
public static class ParticlePresets
{
    public static ParticleSystem Fire(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // At 40 a second living at most 0.8 seconds, about 32 flames exist at once, half the limit
        // of 64.
        ps.EmissionRate = 40f;
        ps.MinLifetime = 0.4f;
        ps.MaxLifetime = 0.8f;
        ps.MinSpeed = 0.8f;
        ps.MaxSpeed = 1.6f;
        ps.MinSize = 0.25f;
        ps.MaxSize = 0.45f;
        ps.EndSizeFactor = 0.3f;
        ps.StartColor = new Color(1f, 0.75f, 0.25f, 0.9f);
        ps.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        ps.ConeAngle = 12f;
        ps.ShapeRadius = 0.3f;
        // A negative factor reverses gravity, so the flames drift upwards.
        ps.GravityModifier = -0.05f;
        ps.Additive = true;
        ps.MaxParticles = 64;
        return ps;
    }

    public static ParticleSystem Smoke(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // About 6 × 4 = 24 puffs can be alive together, which fits under the limit of 32.
        ps.EmissionRate = 6f;
        ps.MinLifetime = 2.5f;
        ps.MaxLifetime = 4f;
        ps.MinSpeed = 0.5f;
        ps.MaxSpeed = 0.9f;
        ps.MinSize = 0.4f;
        ps.MaxSize = 0.6f;
        // Puffs grow as they fade: one born at 0.6 ends at 1.8.
        ps.EndSizeFactor = 3f;
        ps.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.45f);
        ps.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        ps.ConeAngle = 10f;
        ps.ShapeRadius = 0.2f;
        ps.Drag = 0.2f;
        // World space leaves released smoke where it is when the emitter moves.
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = 32;
        return ps;
    }

    public static ParticleSystem Sparks(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 0f;
        // The burst is the only source of sparks; the limit of 32 holds two full bursts.
        ps.Bursts.Add(new ParticleBurst(0f, 16));
        ps.MinLifetime = 0.3f;
        ps.MaxLifetime = 0.6f;
        ps.MinSpeed = 2.5f;
        ps.MaxSpeed = 5f;
        ps.MinSize = 0.04f;
        ps.MaxSize = 0.08f;
        ps.StartColor = new Color(1f, 0.85f, 0.4f);
        ps.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        ps.ConeAngle = 70f;
        ps.GravityModifier = 1f;
        ps.Additive = true;
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = 32;
        return ps;
    }

    public static ParticleSystem MuzzleFlash(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // Nothing shows until the caller plays the system, once for each flash.
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 6));
        ps.MinLifetime = 0.04f;
        // The longest life, 0.08, is shorter than the 0.1 duration, so a flash is gone before its
        // run ends.
        ps.MaxLifetime = 0.08f;
        ps.MinSpeed = 0.5f;
        ps.MaxSpeed = 2f;
        ps.MinSize = 0.12f;
        ps.MaxSize = 0.25f;
        ps.EndSizeFactor = 1.6f;
        ps.StartColor = new Color(1f, 0.9f, 0.6f);
        ps.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        ps.ConeAngle = 15f;
        ps.Additive = true;
        ps.MaxParticles = 16;
        return ps;
    }

    public static ParticleSystem Dust(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        // Grains can outlive the 1 second duration, which limits emission and not the life of dust
        // already released.
        ps.MinLifetime = 0.8f;
        ps.MaxLifetime = 1.4f;
        ps.MinSpeed = 0.3f;
        ps.MaxSpeed = 1f;
        ps.MinSize = 0.2f;
        ps.MaxSize = 0.35f;
        ps.EndSizeFactor = 2.5f;
        ps.StartColor = new Color(0.55f, 0.48f, 0.38f, 0.5f);
        ps.EndColor = new Color(0.6f, 0.55f, 0.45f, 0f);
        ps.ConeAngle = 60f;
        ps.Drag = 1.5f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = 24;
        return ps;
    }
}
