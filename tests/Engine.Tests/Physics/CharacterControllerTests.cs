/*
 * Drives a CharacterController through small scenes and checks where it ends up, what it touched
 * and how fast it reports moving. Player builds the mover together with a Walker, whose Update
 * turns a walking velocity plus a hand-integrated fall into one Move per frame; the controller
 * calls back with hits, which Walker collects and may use to push bodies. A scene has to be built
 * before the runtime is stepped, and the assertions then read the transform, flags, velocity and
 * hits. Most expected positions follow from the capsule's radius of 0.5 and a rest height of about
 * 0.02.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    const float Frame = 1f / 60f;
    const float Gravity = 20f;
    readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    sealed class Walker : Behaviour
    {
        /// <summary>
        /// Null until Player assigns it, so a Walker added by other means must be given its mover
        /// before the first frame, since Update reads it straight away.
        /// </summary>
        public CharacterController Mover = null!;
        public Vector3 Walk;
        public float Fall;
        /// <summary>
        /// Grows over the whole run and is not cleared between frames, so a test can ask whether
        /// something was touched at any time.
        /// </summary>
        public readonly List<ControllerColliderHit> Hits = [];
        public float PushForce;

        protected override void Update()
        {
            // The controller applies no gravity of its own here, so the fall speed is kept by
            // hand. In the air it grows by 20 / 60 = 0.33 units per second each frame. On the
            // ground it is reset to -1 rather than 0, because the grounded flag reflects what the
            // last move touched and a purely level move might touch nothing below.
            Fall = Mover.IsGrounded ? -1f : Fall - Gravity * Engine.Time.Clock.DeltaTime;
            Mover.Move((Walk + new Vector3(0f, Fall, 0f)) * Engine.Time.Clock.DeltaTime);
        }

        protected override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            Hits.Add(hit);
            // Static and kinematic things are skipped, as a force has no use on them. The push
            // leans upwards by 0.35 and scales with the mover's actual speed, so a walker held
            // still by an obstacle pushes less than one that is moving.
            if (PushForce > 0f && hit.Rigidbody is { IsKinematic: false } body)
                body.AddForceAtPosition((hit.MoveDirection + Vector3.UnitY * 0.35f) * PushForce * Mover.Velocity.Length(), hit.Point);
        }
    }

    /// <summary>
    /// With a height of 2 and a centre 1 above the origin, the bottom of the capsule sits at the
    /// object's position. That is why the tests can read Transform.Position as the feet.
    /// </summary>
    static Walker Player(Vector3 feet, Vector3 walk)
    {
        var go = new GameObject("player");
        go.Transform.Position = feet;
        var mover = go.AddComponent<CharacterController>();
        mover.Height = 2f;
        mover.Radius = 0.5f;
        mover.Center = new Vector3(0f, 1f, 0f);
        mover.SlopeLimit = 45f;
        mover.StepOffset = 0.4f;
        var walker = go.AddComponent<Walker>();
        walker.Mover = mover;
        walker.Walk = walk;
        return walker;
    }

    /// <summary>A ramp rising along +x from x = 2 at <paramref name="degrees"/>, on flat ground.</summary>
    static void Ramp(float degrees)
    {
        PhysicsFixture.Ground();
        float angle = degrees * MathF.PI / 180f;
        float length = 20f;
        // A thin box tilted about z, its top surface starting at (2, 0).
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // The middle of the top face is found first, then the box centre lies half a thickness
        // below it along the tilted normal. At 30 degrees the top middle is (10.66, 5, 0) and the
        // centre (10.91, 4.57, 0), which leaves the lower top edge exactly at (2, 0).
        var top = new Vector3(2f, 0f, 0f) + Vector3.Transform(new Vector3(length / 2f, 0f, 0f), rotation);
        var centre = top - Vector3.Transform(new Vector3(0f, 0.5f, 0f), rotation);
        PhysicsFixture.Box(centre, new Vector3(length, 1f, 10f), rotation, "ramp");
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_within_its_limit_and_is_stopped_by_steeper_ones(float degrees, bool climbs)
    {
        Ramp(degrees);
        var walker = Player(new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0f, 0f));

        fx.Runtime.RunSeconds(3f, Frame);

        var feet = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.X > 4.5f, $"stopped at {feet}");
            // The height expected from the ramp's own geometry at the x reached, for example tan
            // 30° × 2.5 = 1.44 at x = 4.5. Precision 0 compares whole units, which absorbs the gap
            // between the round bottom and the slope.
            Assert.Equal(MathF.Tan(degrees * MathF.PI / 180f) * (feet.X - 2f), feet.Y, 0);
            Assert.True(walker.Mover.IsGrounded);
        }
        else
        {
            // On flat ground the round bottom meets a 60 degree face at about x = 1.71, so a
            // blocked walker stays short of the ramp's foot at x = 2.
            Assert.True(feet.X < 2f, $"climbed to {feet}");
            Assert.True(feet.Y < 0.3f, $"climbed to {feet}");
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void It_steps_onto_steps_no_higher_than_its_step_offset(float height, bool climbs)
    {
        PhysicsFixture.Ground();
        // The step spans x = 2 to 12 and its top lies at the tested height. The two heights, 0.3
        // and 0.6, fall on either side of the 0.4 step offset.
        PhysicsFixture.Box(new Vector3(7f, height / 2f, 0f), new Vector3(10f, height, 10f), name: "step");
        var walker = Player(new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0f, 0f));

        fx.Runtime.RunSeconds(2f, Frame);

        var feet = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.X > 3f, $"stopped at {feet}");
            Assert.Equal(height, feet.Y, 1);
        }
        else
        {
            // The step's face is at x = 2 and the radius is 0.5, so the feet stop near 1.5.
            Assert.InRange(feet.X, 1.4f, 1.52f);
            Assert.True(feet.Y < 0.1f);
            // Compared as a whole value, so a stray Above bit would fail the test too.
            Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.Mover.CollisionFlags);
        }
        Assert.True(walker.Mover.IsGrounded);
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        PhysicsFixture.Ground();
        var wall = PhysicsFixture.Box(new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 40f), name: "wall");
        var walker = Player(new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0f, 2f));

        fx.Runtime.RunSeconds(2f, Frame);

        var feet = walker.Transform.Position;
        // The wall's near face is at 3 - 0.5 = 2.5, which holds the feet at about x = 2 after one
        // second. Along z nothing is in the way, so two seconds at speed 2 give almost 4 units.
        Assert.InRange(feet.X, 1.9f, 2.01f);
        Assert.True(feet.Z > 3f, $"stuck at {feet}");
        Assert.True((walker.Mover.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.Contains(walker.Hits, h => h.GameObject == wall && h.Normal.X < -0.99f);
        // Sliding keeps the part of the speed along the wall.
        Assert.Equal(2f, walker.Mover.Velocity.Z, 1);
    }

    [Fact]
    public void Grounded_flag_and_sides_follow_what_each_move_touched()
    {
        PhysicsFixture.Ground();
        // The ceiling's underside is at y = 3. There is no Walker here, so the mover moves only
        // when the test calls Move, and each call's flags can be checked alone.
        PhysicsFixture.Box(new Vector3(0f, 3.5f, 0f), new Vector3(4f, 1f, 4f), name: "ceiling");
        var go = new GameObject("player");
        var mover = go.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        fx.Runtime.Step(Frame);

        // From 0.5 down to 0.4 nothing is met. The next move asks for a full unit, is cut short by
        // the ground at about 0.02, and reports Below.
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0f, -0.1f, 0f)));
        Assert.False(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Below, mover.Move(new Vector3(0f, -1f, 0f)));
        Assert.True(mover.IsGrounded);
        Assert.Equal(0.02f, go.Transform.Position.Y, 2);
        // The rise is stopped by the ceiling, and the grounded flag drops because this move
        // touched nothing below. Flags describe the latest move and do not accumulate.
        Assert.Equal(CollisionFlags.Above, mover.Move(new Vector3(0f, 2f, 0f)));
        Assert.False(mover.IsGrounded);
        Assert.InRange(go.Transform.Position.Y, 0.9f, 1f);
    }

    [Fact]
    public void It_reports_its_real_velocity_through_a_fall_and_the_landing()
    {
        PhysicsFixture.Ground();
        var walker = Player(new Vector3(0f, 3f, 0f), Vector3.Zero);
        var speeds = new List<float>();
        bool landed = false;
        // The 3 unit fall takes about 0.55 s, or 33 frames; the cap of 120 frames only keeps a
        // failure to land from looping forever. The loop ends on the landing frame, so the last
        // entry is the landing and the one before it the last free frame.
        for (int i = 0; i < 120 && !landed; i++)
        {
            fx.Runtime.Step(Frame);
            speeds.Add(walker.Mover.Velocity.Y);
            landed = walker.Mover.IsGrounded;
        }

        Assert.True(landed);
        // The frame before touching down moved at the full falling speed, close to sqrt(2 g h).
        Assert.Equal(MathF.Sqrt(2f * Gravity * 3f), -speeds[^2], 0);
        // Touching down stops it short of the commanded fall.
        Assert.True(speeds[^1] > speeds[^2]);
        // The walker still commands -1 downwards, but the ground blocks it, so the reported
        // velocity must be near 0 and not the commanded one.
        fx.Runtime.Step(Frame);
        Assert.True(MathF.Abs(walker.Mover.Velocity.Y) < 0.05f);
    }

    [Fact]
    public void It_stays_on_the_ground_walking_down_a_slope_onto_flat_ground()
    {
        Ramp(25f);
        // Six units past the ramp's foot, the surface is tan 25° × 6 = 2.8 high; the start is 0.05
        // above that. Ten frames let the walker settle before it starts down.
        var walker = Player(new Vector3(8f, MathF.Tan(25f * MathF.PI / 180f) * 6f + 0.05f, 0f), Vector3.Zero);
        fx.Runtime.RunFrames(10, Frame);
        Assert.True(walker.Mover.IsGrounded);
        walker.Walk = new Vector3(-3f, 0f, 0f);
        int airborne = 0;
        // At 3 units per second the slope drops away at about 1.4 per second, faster than the
        // walker's downward 1. That push alone therefore cannot follow the surface, yet not a
        // single airborne frame is allowed.
        for (int i = 0; i < 150; i++)
        {
            fx.Runtime.Step(Frame);
            if (!walker.Mover.IsGrounded) airborne++;
        }

        Assert.Equal(0, airborne);
        Assert.True(walker.Transform.Position.X < 1f);
        Assert.Equal(0.02f, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void Hits_carry_the_rigid_body_so_that_the_walker_can_push_it()
    {
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box(new Vector3(2f, 0.5f, 0f), Vector3.One, name: "crate");
        PhysicsFixture.Dynamic(crate, 2f);
        var walker = Player(new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0f, 0f));
        walker.PushForce = 60f;

        fx.Runtime.RunSeconds(2f, Frame);

        Assert.Contains(walker.Hits, h => h.Rigidbody == crate.GetComponent<Rigidbody>());
        // The crate starts at x = 2 and blocks the capsule at about x = 1, so moving half a unit
        // shows that the push worked. The force comes from Walker's hit callback, which does
        // nothing while PushForce is 0.
        Assert.True(crate.Transform.Position.X > 2.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void It_walks_over_a_hilly_terrain_staying_on_its_surface()
    {
        // Samples lie one unit apart. The steepest grade is 1.5 × 0.4 = 0.6, about 31 degrees,
        // which stays under the 45 degree slope limit.
        var terrain = PhysicsFixture.Terrain(33, 32f, 6f, (x, z) => 2f + 1.5f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f))
            .GetComponent<Engine.Terrain.TerrainComponent>()!;
        var walker = Player(new Vector3(4f, 6f, 4f), Vector3.Zero);
        // Lets the walker drop from y = 6 onto ground about 2.5 high before gaps and airborne
        // frames are counted.
        fx.Runtime.RunSeconds(1f, Frame);
        walker.Walk = Vector3.Normalize(new Vector3(1f, 0f, 0.8f)) * 3f;
        int airborne = 0;
        float worstGap = 0f;
        for (int i = 0; i < 240; i++)
        {
            fx.Runtime.Step(Frame);
            if (!walker.Mover.IsGrounded) airborne++;
            worstGap = MathF.Max(worstGap, MathF.Abs(walker.Transform.Position.Y - terrain.SampleWorldHeight(walker.Transform.Position)));
        }

        Assert.True(walker.Transform.Position.X > 12f, $"stopped at {walker.Transform.Position}");
        Assert.True(airborne <= 2, $"{airborne} frames in the air");
        // The feet stand a skin above the slope, and on a slope the lowest point of the capsule is not
        // straight under its centre.
        Assert.True(worstGap < 0.15f, $"gap {worstGap}");
    }

    [Fact]
    public void Queries_find_the_mover_where_it_moved_to_within_the_same_frame()
    {
        PhysicsFixture.Ground();
        var walker = Player(new Vector3(0f, 0.05f, 0f), Vector3.Zero);
        fx.Runtime.RunFrames(5, Frame);

        // Moved directly, with no step before the queries, so they must see the new pose without
        // waiting for the next frame. The small sphere sits at the capsule's middle, clear of the
        // ground, so the mover is the single match.
        walker.Mover.Move(new Vector3(3f, 0f, 0f));

        Assert.True(PhysicsQuery.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(walker.Mover, hit.Collider);
        Assert.Same(walker.Mover, Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(3f, 1f, 0f), 0.2f)));
    }

    [Fact]
    public void A_collider_told_to_ignore_the_mover_does_not_block_it()
    {
        PhysicsFixture.Ground();
        var dropped = PhysicsFixture.Box(new Vector3(2f, 0.5f, 0f), Vector3.One, name: "dropped item");
        var walker = Player(new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0f, 0f));
        // Without this the unit-high box, too tall to step onto, would stop the walker at about x
        // = 1. Ignoring the pair also has to silence the hit callback.
        PhysicsQuery.IgnoreCollision(walker.Mover, dropped.GetComponent<BoxCollider>()!);

        fx.Runtime.RunSeconds(2f, Frame);

        Assert.True(walker.Transform.Position.X > 5f, $"blocked at {walker.Transform.Position}");
        Assert.DoesNotContain(walker.Hits, h => h.GameObject == dropped);
    }

    [Fact]
    public void The_same_moves_give_the_same_path()
    {
        static Vector3[] Walk()
        {
            // The builders take no runtime, so a fresh one is created before them and is the one
            // stepped. Two calls thus start from equal, separate scenes.
            using var runtime = new Runtime { RethrowErrors = true };
            Ramp(30f);
            PhysicsFixture.Box(new Vector3(4f, 1f, 2f), new Vector3(1f, 2f, 1f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), "post");
            var walker = Player(new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0f, 1.2f));
            var path = new List<Vector3>();
            for (int i = 0; i < 120; i++)
            {
                walker.Walk = Vector3.Transform(walker.Walk, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f));
                runtime.Step(Frame);
                path.Add(walker.Transform.Position);
            }
            return [.. path];
        }

        // Compares 120 positions exactly, without tolerance, so even a last-digit difference in
        // the simulation fails.
        Assert.Equal(Walk(), Walk());
    }
}
