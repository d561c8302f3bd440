/*
 * Checks which pose `FPMotion` picks for a held object and how it blends from one pose to the
 * next. The player is built with a sword that carries both the weapon and the motion component,
 * and each test draws it by calling `On_Draw` directly. Player state is then set by hand, the
 * world is stepped so the motion can react, and `CurrentOffset` or an offset's `CurrentPosition`
 * is read.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class FPMotionTests : IDisposable
{
    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly FPMotion motion;
    readonly FPWeaponBase sword;

    public FPMotionTests()
    {
        FPMotion? made = null;
        FPWeaponBase? weapon = null;
        player = world.BuildPlayer(go =>
        {
            var held = new GameObject("Sword");
            held.Transform.SetParent(go.Transform, worldPositionStays: false);
            weapon = held.AddComponent<FPWeaponBase>();
            // A weapon that cannot be used near objects is what makes the too-close pose possible
            // in the wall cases.
            weapon.m_UseWhileNearObjects = false;
            var pivot = new GameObject("Pivot");
            pivot.Transform.SetParent(held.Transform, worldPositionStays: false);
            made = held.AddComponent<FPMotion>();
            made.m_Pivot = pivot.Transform;
            // Only the run pose is given a place of its own, 0.1 below rest, so the blending test
            // has a movement to measure.
            made.m_RunOffset.m_Position = new Vector3(0f, -0.1f, 0f);
        });
        motion = made!;
        sword = weapon!;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    TransformOffset Pose(string name) => name switch
    {
        "idle" => motion.m_IdleOffset,
        "run" => motion.m_RunOffset,
        "aim" => motion.m_AimOffset,
        "ladder" => motion.m_OnLadderOffset,
        "jump" => motion.m_JumpOffset,
        _ => motion.m_TooCloseOffset,
    };

    GameObject InView(string what)
    {
        var go = Objects.Build(() =>
        {
            var target = new GameObject(what);
            target.Transform.Position = new Vector3(0f, 0f, 1f);
            target.AddComponent<BoxCollider>();
            if (what == "ladder") target.Tag = Tags.LADDER;
            return target;
        });
        world.Step();
        // The box sits at z = 1, well within the ray's 5 units, so the player's raycast data holds
        // a real hit on it.
        PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 5f);
        player.RaycastData.Set(new RaycastData(hit));
        return go;
    }

    [Theory]
    // what the player is doing, the pose the held object takes
    [InlineData("nothing", "idle")]
    [InlineData("run", "run")]
    [InlineData("aim", "aim")]
    [InlineData("run+aim", "run")]
    [InlineData("ladder+run", "ladder")]
    [InlineData("air", "jump")]
    [InlineData("wall", "close")]
    [InlineData("wall+run", "close")]
    [InlineData("ladder-in-view", "idle")]
    public void The_pose_follows_what_the_player_does_in_order_of_priority(string doing, string pose)
    {
        sword.On_Draw(null);
        // The words combine: "wall+run" starts the run and also puts a wall in view, and the
        // expected pose shows which wins. The ladder test matches "ladder+" with its plus sign, so
        // "ladder-in-view" does not count as standing on one.
        if (doing.Contains("run")) player.Run.ForceStart();
        if (doing.Contains("aim")) player.Aim.ForceStart();
        if (doing.StartsWith("ladder+")) player.NearLadders.Enqueue(player.Transform);
        if (doing == "air") player.IsGrounded.Set(false);
        if (doing.StartsWith("wall")) InView("wall");
        if (doing == "ladder-in-view") InView("ladder");
        // The flag is set for the wall and for the ladder in view alike, so only the ladder's tag
        // can keep the pose at idle.
        if (doing.StartsWith("wall") || doing == "ladder-in-view") player.IsCloseToAnObject.Set(true);

        world.Step();

        // Compares by reference, because several poses may hold the same numbers.
        Assert.Same(Pose(pose), motion.CurrentOffset);
    }

    [Fact]
    public void A_new_pose_continues_from_where_the_last_had_got_to()
    {
        sword.On_Draw(null);
        player.Run.ForceStart();
        world.StepSeconds(0.1f);
        var halfway = motion.m_RunOffset.CurrentPosition;
        // After 0.1 s the object must be under way but not at the full -0.1, otherwise there would
        // be no half-finished movement to continue from.
        Assert.InRange(halfway.Y, -0.09f, -0.01f);

        player.Run.ForceStop();
        world.Step();
        // The idle pose picks up from the run's current place and eases back, no jump.
        Assert.InRange(motion.m_IdleOffset.CurrentPosition.Y, halfway.Y - 0.001f, 0f);
        // One step after the run ends, the idle pose must still be visibly below rest; a snap to 0
        // would fail here.
        Assert.True(motion.m_IdleOffset.CurrentPosition.Y < -0.005f);
    }
}
