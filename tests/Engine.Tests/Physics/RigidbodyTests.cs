/*
 * Runs small physics scenes through a simulated runtime and checks where bodies end up, how fast
 * they move and whether they sleep. xUnit builds a new instance of the class for each test case,
 * so a scene starts from its own fixture and is torn down by Dispose. A test builds objects with
 * the static PhysicsFixture helpers, advances time with fx.Run or single 0.02 s steps, then reads
 * transforms, rigidbodies, raycasts or the log. Results come from a stepped simulation, so most
 * position checks use ranges or rounded values rather than exact ones.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// The static builders are handed no runtime, so this one has to exist before a test calls
    /// them; the field initialiser guarantees that.
    /// </summary>
    readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_box_dropped_on_a_terrain_comes_to_rest_on_its_surface()
    {
        // The height function gives 2 + 1.5 + 0.6 = 4.1 at x = z = 30, so the crate, starting at
        // 10, has almost 6 units to fall.
        var terrain = PhysicsFixture.Terrain(65, 64f, 8f, (x, z) => 2f + 0.05f * x + 0.02f * z);
        var crate = PhysicsFixture.Box(new Vector3(30f, 10f, 30f), Vector3.One, name: "crate");
        var rb = PhysicsFixture.Dynamic(crate, 5f);

        fx.Run(6f);

        float ground = terrain.GetComponent<Engine.Terrain.TerrainComponent>()!.SampleWorldHeight(crate.Transform.Position);
        // Half the unit crate is 0.5. On this slope (0.05 and 0.02) the vertical gap from surface
        // to centre is barely more, about 0.501, so the range allows a little sinking and very
        // little hovering.
        Assert.InRange(crate.Transform.Position.Y - ground, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(rb.IsSleeping);
        // Resting on a gentle slope, the crate sits flat on it rather than on an edge.
        Assert.True(crate.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Impulses_change_velocity_by_impulse_over_mass_and_off_centre_ones_spin()
    {
        var light = PhysicsFixture.Box(new Vector3(0f, 10f, 0f), Vector3.One, name: "light");
        var heavy = PhysicsFixture.Box(new Vector3(5f, 10f, 0f), Vector3.One, name: "heavy");
        var a = PhysicsFixture.Dynamic(light, 1f);
        var b = PhysicsFixture.Dynamic(heavy, 4f);
        // Without gravity the impulses are the sole source of velocity, so the checks below can
        // compare exact quotients.
        a.UseGravity = b.UseGravity = false;

        a.AddForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 0, 2) gives (0, -1, 0), a spin
        // about Y. The linear part is still 2 / 4 = 0.5, as if it had hit the centre.
        b.AddForceAtPosition(new Vector3(0f, 0f, 2f), heavy.Transform.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        // No step has run yet: an impulse has to show in Velocity as soon as the call returns.
        Assert.Equal(2f, a.Velocity.Z, 3);
        Assert.Equal(0.5f, b.Velocity.Z, 3);
        Assert.Equal(Vector3.Zero, a.AngularVelocity);
        Assert.True(MathF.Abs(b.AngularVelocity.Y) > 0.1f);

        // VelocityChange adds to the velocity directly, without dividing by mass.
        a.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Assert.Equal(1f, a.Velocity.X, 3);
    }

    [Fact]
    public void Non_finite_forces_and_velocities_are_refused_and_the_body_carries_on()
    {
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box(new Vector3(0f, 2f, 0f), Vector3.One, name: "crate");
        var rb = PhysicsFixture.Dynamic(crate);

        // Four bad inputs by four routes: a NaN force, a finite force at an infinite point, a NaN
        // torque and an infinite velocity. One of them getting through would spread into the pose
        // and make the resting height below meaningless.
        rb.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
        rb.AddForceAtPosition(Vector3.UnitX, new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(0f, float.NaN, 0f));
        rb.Velocity = new Vector3(0f, float.NegativeInfinity, 0f);
        fx.Run(2f);

        // Dropped from 2, the unit crate must still land normally with its centre half a unit
        // above the ground.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // Exactly one log entry per refused call; the two seconds of simulation must add none.
        Assert.Equal(4, fx.Runtime.Log.Entries.Count(e => e.Text.Contains("ignored a non-finite value")));
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_is_simulated_once_switched_off()
    {
        PhysicsFixture.Ground();
        var bone = PhysicsFixture.Box(new Vector3(0f, 3f, 0f), new Vector3(0.3f), name: "bone");
        var rb = bone.AddComponent<Rigidbody>();
        rb.IsKinematic = true;

        fx.Run(1f);
        // Gravity has had a second to act, so an unchanged height shows that the kinematic body
        // ignores it.
        Assert.Equal(3f, bone.Transform.Position.Y, 4);
        bone.Transform.Position = new Vector3(1f, 3f, 0f);
        fx.Run(0.1f);
        // The body's own position is read here, not the transform, to show that the steps carried
        // the transform's new place over to the body.
        Assert.Equal(1f, rb.Position.X, 3);

        rb.IsKinematic = false;
        fx.Run(2f);
        // The 0.3 box rests with its centre at 0.15. Falling from 3 takes about 0.8 s, so two
        // seconds leave time to settle.
        Assert.InRange(bone.Transform.Position.Y, 0.12f, 0.16f);
    }

    [Fact]
    public void A_body_whose_colliders_are_all_off_still_flies_under_gravity()
    {
        var arrow = PhysicsFixture.Box(new Vector3(0f, 50f, 0f), new Vector3(0.05f, 0.05f, 0.8f), name: "arrow");
        // With its one collider off the body has no active shape, yet it must still have mass and
        // keep integrating its motion.
        arrow.GetComponent<BoxCollider>()!.Enabled = false;
        var rb = PhysicsFixture.Dynamic(arrow, 0.1f);
        rb.Velocity = new Vector3(0f, 0f, 20f);

        fx.Run(1f);

        // Precision 0 rounds both sides to whole units, which absorbs the error of stepping: here
        // 20, and below 50 - 4.905 = 45.095, which rounds to 45.
        Assert.Equal(20f, arrow.Transform.Position.Z, 0);
        Assert.Equal(50f - 0.5f * 9.81f, arrow.Transform.Position.Y, 0);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_pushes_it()
    {
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate");
        PhysicsFixture.Dynamic(crate);
        // The door's front face starts at -1.5 and the crate's near face is at -0.5, so there is a
        // gap of 1 and no contact during the first half second.
        var door = PhysicsFixture.Box(new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 2f), name: "door");
        door.AddComponent<Rigidbody>().IsKinematic = true;
        fx.Run(0.5f);

        // 50 moves of 0.05 carry the door 2.5 units at 2.5 units per second. It touches the crate
        // after about 20 of them and ends with its face at x = 1, well past where the crate began.
        for (int i = 0; i < 50; i++)
        {
            door.Transform.Position += new Vector3(0.05f, 0f, 0f);
            fx.Runtime.Step(0.02f);
        }

        Assert.True(crate.Transform.Position.X > 0.4f, $"crate at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_handed_to_the_simulation_keeps_the_motion_it_was_moved_with(bool teleportFirst)
    {
        var bone = PhysicsFixture.Box(new Vector3(0f, 50f, 0f), new Vector3(0.2f), name: "bone");
        var rb = bone.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // With gravity off, the velocity after the handover comes from the earlier movement alone.
        rb.UseGravity = false;
        for (int i = 0; i < 10; i++)
        {
            // Animated sideways at 5 units per second.
            bone.Transform.Position += new Vector3(0.1f, 0f, 0f);
            fx.Runtime.Step(0.02f);
        }
        if (teleportFirst)
        {
            // A respawn far away is no motion to carry on with.
            bone.Transform.Position = new Vector3(-100f, 50f, 0f);
            // This step lets the body take in the jump while still kinematic. Treated as motion,
            // 101 units in 0.02 s would be about 5050 units per second.
            fx.Runtime.Step(0.02f);
        }

        rb.IsKinematic = false;
        fx.Runtime.Step(0.02f);

        // The plain case must inherit 0.1 / 0.02 = 5 units per second; after the jump nothing may
        // be carried over, not even the speed from before it.
        Assert.Equal(teleportFirst ? 0f : 5f, rb.Velocity.X, 1);
    }

    [Fact]
    public void A_chain_of_character_joints_falls_onto_the_ground_and_stays_connected()
    {
        PhysicsFixture.Ground();
        var bones = new List<GameObject>();
        Rigidbody? previous = null;
        // Capsules 0.6 long lie along X at a spacing of 0.6, so neighbours meet end to end. Bone 1
        // sits at 0.6 and its anchor at -0.3 falls on x = 0.3, the right end of bone 0. The first
        // bone gets no joint because it has no predecessor.
        for (int i = 0; i < 4; i++)
        {
            var bone = new GameObject($"bone {i}");
            bone.Transform.Position = new Vector3(i * 0.6f, 3f, 0f);
            var capsule = bone.AddComponent<CapsuleCollider>();
            capsule.Direction = 0;
            capsule.Radius = 0.1f;
            capsule.Height = 0.6f;
            var rb = bone.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            if (previous is not null)
            {
                var joint = bone.AddComponent<CharacterJoint>();
                joint.ConnectedBody = previous;
                joint.Anchor = new Vector3(-0.3f, 0f, 0f);
            }
            previous = rb;
            bones.Add(bone);
        }
        fx.Run(0.5f);
        // The joints already exist here, but must not drag kinematic bones out of place.
        Assert.All(bones, b => Assert.Equal(3f, b.Transform.Position.Y, 4));

        // Death: every bone is handed to the simulation.
        foreach (var b in bones) b.GetComponent<Rigidbody>()!.IsKinematic = false;
        // One bone is kicked sideways, so the joints have to pull the others along instead of all
        // bones falling in step.
        bones[0].GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        fx.Run(4f);

        // A capsule lying flat has its centre at its radius, 0.1; the limit of 0.4 leaves room for
        // bones leaning on one another.
        Assert.All(bones, b => Assert.True(b.Transform.Position.Y < 0.4f, $"{b.Name} at {b.Transform.Position}"));
        for (int i = 1; i < bones.Count; i++)
        {
            var joint = bones[i].GetComponent<CharacterJoint>()!;
            Assert.True(joint.IsConnected);
            // Both points are the same joint seen from its two bones, so their distance is how far
            // the joint has been stretched.
            var here = bones[i].Transform.TransformPoint(new Vector3(-0.3f, 0f, 0f));
            var there = bones[i - 1].Transform.TransformPoint(new Vector3(0.3f, 0f, 0f));
            Assert.True(Vector3.Distance(here, there) < 0.05f, $"joint {i} pulled apart by {Vector3.Distance(here, there)}");
        }
    }

    [Theory]
    [InlineData(CollisionDetection.Continuous, false)]
    [InlineData(CollisionDetection.Discrete, true)]
    public void Continuous_detection_stops_a_fast_small_body_that_would_pass_a_thin_wall(CollisionDetection mode, bool passes)
    {
        // The plank has no rigidbody and fills z from 4.975 to 5.025. With steps of 2.2 the arrow
        // is at 4.4 and then 6.6, so no step ends in contact with the plank; just a sweep between
        // the two positions can find it.
        PhysicsFixture.Box(new Vector3(0f, 5f, 5f), new Vector3(4f, 4f, 0.05f), name: "plank");
        var arrow = PhysicsFixture.Sphere(new Vector3(0f, 5f, 0f), 0.05f, "arrow");
        var rb = PhysicsFixture.Dynamic(arrow, 0.05f);
        // Gravity would pull the arrow down in flight; without it the arrow stays level with the
        // plank's centre.
        rb.UseGravity = false;
        rb.CollisionDetection = mode;
        // 0.02 s steps: at 110 units per second it covers 2.2 units a step, far more than wall and arrow together.
        rb.Velocity = new Vector3(0f, 0f, 110f);

        fx.Run(0.2f);

        Assert.Equal(passes, arrow.Transform.Position.Z > 5f);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(170f, true)]
    public void A_joint_swing_limit_keeps_a_bone_pinned_to_the_world_from_hanging_down(float swingLimit, bool hangs)
    {
        var bone = new GameObject("arm");
        bone.Transform.Position = new Vector3(0.3f, 3f, 0f);
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Radius = 0.05f;
        capsule.Height = 0.6f;
        var rb = bone.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        // No ConnectedBody is set, so the joint pins the arm to the world. The anchor puts the
        // pivot at (0, 3, 0), the arm's left end. Building inside Objects.Build sets anchor and
        // limit before the simulation sees the joint.
        var joint = Objects.Build(() =>
        {
            var j = bone.AddComponent<CharacterJoint>();
            j.Anchor = new Vector3(-0.3f, 0f, 0f);
            j.SwingLimit = swingLimit;
            return j;
        });

        // Keeps the largest angle reached over three seconds, because a swinging arm may be
        // anywhere at the last step. A limit of 20 may be overshot by up to 8 degrees; a limit of
        // 170 does not hold back an arm that hangs at 90.
        float droop = 0f;
        for (int i = 0; i < 150; i++)
        {
            fx.Runtime.Step(0.02f);
            // The angle between the arm's own X axis and world X. Rounding can push the dot
            // product just past 1, where Acos returns NaN, and MathF.Max would then keep that NaN
            // to the end.
            droop = MathF.Max(droop, MathF.Acos(Math.Clamp(Vector3.Dot(bone.Transform.Right, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.True(joint.IsConnected);
        // Free, the arm swings down past the vertical.
        if (hangs) Assert.True(droop > 80f, $"droops {droop}");
        else Assert.True(droop < swingLimit + 8f, $"droops {droop}");
        // The pinned end stays at the pivot.
        Assert.True(Vector3.Distance(bone.Transform.TransformPoint(joint.Anchor), new Vector3(0f, 3f, 0f)) < 0.03f);
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_the_same_poses()
    {
        // Makes, runs and disposes its own runtime, so the second call starts from nothing the
        // first one left. The runtime comes first because the builders act without being given
        // one.
        static Vector3[] Simulate()
        {
            using var runtime = new Runtime { RethrowErrors = true };
            PhysicsFixture.Ground();
            var crates = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                // Crates are staggered and tilted so that they collide and tumble: crate 4 starts
                // at (0.3, 5.4, 0), turned by 4 radians and pitched by 0.4. Many contacts are what
                // would reveal a dependence on processing order.
                var crate = PhysicsFixture.Box(new Vector3(i % 3 * 0.3f, 1f + i * 1.1f, i % 2 * 0.3f), Vector3.One, Quaternion.CreateFromYawPitchRoll(i, 0.1f * i, 0f));
                PhysicsFixture.Dynamic(crate);
                crates.Add(crate);
            }
            runtime.RunSeconds(3f, 0.02f);
            return [.. crates.Select(c => c.Transform.Position)];
        }

        // Compares exact floats in creation order, with no tolerance: the slightest drift between
        // the runs fails.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void A_child_collider_moved_within_its_kinematic_body_is_found_where_it_now_is()
    {
        var creature = new GameObject("creature");
        creature.AddComponent<Rigidbody>().IsKinematic = true;
        // The arm has no rigidbody of its own and belongs to the creature's body through the
        // hierarchy. The creature stands at the origin, so the arm's local and world positions
        // agree.
        var arm = PhysicsFixture.Box(new Vector3(1f, 1f, 0f), new Vector3(0.3f), name: "arm");
        arm.Transform.SetParent(creature.Transform);
        fx.Runtime.Step(0.02f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out _, 10f));

        // The animation swings the arm to the other side.
        arm.Transform.LocalPosition = new Vector3(-1f, 1f, 0f);
        fx.Runtime.Step(0.02f);

        // There is no ground in this scene, so a hit here could come just from a shape left behind
        // at the arm's old place.
        Assert.False(PhysicsQuery.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out _, 10f));
        Assert.True(PhysicsQuery.Raycast(new Vector3(-1f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(arm, hit.GameObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_concave_mesh_rides_a_kinematic_body_and_turns_into_its_hull_on_a_dynamic_one(bool kinematic)
    {
        var floor = PhysicsFixture.Ground();
        var lid = PhysicsFixture.Quad(new Vector3(0f, 2f, 0f), 1f);
        var rb = lid.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = 3f;

        fx.Run(1f);

        // The ray runs from y = 5 to -5, so it would go on to the floor if the lid's collider were
        // missing; hitting the lid proves it still has a shape.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY, out var hit, 10f));
        if (kinematic)
        {
            Assert.Same(lid, hit.GameObject);
            Assert.Equal(2f, lid.Transform.Position.Y, 4);
        }
        else
        {
            // The hull (a pyramid under the quad) fell and rests on the floor.
            Assert.Same(lid, hit.GameObject);
            // The pivot is the quad's own plane, which starts at 2 and stays above the floor by
            // the depth of the hull beneath it.
            Assert.True(lid.Transform.Position.Y < 1.1f);
            Assert.Contains(fx.Runtime.Log.Entries, e => e.Text.Contains("using its convex hull"));
        }
        Assert.NotSame(floor, hit.GameObject);
    }

    [Fact]
    public void A_flat_convex_mesh_on_a_dynamic_body_still_falls_and_lands()
    {
        PhysicsFixture.Ground();
        var plank = new GameObject("plank");
        plank.Transform.Position = new Vector3(0f, 3f, 0f);
        var mesh = plank.AddComponent<MeshCollider>();
        mesh.Convex = true;
        // Four corners in one plane, joined by two triangles along the diagonal 0-2. The hull has
        // no thickness and so no volume, which makes it a hard case for deriving mass properties.
        mesh.SetMesh([new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)], [0, 1, 2, 0, 2, 3]);
        PhysicsFixture.Dynamic(plank);

        fx.Run(2f);

        Assert.True(float.IsFinite(plank.Transform.Position.Y));
        // The pivot lies in the plank's plane, so it comes to rest near 0 rather than half a box
        // height up.
        Assert.InRange(plank.Transform.Position.Y, -0.05f, 0.2f);
    }

    [Fact]
    public void A_dense_convex_mesh_is_sampled_down_and_still_collides()
    {
        PhysicsFixture.Ground();
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(0f, 3f, 0f);
        var points = new List<Vector3>();
        var triangles = new List<int>();
        // A sphere of radius 0.5 made of 40 × 20 vertices.
        for (int i = 0; i < 40; i++)
            for (int j = 1; j < 21; j++)
            {
                // The rings run from b = π/22 to 20π/22, which leaves out the poles. The lowest
                // ring is therefore at about -0.48 and the highest at 0.495, and the rock rests a
                // little below 0.5.
                float a = i * MathF.Tau / 40f, b = j * MathF.PI / 22f;
                points.Add(new Vector3(MathF.Cos(a) * MathF.Sin(b), MathF.Cos(b), MathF.Sin(a) * MathF.Sin(b)) * 0.5f);
            }
        // These triangles do not trace the sphere's surface; they merely use up the points in
        // threes, which is enough for a convex shape made from the points. With 800 points the
        // last triple starts at 795, leaving 798 and 799 unused.
        for (int t = 0; t + 2 < points.Count; t += 3) triangles.AddRange([t, t + 1, t + 2]);
        var mesh = rock.AddComponent<MeshCollider>();
        mesh.Convex = true;
        mesh.SetMesh(points, triangles);
        PhysicsFixture.Dynamic(rock);

        fx.Run(3f);

        // A hull made from fewer points cuts inside the sphere, hence more slack below 0.5 than
        // above it.
        Assert.InRange(rock.Transform.Position.Y, 0.4f, 0.55f);
    }

    [Fact]
    public void Colliders_on_child_objects_move_with_the_parent_body()
    {
        PhysicsFixture.Ground();
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        var wheel = PhysicsFixture.Box(new Vector3(1f, 3f, 0f), new Vector3(0.5f), name: "wheel");
        // The wheel becomes a child before the cart gets its rigidbody, so the body has to find a
        // collider that is already there.
        wheel.Transform.SetParent(cart.Transform);
        cart.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        var rb = PhysicsFixture.Dynamic(cart);

        fx.Run(2f);

        Assert.Same(rb, wheel.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(cart.Transform.Position.Y < 1f);
        // Aimed from the wheel's present position: the hit shows that the child's shape fell along
        // with the cart instead of staying at height 3.
        Assert.True(PhysicsQuery.Raycast(wheel.Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(wheel, hit.GameObject);
        // The hit names the child as the object struck but the parent's rigidbody as the body.
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void A_body_put_to_sleep_as_it_is_placed_starts_asleep_and_stays_where_it_was_put()
    {
        PhysicsFixture.Ground();
        // Placed as a scene is built (the body does not exist yet), a little above the ground: awake, it would drop at once.
        var (crate, rb) = Objects.Build(() =>
        {
            var go = PhysicsFixture.Box(new Vector3(0f, 0.6f, 0f), Vector3.One, name: "crate");
            var body = PhysicsFixture.Dynamic(go);
            // Sleep is called before the body exists, so the request has to be remembered until
            // the body is created.
            body.Sleep();
            return (go, body);
        });

        fx.Run(0.1f);
        Assert.True(rb.IsSleeping);
        fx.Run(3f);

        Assert.True(rb.IsSleeping);
        // Exact equality: the crate hangs 0.1 above the ground, and even one awake step would
        // lower it.
        Assert.Equal(new Vector3(0f, 0.6f, 0f), crate.Transform.Position);
    }

    /// <summary>
    /// These strings must match the case labels in the test below. The switch has no default, so an
    /// unmatched one would do nothing and fail as a crate that slept on.
    /// </summary>
    public static TheoryData<string> WakeCauses => ["a box thrown at it", "a kinematic body pushing it", "an impulse", "its transform moved", "what it lies on destroyed"];

    [Theory]
    [MemberData(nameof(WakeCauses))]
    public void A_body_that_starts_asleep_wakes_when_something_acts_on_it(string cause)
    {
        PhysicsFixture.Ground();
        // A plank lying on the ground with a crate on top of it, both laid out asleep.
        var (plank, crate, rb) = Objects.Build(() =>
        {
            // The plank's top is at 0.2 and the crate's underside at 0.7 - 0.5 = 0.2, so the two
            // touch without overlapping and nothing pushes them awake.
            var plank = PhysicsFixture.Box(new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 3f), name: "plank");
            PhysicsFixture.Dynamic(plank, 10f).Sleep();
            var crate = PhysicsFixture.Box(new Vector3(0f, 0.7f, 0f), Vector3.One, name: "crate");
            var body = PhysicsFixture.Dynamic(crate);
            body.Sleep();
            return (plank, crate, body);
        });
        fx.Run(0.5f);
        Assert.True(rb.IsSleeping);

        GameObject? pusher = null;
        switch (cause)
        {
            case "a box thrown at it":
                var thrown = PhysicsFixture.Dynamic(PhysicsFixture.Box(new Vector3(-2f, 0.9f, 0f), new Vector3(0.4f), name: "thrown"), 2f);
                thrown.Velocity = new Vector3(8f, 1f, 0f);
                break;
            case "a kinematic body pushing it":
                // The pusher's face starts at -1, half a unit from the crate. At 0.03 a step it
                // arrives after about 17 of the 50 steps.
                pusher = PhysicsFixture.Box(new Vector3(-1.5f, 0.7f, 0f), Vector3.One, name: "pusher");
                pusher.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case "an impulse":
                rb.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
                break;
            case "its transform moved":
                // Off the plank's edge, still at the plank's height.
                crate.Transform.Position += new Vector3(2.5f, 0f, 0f);
                break;
            case "what it lies on destroyed":
                Objects.Destroy(plank);
                break;
        }
        // Taken after the cause is applied, so moving the transform does not itself count as the
        // crate having moved. In that case, and when the plank is destroyed, the movement is the
        // 0.2 drop to the ground.
        var start = crate.Transform.Position;
        bool woke = false;
        for (int i = 0; i < 50; i++)
        {
            if (pusher is not null) pusher.Transform.Position += new Vector3(0.03f, 0f, 0f);
            fx.Runtime.Step(0.02f);
            // Remembers a waking at whichever step it happens, since the crate may settle and
            // sleep again before the loop ends.
            woke |= !rb.IsSleeping;
        }

        Assert.True(woke, "the crate slept through it");
        Assert.True(Vector3.Distance(start, crate.Transform.Position) > 0.05f, $"the crate stayed at {crate.Transform.Position}");
    }
}
