/*
 * Checks that the view's animator is told when the player runs, and that a switch for view motion
 * can hold that back. The constructor builds a player with a child animator and the driver between
 * them; the tests then flip the run or the switch and read the animator's Run flag.
 */
using Engine.Animation;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class CameraAnimatorTests : IDisposable
{
    static readonly AnimatorController RunOnly = new("View",
        [new AnimatorParameter("Run", AnimatorParameterType.Bool)],
        [new AnimatorLayer("View", [new AnimatorState("Still")]) { DefaultState = "Still" }]);

    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly Animator animator;
    /// <summary>
    /// The driver gets a lambda over this field, so a test can change the setting after the world
    /// is built.
    /// </summary>
    bool motion = true;

    public CameraAnimatorTests()
    {
        Animator? made = null;
        player = world.BuildPlayer(go =>
        {
            var rig = new GameObject("View Motion");
            rig.Transform.SetParent(go.Transform, worldPositionStays: false);
            made = rig.AddComponent<Animator>();
            made.Controller = RunOnly;
            var driver = go.AddComponent<CameraAnimator>();
            driver.m_Animator = made;
            driver.m_MotionEnabled = () => motion;
        });
        animator = made!;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Run_follows_the_players_running_at_once()
    {
        Assert.False(animator.GetBool("Run"));
        player.Run.ForceStart();
        // No frame is stepped between the start and this check, so the flag must follow the run's
        // own start and stop.
        Assert.True(animator.GetBool("Run"));
        player.Run.ForceStop();
        Assert.False(animator.GetBool("Run"));
    }

    [Fact]
    public void With_the_motion_switched_off_the_view_is_told_the_player_walks_and_switched_on_mid_run_it_runs_again()
    {
        motion = false;
        player.Run.ForceStart();
        world.Step(2);
        Assert.False(animator.GetBool("Run"));

        motion = true;
        // The run neither starts nor stops here, so the change of setting is picked up by the next
        // frame.
        world.Step();
        Assert.True(animator.GetBool("Run"));
        motion = false;
        world.Step();
        Assert.False(animator.GetBool("Run"));
    }

    [Fact]
    public void An_animator_that_forgot_the_run_while_switched_off_is_told_again()
    {
        player.Run.ForceStart();
        // Switching the object off and on resets Run while the player keeps running. No new start
        // arrives, so the driver has to compare against the animator's own value each frame, not
        // against what it last sent.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.False(animator.GetBool("Run"));
        world.Step();
        Assert.True(animator.GetBool("Run"));
    }
}
