/*
 * Tests a door that swings its leaf between closed and open when used. The constructor builds a
 * door with a separate child leaf carrying the collider, then steps the world once before a test
 * touches it. Using the door flips its state at once, while the leaf turns over the following
 * steps, so tests check the flag directly and the angle only after stepping.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Game.Tests.Support;

namespace Game.Tests.world;

public sealed class DoorTests : IDisposable
{
    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly Door door;
    readonly Transform leaf;

    public DoorTests()
    {
        player = world.BuildPlayer();
        (door, leaf) = Objects.Build(() =>
        {
            var go = new GameObject("Door");
            var model = new GameObject("Leaf");
            model.Transform.SetParent(go.Transform, worldPositionStays: false);
            var d = go.AddComponent<Door>();
            d.m_Model = model.Transform;
            d.m_Collider = model.AddComponent<BoxCollider>();
            // The open pose is a quarter turn about Y; the tests compare the leaf's local rotation
            // with it, within half a degree.
            d.m_OpenRotation = new Vector3(0f, 90f, 0f);
            d.m_AnimationSpeed = 4f;
            return (d, model.Transform);
        });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_door_swings_open_with_its_collider_off_while_it_moves()
    {
        door.OnInteract(player);
        Assert.True(door.m_Open);
        // The flag changes inside OnInteract, but the collider is checked only after a step.
        world.Step();
        Assert.False(door.m_Collider!.Enabled);

        world.StepSeconds(3f);

        Assert.True(door.m_Collider.Enabled);
        Assert.True(MathUtil.Angle(leaf.LocalRotation, Euler.ToQuaternion(0f, 90f, 0f)) <= 0.5f);
    }

    [Fact]
    public void A_second_use_within_the_threshold_is_ignored_and_a_later_one_closes_it()
    {
        door.OnInteract(player);
        world.StepSeconds(0.5f);
        door.OnInteract(player);
        Assert.True(door.m_Open);

        // This use comes 1.1 s after the first and 0.6 s after the ignored one, which is late
        // enough to count.
        world.StepSeconds(0.6f);
        door.OnInteract(player);
        Assert.False(door.m_Open);
        world.StepSeconds(3f);
        Assert.True(MathUtil.Angle(leaf.LocalRotation, Quaternion.Identity) <= 0.5f);
    }
}
