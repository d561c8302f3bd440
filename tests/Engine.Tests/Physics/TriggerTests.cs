/*
 * Checks which trigger callbacks the physics step sends when colliders overlap a trigger, and in
 * what order. Scene() builds a trigger box and a kinematic ball whose listeners write into the one
 * journal list of the test, so lines from both objects keep their relative order. A test places or
 * drops the ball, advances the simulation, then compares the journal with the expected lines.
 * Callbacks come from stepping, so moving the ball alone writes nothing.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    readonly PhysicsFixture fx = new();
    readonly List<string> journal = [];

    public void Dispose() => fx.Dispose();

    sealed class Listener : Behaviour
    {
        /// <summary>
        /// Starts as a private list; the tests swap in their shared journal right after
        /// AddComponent, before any step can write to it.
        /// </summary>
        public List<string> Journal = [];

        protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name}");

        protected override void OnTriggerStay(Collider other) => Journal.Add($"{Name} stay {other.Name}");

        protected override void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");
    }

    (GameObject zone, GameObject mover) Scene()
    {
        var zone = PhysicsFixture.Box(Vector3.Zero, new Vector3(2f), name: "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<Listener>().Journal = journal;
        var mover = PhysicsFixture.Sphere(new Vector3(-5f, 0f, 0f), 0.4f, "ball");
        // Kinematic, so the ball stays where the test puts it. The body also matters for the pair:
        // two static colliders report nothing.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.AddComponent<Listener>().Journal = journal;
        return (zone, mover);
    }

    [Fact]
    public void Both_sides_hear_enter_then_stay_each_step_then_exit()
    {
        // Step by step: apart gives no lines, the move to the origin gives enter, resting there
        // gives stay, the move to x = 5 gives exit, and the last step adds nothing. Zone speaks
        // before ball each time.
        var (_, ball) = Scene();
        fx.Runtime.Step(0.02f);
        ball.Transform.Position = Vector3.Zero;
        fx.Runtime.Step(0.02f);
        fx.Runtime.Step(0.02f);
        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        fx.Runtime.Step(0.02f);
        fx.Runtime.Step(0.02f);

        Assert.Equal(["zone enter ball", "ball enter zone", "zone stay ball", "ball stay zone", "zone exit ball", "ball exit zone"], journal);
    }

    [Fact]
    public void A_dynamic_body_falling_through_a_trigger_enters_and_leaves_it()
    {
        var zone = PhysicsFixture.Box(new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 2f), name: "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<Listener>().Journal = journal;
        var ball = PhysicsFixture.Sphere(new Vector3(0f, 8f, 0f), 0.2f, "ball");
        // The ball has no Listener here, so the journal holds only the zone's lines.
        PhysicsFixture.Dynamic(ball);

        fx.Run(2f);

        Assert.Equal("zone enter ball", journal[0]);
        Assert.Equal("zone exit ball", journal[^1]);
        // The number of stay lines depends on the fall speed, so only their content is checked,
        // not their count.
        Assert.All(journal.Skip(1).SkipLast(1), line => Assert.Equal("zone stay ball", line));
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    public void A_collider_that_leaves_the_world_while_inside_gives_an_exit(string how)
    {
        var (_, ball) = Scene();
        ball.Transform.Position = Vector3.Zero;
        fx.Runtime.Step(0.02f);
        // Drops the two enter lines, leaving only what the removal causes.
        journal.Clear();

        switch (how)
        {
            case "destroyed": Objects.DestroyImmediate(ball); break;
            case "disabled": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            default: ball.SetActive(false); break;
        }
        fx.Runtime.Step(0.02f);
        // A second step shows that the exit is not repeated.
        fx.Runtime.Step(0.02f);

        // The ball's own listener still hears it when only its collider was switched off.
        string[] expected = how == "disabled" ? ["zone exit ball", "ball exit zone"] : ["zone exit ball"];
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Ignored_pairs_and_static_pairs_report_nothing()
    {
        var (zone, ball) = Scene();
        // Set while the ball is still outside, so the pair is already ignored when they first
        // overlap.
        PhysicsQuery.IgnoreCollision(zone.GetComponent<BoxCollider>()!, ball.GetComponent<SphereCollider>()!);
        ball.Transform.Position = Vector3.Zero;
        // A static collider inside a static trigger is no pair either.
        PhysicsFixture.Box(new Vector3(0.5f, 0f, 0f), new Vector3(0.2f), name: "rock");

        fx.Runtime.RunFrames(3, 0.02f);

        Assert.Empty(journal);
    }
}
