/*
 * Checks that Ragdoll switches a jointed body between kinematic and falling, and that
 * PlayerDeathHandler drives that switch. Bone and BuildBody assemble a two-bone body above a
 * ground box, with real colliders and a joint, so the fall is simulated by physics. The tests step
 * the world and look at the bones' flags and positions, or kill a player whose handler refers to
 * the ragdoll.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class RagdollTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    static Rigidbody Bone(string name, Transform? parent, Vector3 position, Rigidbody? connectedTo)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        // Sets the world position after parenting, so callers give world coordinates even for a
        // child bone.
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.5f, 0.3f);
        var body = go.AddComponent<Rigidbody>();
        // The root bone passes null and gets no joint; other bones hang from the body they name.
        if (connectedTo is not null)
        {
            var joint = go.AddComponent<CharacterJoint>();
            joint.ConnectedBody = connectedTo;
            // In the bone's own space. For the thigh at height 1.4 this puts the joint at 1.7,
            // midway to the pelvis at 2.
            joint.Anchor = new Vector3(0f, 0.3f, 0f);
        }
        return body;
    }

    (Ragdoll Ragdoll, Rigidbody Pelvis, Rigidbody Thigh) BuildBody()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // The box is 1 high and centred at -0.5, so its top lies at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        return Objects.Build(() =>
        {
            var root = new GameObject("Body");
            var pelvis = Bone("Pelvis", root.Transform, new Vector3(0f, 2f, 0f), null);
            var thigh = Bone("Thigh", pelvis.Transform, new Vector3(0f, 1.4f, 0.1f), pelvis);
            var ragdoll = root.AddComponent<Ragdoll>();
            // Just the pelvis is assigned, yet the first test expects two bones, so the ragdoll
            // has to find the thigh itself.
            ragdoll.m_Pelvis = pelvis;
            return (ragdoll, pelvis, thigh);
        });
    }

    [Fact]
    public void Bones_start_kinematic_with_hit_boxes_and_fall_together_when_enabled()
    {
        var (ragdoll, pelvis, thigh) = BuildBody();
        world.Step();
        Assert.Equal(2, ragdoll.Bones.Count);
        Assert.All(ragdoll.Bones, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll.Bones, b => Assert.NotNull(b.GetComponent<HitBox>()));
        world.StepSeconds(0.5f);
        // Half a second of free fall would cost more than a metre, so staying at 2 proves that the
        // bones really are held.
        Assert.Equal(2f, pelvis.Transform.Position.Y, 0.01f);

        ragdoll.Enable();
        world.StepSeconds(2f);

        Assert.All(ragdoll.Bones, b => Assert.False(b.IsKinematic));
        Assert.True(pelvis.Transform.Position.Y < 1f, "the body fell");
        // The bones start about 0.61 apart. The range leaves room for the joint to swing but fails
        // if the body comes apart or collapses into one point.
        Assert.InRange(Vector3.Distance(pelvis.Transform.Position, thigh.Transform.Position), 0.2f, 1.2f);

        ragdoll.Disable();
        Assert.All(ragdoll.Bones, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void A_death_handler_asked_for_a_ragdoll_without_one_says_so()
    {
        world.BuildPlayer(go => go.AddComponent<PlayerDeathHandler>().m_EnableRagdoll = true);
        // No frame is stepped, so the error must be logged while the player is being built, and
        // exactly once.
        Assert.Equal(1, world.CountLog(LogLevel.Error, "The ragdoll option has been enabled but no ragdoll object is assigned!"));
    }

    [Fact]
    public void Dying_lets_the_ragdoll_fall_and_respawning_takes_it_back()
    {
        var (ragdoll, _, _) = BuildBody();
        PlayerDeathHandler? handler = null;
        var player = world.BuildPlayer(go =>
        {
            handler = go.AddComponent<PlayerDeathHandler>();
            handler.m_EnableRagdoll = true;
            handler.m_Ragdoll = ragdoll;
        });
        world.Step();

        // Setting health to zero directly counts as a death, and the ragdoll must be on before
        // another frame runs.
        player.Health.Set(0f);
        Assert.True(ragdoll.IsEnabled);
        world.StepSeconds(handler!.m_RespawnDuration + 0.1f);
        Assert.False(ragdoll.IsEnabled);
    }
}
