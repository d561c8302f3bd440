/*
 * Checks how a move request becomes speed, movement state and animator bools, and how arriving
 * undoes them. The creature's animator is built with just the bools a case names, because the
 * movement code picks running or walking by which of them exist. MoveTo starts a move, stepping
 * the world lets the agent travel, and ReachedDestination(true) both answers whether it has
 * arrived and stops the creature if so.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Navigation;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class EntityMovementTests : IDisposable
{
    readonly TestWorld world = new();

    public EntityMovementTests() => SensesFixture.FlatGround();

    public void Dispose() => world.Dispose();

    /// <summary>A creature with an agent and an animator that has only the named bools.</summary>
    AIBrain Mover(params string[] bools) => SensesFixture.Creature(world, searchDelay: 0f, setup: go =>
    {
        var agent = go.AddComponent<NavAgent>();
        agent.StoppingDistance = 0.5f;
        var settings = go.GetComponent<AISettings>()!;
        // Both speeds differ from the 3.5 the agent has when left alone, so the speed read back
        // tells which way of moving was chosen, or that none was.
        settings.m_Movement.m_WalkSpeed = 1.5f;
        settings.m_Movement.m_RunSpeed = 4f;
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Test",
            [.. bools.Select(b => new AnimatorParameter(b, AnimatorParameterType.Bool))],
            [new AnimatorLayer("Base", [new AnimatorState("Idle")])]);
    });

    [Theory]
    [InlineData(true, new[] { "Walk", "Run" }, ET.AIMovementState.Running, 4f, "Run")]
    [InlineData(false, new[] { "Walk", "Run" }, ET.AIMovementState.Walking, 1.5f, "Walk")]
    [InlineData(true, new[] { "Walk" }, ET.AIMovementState.Walking, 1.5f, "Walk")]   // cannot run: walks
    [InlineData(true, new string[0], ET.AIMovementState.Idle, 3.5f, "")]           // neither: speed and state stay
    public void A_move_runs_or_walks_as_the_body_allows(bool fast, string[] bools, ET.AIMovementState state, float speed, string setBool)
    {
        var brain = Mover(bools);
        var movement = brain.Settings!.Movement;

        movement.MoveTo(new Vector3(0f, 0f, 10f), fast);

        Assert.Equal(state, movement.MovementState);
        Assert.Equal(speed, movement.Agent!.Speed);
        Assert.Equal(new Vector3(0f, 0f, 10f), movement.CurrentDestination);
        var animator = brain.GetComponent<Animator>()!;
        // With both bools present the unused one must stay false, so setting Walk and Run together
        // would fail.
        foreach (var b in bools) Assert.Equal(b == setBool, animator.GetBool(b));
    }

    [Fact]
    public void Arriving_with_a_stop_clears_the_moving_bool_and_turns_idle_and_walking_after_running_leaves_run_set()
    {
        var brain = Mover("Walk", "Run");
        var movement = brain.Settings!.Movement;
        var animator = brain.GetComponent<Animator>()!;
        movement.MoveTo(new Vector3(0f, 0f, 6f), true);
        movement.MoveTo(new Vector3(0f, 0f, 6f), false);
        Assert.True(animator.GetBool("Run"));
        // The walk request left Run set. The creature is put back to running before it travels, so
        // the bool checked after arrival belongs to its current state.
        movement.MoveTo(new Vector3(0f, 0f, 6f), true);
        Assert.False(movement.ReachedDestination(true));

        // Six units at a speed of 4 take about 1.5 seconds, so 4 seconds leaves room for speeding
        // up and slowing down.
        world.StepSeconds(4f);

        Assert.True(movement.ReachedDestination(true));
        Assert.Equal(ET.AIMovementState.Idle, movement.MovementState);
        Assert.False(animator.GetBool("Run"));
        // With a stopping distance of 0.5 the creature halts near z = 5.5, short of the
        // destination at 6.
        Assert.InRange(brain.Transform.Position.Z, 5.3f, 6f);
    }

    [Fact]
    public void The_agent_is_kept_within_its_radius_of_the_creature()
    {
        var brain = Mover("Walk");
        var agent = brain.Settings!.Movement.Agent!;
        // The agent must not move the creature along with it, or there would be no gap between the
        // two for Update to correct.
        agent.UpdatePosition = false;
        agent.NextPosition = new Vector3(2f, 0f, 0f);

        brain.Settings.Movement.Update(brain.Transform);

        // One Update shortens the gap from 2 to 1.8, a pull of 0.2, instead of snapping the agent
        // back onto the creature.
        Assert.Equal(1.8f, agent.NextPosition.X, 3);
    }
}
