/*
 * Checks the life of particles: emission by rate and by burst, ageing, stopping, gravity,
 * simulation space and seeding. Make builds a configured system, and the runtime is then stepped
 * by fixed amounts so that counts can be worked out by hand. Where a count hangs on adding up many
 * small float steps, the tests accept a narrow range instead of one number.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The setup runs inside Objects.Build, so the settings are in place before the system starts
    /// playing. The burst test depends on this: it finds its first five particles before any step
    /// has run.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem> setup)
    {
        return Objects.Build(() =>
        {
            var go = new GameObject("fx");
            var ps = go.AddComponent<ParticleSystem>();
            setup(ps);
            return ps;
        });
    }

    [Fact]
    public void A_steady_rate_emits_that_many_per_second_and_each_lives_its_lifetime()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 20f;
            p.MinLifetime = p.MaxLifetime = 2f;
        });

        runtime.RunSeconds(1f, 0.02f);
        // Fifty steps at 20 per second add up to 20 particles, or 19 if rounding leaves the last
        // one just short.
        Assert.InRange(ps.ParticleCount, 19, 20);
        runtime.RunSeconds(3f, 0.02f);
        // After 4 seconds emission and death balance at rate times lifetime, 20 * 2 = 40.
        Assert.InRange(ps.ParticleCount, 39, 41);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_each_cycle()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
            // A lifetime far beyond the tested 1.1 seconds means the count only grows, so it
            // equals the sum of the bursts fired.
            p.MinLifetime = p.MaxLifetime = 10f;
        });

        Assert.Equal(5, ps.ParticleCount);
        runtime.RunSeconds(0.6f, 0.1f);
        Assert.Equal(8, ps.ParticleCount);
        runtime.RunSeconds(0.5f, 0.1f);
        // At 1.1 seconds the second cycle has begun and its burst at time 0 has fired again: 8 + 5
        // = 13. The next burst of 3 is due at 1.5.
        Assert.Equal(13, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_ends_and_its_particles_die_out()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.MinLifetime = p.MaxLifetime = 0.3f;
        });

        // At 0.2 seconds the burst is still younger than its 0.3 second lifetime. At 0.7 seconds
        // both the lifetime and the 0.5 second duration have passed, so the system neither plays
        // nor holds particles.
        runtime.RunSeconds(0.2f, 0.02f);
        Assert.Equal(10, ps.ParticleCount);
        runtime.RunSeconds(0.5f, 0.02f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish_and_play_starts_again()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 50f;
            p.MinLifetime = p.MaxLifetime = 1f;
        });
        runtime.RunSeconds(0.5f, 0.02f);
        int live = ps.ParticleCount;

        ps.Stop();
        runtime.RunSeconds(0.2f, 0.02f);
        // The oldest particle is about 0.7 seconds old here, short of its 1 second lifetime, so a
        // changed count could only come from new emission.
        Assert.Equal(live, ps.ParticleCount);
        runtime.RunSeconds(1f, 0.02f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        runtime.RunSeconds(0.2f, 0.02f);
        Assert.InRange(ps.ParticleCount, 9, 10);
        // With clear set the particles go at once; no step is run before the count is read.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_paused_game_freezes_its_particles()
    {
        var ps = Make(p => p.EmissionRate = 30f);
        runtime.RunSeconds(0.5f, 0.02f);
        // ToArray takes a snapshot, so the later comparison covers the values of each particle and
        // not just how many there are.
        var before = ps.Particles.ToArray();

        Clock.TimeScale = 0f;
        runtime.RunSeconds(1f, 0.02f);

        Assert.Equal(before, ps.Particles.ToArray());
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_size_and_colour_follow_their_age()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 0f;
            // Nothing is emitted by itself, so the single particle from Emit has index 0 and a
            // known age. It still moves and ages though the system was not set to play.
            p.PlayOnAwake = false;
            p.MinSpeed = p.MaxSpeed = 0f;
            p.GravityModifier = 1f;
            p.MinLifetime = p.MaxLifetime = 2f;
            p.MinSize = p.MaxSize = 1f;
            p.EndSizeFactor = 3f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black;
        });
        ps.Emit(1);

        runtime.RunSeconds(1f, 0.01f);

        var p = ps.Particles[0];
        // Falling from rest for 1 second gives 0.5 * 9.81 ≈ 4.9. Precision 0 compares whole units,
        // which absorbs the error of moving in steps.
        Assert.Equal(-0.5f * 9.81f, p.Position.Y, 0);
        // At age 1 of 2 the particle is half way: size goes from 1 towards 3 and stands at 2, and
        // white has faded half way to black.
        Assert.Equal(2f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.R, 1);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        ParticleSystem Emitter(ParticleSpace space) => Make(p =>
        {
            p.PlayOnAwake = false;
            p.MinSpeed = p.MaxSpeed = 0f;
            p.MinLifetime = p.MaxLifetime = 5f;
            p.SimulationSpace = space;
        });
        var world = Emitter(ParticleSpace.World);
        var local = Emitter(ParticleSpace.Local);
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        runtime.Step(0.02f);

        // The emitters moved after emission. The world particle keeps the place where it was born,
        // while the local one keeps its local position and is carried along to x = 10.
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(new Vector3(10, 0, 0), local.Transform.TransformPoint(local.Particles[0].Position));
    }

    [Fact]
    public void The_same_seed_gives_the_same_effect_and_the_cap_holds()
    {
        ParticleSystem Seeded() => Make(p =>
        {
            p.Seed = 42;
            // Half a second at this rate asks for 250 particles, far above the cap of 20. The
            // spread of speeds gives the seed something to decide, so equal arrays show equal
            // random draws.
            p.EmissionRate = 500f;
            p.MaxParticles = 20;
            p.MinSpeed = 1f;
            p.MaxSpeed = 3f;
        });
        var a = Seeded();
        var b = Seeded();

        runtime.RunSeconds(0.5f, 0.02f);

        Assert.Equal(20, a.ParticleCount);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }
}
