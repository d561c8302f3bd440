using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_box_dropped_on_a_terrain_comes_to_rest_on_its_surface()
    {
        var terrain = PhysicsFixture.Terrain(65, 64f, 8f, (x, z) => 2f + 0.05f * x + 0.02f * z);
        var crate = PhysicsFixture.Box(new Vector3(30f, 10f, 30f), Vector3.One, name: "crate");
        var rb = PhysicsFixture.Dynamic(crate, 5f);

        fx.Run(6f);

        float ground = terrain.GetComponent<Engine.Terrain.TerrainComponent>()!.SampleWorldHeight(crate.Transform.Position);
        Assert.InRange(crate.Transform.Position.Y - ground, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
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
        a.UseGravity = b.UseGravity = false;

        a.AddForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        b.AddForceAtPosition(new Vector3(0f, 0f, 2f), heavy.Transform.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        Assert.Equal(2f, a.Velocity.Z, 3);
        Assert.Equal(0.5f, b.Velocity.Z, 3);
        Assert.Equal(Vector3.Zero, a.AngularVelocity);
        Assert.True(MathF.Abs(b.AngularVelocity.Y) > 0.1f);

        a.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Assert.Equal(1f, a.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_is_simulated_once_switched_off()
    {
        PhysicsFixture.Ground();
        var bone = PhysicsFixture.Box(new Vector3(0f, 3f, 0f), new Vector3(0.3f), name: "bone");
        var rb = bone.AddComponent<Rigidbody>();
        rb.IsKinematic = true;

        fx.Run(1f);
        Assert.Equal(3f, bone.Transform.Position.Y, 4);
        bone.Transform.Position = new Vector3(1f, 3f, 0f);
        fx.Run(0.1f);
        Assert.Equal(1f, rb.Position.X, 3);

        rb.IsKinematic = false;
        fx.Run(2f);
        Assert.InRange(bone.Transform.Position.Y, 0.12f, 0.16f);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_pushes_it()
    {
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate");
        PhysicsFixture.Dynamic(crate);
        var door = PhysicsFixture.Box(new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 2f), name: "door");
        door.AddComponent<Rigidbody>().IsKinematic = true;
        fx.Run(0.5f);

        for (int i = 0; i < 50; i++)
        {
            door.Transform.Position += new Vector3(0.05f, 0f, 0f);
            fx.Runtime.Step(0.02f);
        }

        Assert.True(crate.Transform.Position.X > 0.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_chain_of_character_joints_falls_onto_the_ground_and_stays_connected()
    {
        PhysicsFixture.Ground();
        var bones = new List<GameObject>();
        Rigidbody? previous = null;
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
        Assert.All(bones, b => Assert.Equal(3f, b.Transform.Position.Y, 4));

        // Death: every bone is handed to the simulation.
        foreach (var b in bones) b.GetComponent<Rigidbody>()!.IsKinematic = false;
        bones[0].GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        fx.Run(4f);

        Assert.All(bones, b => Assert.True(b.Transform.Position.Y < 0.4f, $"{b.Name} at {b.Transform.Position}"));
        for (int i = 1; i < bones.Count; i++)
        {
            var joint = bones[i].GetComponent<CharacterJoint>()!;
            Assert.True(joint.IsConnected);
            var here = bones[i].Transform.TransformPoint(new Vector3(-0.3f, 0f, 0f));
            var there = bones[i - 1].Transform.TransformPoint(new Vector3(0.3f, 0f, 0f));
            Assert.True(Vector3.Distance(here, there) < 0.05f, $"joint {i} pulled apart by {Vector3.Distance(here, there)}");
        }
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_the_same_poses()
    {
        static Vector3[] Simulate()
        {
            using var runtime = new Runtime { RethrowErrors = true };
            PhysicsFixture.Ground();
            var crates = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                var crate = PhysicsFixture.Box(new Vector3(i % 3 * 0.3f, 1f + i * 1.1f, i % 2 * 0.3f), Vector3.One, Quaternion.CreateFromYawPitchRoll(i, 0.1f * i, 0f));
                PhysicsFixture.Dynamic(crate);
                crates.Add(crate);
            }
            runtime.RunSeconds(3f, 0.02f);
            return [.. crates.Select(c => c.Transform.Position)];
        }

        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void Colliders_on_child_objects_move_with_the_parent_body()
    {
        PhysicsFixture.Ground();
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        var wheel = PhysicsFixture.Box(new Vector3(1f, 3f, 0f), new Vector3(0.5f), name: "wheel");
        wheel.Transform.SetParent(cart.Transform);
        cart.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        var rb = PhysicsFixture.Dynamic(cart);

        fx.Run(2f);

        Assert.Same(rb, wheel.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(cart.Transform.Position.Y < 1f);
        Assert.True(PhysicsQuery.Raycast(wheel.Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(wheel, hit.GameObject);
        Assert.Same(rb, hit.Rigidbody);
    }
}
