/*
 * Checks the ray-firing gun: its rate in each fire mode, what a hit does to its target, how rays
 * scatter, and what each shot costs and leaves behind. Tests call Hold first, which builds the
 * RangedScene, equips the gun and records the time of every shot in shotTimes. Fire then works the
 * trigger frame by frame, while single shots call TryAttackOnce directly. Hits are read from a
 * Body placed on a wall in front of the player, and spawned objects are found in the runtime by
 * name.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;
using Fernhollow;

namespace Game.Tests.fp;

public sealed class FPHitscanTests : IDisposable
{
    /// <summary>
    /// A target that only records, so tests can check each hit as it was delivered.
    /// </summary>
    sealed class Body : Component, IDamageable
    {
        public readonly List<HealthEventData> Hits = [];

        public void ReceiveDamage(HealthEventData data) => Hits.Add(data);
    }

    RangedScene? scene;
    readonly List<float> shotTimes = [];

    public void Dispose() => scene?.Dispose();

    /// <summary>
    /// Needs Hold to have run, since the scene is null before that.
    /// </summary>
    FPHitscan Gun => (FPHitscan)scene!.Weapon;

    /// <summary>
    /// Builds the scene around one gun. The setup action runs after the defaults, so a test can
    /// override them.
    /// </summary>
    FPHitscan Hold(ET.FireMode mode = ET.FireMode.SemiAuto, float durability = 100f, Action<FPHitscan>? setup = null)
    {
        scene = new RangedScene(go =>
        {
            var gun = go.AddComponent<FPHitscan>();
            gun.m_FireMode = mode;
            // Without spread every ray goes straight ahead, which the exact hit points and
            // directions below depend on.
            gun.m_NormalSpread = gun.m_AimSpread = 0f;
            setup?.Invoke(gun);
            return gun;
        }, durability);
        Gun.Attack.AddListener(() => shotTimes.Add(Clock.Time));
        return Gun;
    }

    /// <summary>Holds the trigger (or presses it every frame) for the seconds given.</summary>
    void Fire(float seconds, bool continuously)
    {
        float end = Clock.Time + seconds;
        // The small margin keeps rounding in the summed frame times from adding one frame too
        // many.
        while (Clock.Time < end - 1e-4f)
        {
            // The trigger is worked before the step, so the first shot can fall at the very start
            // of the period.
            if (continuously) Gun.TryAttackContinuously(null);
            else Gun.TryAttackOnce(null);
            scene!.World.Step();
        }
    }

    /// <summary>
    /// The counts include the shot at the start: 0.22 s fits five times into 1.3 s, giving 6, and
    /// 60/450 s fits nine times, giving 10. A second burst starts at 0.65 s and a third would start
    /// only at 1.3 s, giving 6. Holding the trigger never fires the semi-automatic mode.
    /// </summary>
    [Theory]
    // mode, trigger held (else pressed every frame), shortest and longest gap between shots, shots fired in 1.3 s
    [InlineData(ET.FireMode.SemiAuto, false, 0.22f, 0.22f, 6)]
    [InlineData(ET.FireMode.SemiAuto, true, 0f, 0f, 0)]
    [InlineData(ET.FireMode.FullAuto, true, 60f / 450f, 60f / 450f, 10)]
    [InlineData(ET.FireMode.Burst, true, 0.1f, 0.45f, 6)]
    public void Each_fire_mode_keeps_its_interval(ET.FireMode mode, bool held, float gap, float longestGap, int shots)
    {
        Hold(mode);
        Fire(1.3f, held);

        Assert.Equal(shots, shotTimes.Count);
        // Without shots there are no gaps, and Min would throw on the empty list.
        if (shots == 0) return;
        // Pairs each shot with the one after it, so n shots give n - 1 gaps.
        var gaps = shotTimes.Zip(shotTimes.Skip(1), (a, b) => b - a).ToList();
        // Shots fall on frames, so a gap is the interval rounded up to the next frame.
        Assert.All(gaps, g => Assert.InRange(g, gap - 1e-3f, longestGap + 0.021f));
        // In burst mode the range above spans 0.1 to 0.45 s, so the short gap is also required to
        // occur.
        Assert.InRange(gaps.Min(), gap - 1e-3f, gap + 0.021f);
    }

    [Fact]
    public void A_burst_is_three_shots_a_tenth_apart_and_the_next_burst_waits_for_the_pause()
    {
        Hold(ET.FireMode.Burst);
        Fire(1.4f, continuously: true);
        // The third burst starts at about 1.3 s, just before the trigger is let go at 1.4 s. The
        // extra time shows that it still completes its three shots.
        scene!.World.StepSeconds(0.3f);

        Assert.Equal(9, shotTimes.Count);
        var starts = new[] { shotTimes[0], shotTimes[3], shotTimes[6] };
        for (int b = 0; b < 3; b++)
        {
            Assert.Equal(0.1f, shotTimes[b * 3 + 1] - shotTimes[b * 3], 2);
            Assert.Equal(0.1f, shotTimes[b * 3 + 2] - shotTimes[b * 3 + 1], 2);
        }
        // From start to start a burst takes two gaps of 0.1 s plus the pause of 0.45 s.
        Assert.InRange(starts[1] - starts[0], 0.65f - 1e-3f, 0.65f + 0.021f);
        Assert.InRange(starts[2] - starts[1], 0.65f - 1e-3f, 0.65f + 0.021f);
        // Nine shots at one point each, from 100.
        Assert.Equal(91f, scene!.Durability);
    }

    [Fact]
    public void A_holstered_gun_does_not_fire()
    {
        Hold();
        scene!.Player.ChangeEquippedItem.Try(null, true);
        scene.World.Step(2);

        Assert.False(Gun.TryAttackOnce(null));
        Assert.Empty(shotTimes);
    }

    /// <summary>
    /// The fall is not linear: over a range of 150 a straight line would leave 3 at a distance of
    /// 120, not 7.5.
    /// </summary>
    [Theory]
    // distance of the target, damage taken (15 at the muzzle falling to 0 at the end of range)
    [InlineData(0.5f, 15f)]
    [InlineData(120f, 7.5f)]
    [InlineData(149.99f, 0f)]
    public void A_hit_deals_damage_and_push_falling_with_distance(float distance, float damage)
    {
        Hold();
        var body = scene!.Wall(distance, setup: go => go.AddComponent<Body>()).GetComponent<Body>()!;

        Gun.TryAttackOnce(null);

        var hit = Assert.Single(body.Hits);
        // Damage arrives as a negative health change, while the push carries the same number as a
        // positive one.
        Assert.Equal(-damage, hit.Delta, 2);
        Assert.Equal(damage, hit.HitImpulse, 2);
        Assert.Same(scene.Player, hit.Damager);
        Assert.Equal(Vector3.UnitZ, hit.HitDirection);
        // The distance given to Wall is that of its near face, which is where the ray lands.
        Assert.Equal(distance, hit.HitPoint.Z, 3);
    }

    [Fact]
    public void Nothing_beyond_the_range_is_hit()
    {
        Hold();
        // Just past the range of 150; the theory above still registers a hit at 149.99.
        var body = scene!.Wall(150.5f, setup: go => go.AddComponent<Body>()).GetComponent<Body>()!;
        Gun.TryAttackOnce(null);
        Assert.Empty(body.Hits);
    }

    [Fact]
    public void A_loose_body_without_health_is_pushed()
    {
        Hold();
        // Gravity is off, so the shot is what sets the crate moving.
        var crate = scene!.Wall(10f, setup: go => go.AddComponent<Rigidbody>().UseGravity = false);

        Gun.TryAttackOnce(null);
        scene.World.Step(2);

        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Z > 0.1f);
    }

    /// <summary>
    /// The two stances get very different spreads, so using the wrong one shows: 0.5 allows at most
    /// about 0.71 degrees, well short of the 2 required below.
    /// </summary>
    [Theory]
    // spread from the hip, spread while aiming, aiming
    [InlineData(4f, 0.5f, false)]
    [InlineData(0.5f, 4f, true)]
    public void Rays_scatter_by_the_spread_of_the_stance(float normal, float aim, bool aiming)
    {
        Hold(ET.FireMode.FullAuto, setup: gun =>
        {
            gun.m_NormalSpread = normal;
            gun.m_AimSpread = aim;
            gun.m_RayCount = 200;
        });
        var points = new List<Vector3>();
        // Wide enough to catch every ray: 4 degrees on both axes is under 5.7 degrees in all, less
        // than one unit off centre at a distance of 10.
        scene!.Wall(10f, size: 20f, go => go.AddComponent<Body>());
        var body = scene.World.Runtime.Objects.Select(o => o.GetComponent<Body>()).First(b => b is not null)!;
        if (aiming) scene.Player.Aim.ForceStart();

        Gun.TryAttackOnce(null);

        Assert.Equal(200, body.Hits.Count);
        // The dot product of two unit directions is the cosine of their angle. The clamp matters
        // because rounding can push it just above 1, where Acos gives NaN.
        var angles = body.Hits.Select(h => MathF.Acos(Math.Clamp(Vector3.Dot(h.HitDirection, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI).ToList();
        // Each axis scatters by at most the spread, so a ray leaves the centre by at most √2 × spread.
        Assert.All(angles, a => Assert.True(a <= 4f * MathF.Sqrt(2f) + 1e-3f, $"{a}°"));
        Assert.True(angles.Max() > 2f, $"widest ray only {angles.Max()}°");
    }

    [Fact]
    public void Every_shot_wears_the_gun_and_the_last_one_breaks_it_at_exactly_zero()
    {
        Hold(durability: 2f);
        Gun.TryAttackOnce(null);
        Assert.Equal(1f, scene!.Durability);
        Assert.Equal(0, scene.Destroyed);

        // Longer than the 0.22 s between shots, or the second press would be refused.
        scene.World.StepSeconds(0.3f);
        Gun.TryAttackOnce(null);
        scene.World.Step(2);

        Assert.Equal(0f, scene.Durability);
        Assert.Equal(1, scene.Destroyed);
        // Breaking at zero also empties the player's hands, not just the durability.
        Assert.Null(scene.Player.EquippedItem.Get());
    }

    /// <summary>
    /// No wall is placed, so nothing checked here may depend on a hit.
    /// </summary>
    [Fact]
    public void A_shot_at_the_sky_still_leaves_a_tracer_and_a_shell_wears_and_is_heard()
    {
        // The templates name what they build, which is how the objects are found after the shot.
        var tracer = new Template("Tracer", () => new GameObject("Tracer"));
        var shell = new Template("Shell", () =>
        {
            var go = new GameObject("Shell");
            go.AddComponent<BoxCollider>().Size = new Vector3(0.02f);
            go.AddComponent<Rigidbody>();
            return go;
        });
        Hold(setup: gun =>
        {
            gun.m_Tracer = tracer;
            gun.m_ShellTemplate = shell;
        });

        Gun.TryAttackOnce(null);
        scene!.World.Step(3);

        var objects = scene.World.Runtime.Objects.ToList();
        var flying = objects.Single(o => o.Name == "Tracer");
        Assert.Equal(Vector3.UnitZ, flying.Transform.Forward);
        var spent = objects.Single(o => o.Name == "Shell").GetComponent<Rigidbody>()!;
        Assert.True(spent.Velocity.X > 1f, "the shell flies out to the gun's right");
        Assert.Equal(99f, scene.Durability);
        var shot = scene.Audio.LastGunshot.Get();
        Assert.NotNull(shot);
        Assert.Same(scene.Player, shot.EntityThatShot);
    }

    [Fact]
    public void A_hit_leaves_the_surface_decal_on_what_was_hit_and_its_impact_effect()
    {
        var decal = new Template("Decal", () => new GameObject("Decal"));
        var puff = new Template("Puff", () => new GameObject("Puff"));
        Hold();
        // The surfaces belong to the scene, so they can be set only after Hold has built it.
        scene!.Surfaces.m_DefaultSurface.m_BulletDecals = [decal];
        scene.Surfaces.m_DefaultSurface.m_BulletImpactFX = [puff];
        var wall = scene.Wall(5f);

        Gun.TryAttackOnce(null);
        scene.World.Step();

        var mark = scene.World.Runtime.Objects.Single(o => o.Name == "Decal");
        Assert.Same(wall.Transform, mark.Transform.Parent);
        // The decal sits 0.01 in front of the wall's face at 5 and looks back towards the gun. As
        // a child of the wall it would move along with it.
        Assert.Equal(4.99f, mark.Transform.Position.Z, 3);
        Assert.Equal(-Vector3.UnitZ, mark.Transform.Forward);
        Assert.Single(scene.World.Runtime.Objects, o => o.Name == "Puff");
    }

    [Fact]
    public void Shells_on_the_animation_event_come_only_when_it_asks_for_a_shell()
    {
        var shell = new Template("Shell", () => new GameObject("Shell"));
        // Created inside the setup action and kept here, so the test can raise the animation event
        // by hand.
        FPHitscanEventHandler? handler = null;
        Hold(setup: gun =>
        {
            gun.m_ShellTemplate = shell;
            gun.m_ShellSpawnMethod = FPHitscan.ShellSpawnMethod.OnAnimationEvent;
            gun.m_AnimEventHandler = handler = gun.GameObject.AddComponent<FPHitscanEventHandler>();
        });

        Gun.TryAttackOnce(null);
        // One check covers two cases: neither the shot itself nor an event asking for another
        // object may produce a shell.
        handler!.SpawnObject("Magazine");
        scene!.World.Step();
        Assert.DoesNotContain(scene.World.Runtime.Objects, o => o.Name == "Shell");

        handler.SpawnObject("Shell");
        scene.World.Step();
        Assert.Single(scene.World.Runtime.Objects, o => o.Name == "Shell");
    }
}
