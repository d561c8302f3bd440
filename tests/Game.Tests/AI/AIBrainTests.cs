/*
 * Fixes the frame-by-frame behaviour of a creature's brain: when it plans, starts the head of its
 * queue, lets it be interrupted, uses the fallback and re-checks its goals. Each test builds a
 * brain from scripted goals and actions, steps the world, and reads the action queue and a shared
 * log of entries such as "A.Activate". X and P are facts: Pre lists what an action needs, Eff what
 * it brings about, and a plan is a chain of actions that ends in the goal's fact.
 */
using Engine.Logging;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class AIBrainTests : IDisposable
{
    const string X = "X", P = "P";
    readonly TestWorld world = new();
    readonly List<string> log = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A missing pre or eff becomes an empty list, so the action needs nothing or promises nothing,
    /// as the fallback does. All actions write to the same log, which makes their order comparable.
    /// </summary>
    ScriptedAction Act(string label, (string, bool)[]? pre = null, (string, bool)[]? eff = null) => new(label, log) { Pre = pre ?? [], Eff = eff ?? [] };

    /// <summary>
    /// Matches whole entries, so counting "A.Activate" does not pick up "A.CanActivate" or
    /// "A.Deactivate".
    /// </summary>
    int Count(string entry) => log.Count(e => e == entry);

    [Fact]
    public void A_frame_that_starts_without_a_plan_plans_and_the_head_starts_on_the_next_frame()
    {
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [Act("A", eff: [(X, true)])]);

        world.Step();
        Assert.Equal("A", brain.ActionQueue!.Peek().ToString());
        Assert.False(brain.ActionQueue.Peek().IsActive);
        Assert.Equal(0, Count("A.Activate"));

        world.Step();
        Assert.True(brain.ActionQueue.Peek().IsActive);
        Assert.Equal(1, Count("A.Activate"));
    }

    [Theory]
    [InlineData(ET.ActionRepeatType.Single, true)]
    [InlineData(ET.ActionRepeatType.Repetitive, false)]
    public void Done_is_asked_after_the_update_of_the_same_frame_and_only_single_actions_record_their_effects(ET.ActionRepeatType repeat, bool recorded)
    {
        var action = new ScriptedAction("A", log) { Eff = [(X, true)], Repeat = repeat };
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [action]);
        // The first frame plans and the second starts the action, so the next step is an ordinary
        // running frame.
        world.Step(2);
        ScriptedAction.In(brain, "A").Done = true;
        log.Clear();

        world.Step();

        // The update comes before the question, so a finished action still gets its last update.
        // It ends with Completion, and no Deactivate follows.
        Assert.Equal(["A.Update", "A.IsDone", "A.Completion"], log);
        Assert.Empty(brain.ActionQueue!);
        // X is not among the facts the world state starts with, so a missing key counts as not
        // recorded.
        Assert.Equal(recorded, brain.WorldState.m_Dictionary.TryGetValue(X, out var value) && (bool)value);
    }

    [Theory]
    [InlineData(true, 2, true, 0f, true)]
    [InlineData(true, 1, true, 0f, false)]     // equal priority never interrupts
    [InlineData(false, 2, true, 0f, false)]    // the head will not be interrupted
    [InlineData(true, 2, false, 0f, false)]    // the second cannot start
    [InlineData(true, 2, true, 10f, false)]    // too soon after the plan
    public void An_interruptible_head_gives_way_to_a_second_action_that_matters_more_and_can_start(
        bool interruptable, int secondPriority, bool secondCan, float minPlanInterval, bool interrupted)
    {
        var head = new ScriptedAction("H", log) { Eff = [(P, true)], Prio = 1, Interruptable = interruptable };
        // S needs P, which only H brings, so the plan is H then S although S is listed first.
        var second = new ScriptedAction("S", log) { Pre = [(P, true)], Eff = [(X, true)], Prio = secondPriority, Can = secondCan };
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [second, head], minPlanInterval: minPlanInterval);

        // The first frame plans and the second decides between the two, before H has started. An
        // interrupted H therefore leaves neither an Activate nor a Deactivate in the log.
        world.Step(2);

        Assert.Equal(interrupted ? "S" : "H", brain.ActionQueue!.Peek().ToString());
        Assert.Equal(interrupted ? 1 : 0, Count("S.Activate"));
        Assert.Equal(interrupted ? 0 : 1, Count("H.Activate"));
        Assert.Equal(0, Count("H.Deactivate"));
    }

    [Fact]
    public void Without_a_plan_the_fallback_runs_and_is_started_again_only_after_each_goal_recheck()
    {
        var fallback = Act("F");
        // The only action brings P while the goal wants X, so no plan can be found.
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [Act("Unrelated", eff: [(P, true)])], fallback, goalCheckInterval: 1f);

        world.Step();
        // Unlike a planned head, the fallback is queued and started in the same frame.
        Assert.Same(brain.Fallback, brain.ActionQueue!.Peek());
        Assert.True(brain.Fallback!.IsActive);
        Assert.Null(brain.CurrentGoal);

        // Still short of the one second interval: the fallback keeps updating but must not be
        // started again.
        world.StepSeconds(0.9f);
        Assert.Equal(1, Count("F.Activate"));
        Assert.True(Count("F.Update") > 30);

        // The total now passes one second. The re-check again finds no plan, so the fallback is
        // stopped and then started afresh, in that order.
        world.StepSeconds(0.2f);
        Assert.Equal(1, Count("F.Deactivate"));
        Assert.Equal(2, Count("F.Activate"));
        Assert.True(log.LastIndexOf("F.Deactivate") < log.LastIndexOf("F.Activate"));
    }

    [Fact]
    public void A_successful_plan_deactivates_the_fallback_even_when_it_never_ran()
    {
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [Act("A", eff: [(X, true)])], Act("F"));

        world.Step();

        // CanActivate is asked during planning itself. A's Activate is missing because the head
        // starts only on the next frame.
        Assert.Equal(["A.Start", "F.Start", "A.CanActivate", "F.Deactivate"], log);
        Assert.Equal("G", brain.CurrentGoal!.ToString());
    }

    [Fact]
    public void A_recheck_that_finds_another_first_goal_deactivates_the_head_and_runs_the_new_plan_at_once()
    {
        // The larger number comes first, so "Low" with 2 leads "High" with 1 until the latter is
        // raised to 5.
        var brain = CreatureFixture.Brain(world,
            [new ScriptedGoal("Low", 2f, (X, true)), new ScriptedGoal("High", 1f, (P, true))],
            [Act("ForX", eff: [(X, true)]), Act("ForP", eff: [(P, true)])], goalCheckInterval: 0.5f);
        world.Step(2);
        Assert.Equal("Low", brain.CurrentGoal!.ToString());
        ScriptedGoal.In(brain, "High").NextPriority = 5f;
        log.Clear();

        // Long enough for one re-check at the 0.5 second interval, which is when the new priority
        // takes effect.
        world.StepSeconds(0.6f);

        Assert.Equal("High", brain.CurrentGoal!.ToString());
        Assert.Equal(["High", "Low"], brain.AvailableGoals.Select(g => g.ToString()));
        // Updates of the old head come before this point in the log, so the comparison starts at
        // its Deactivate. ForP is asked twice whether it can start: once while planning and once
        // right before its Activate.
        int deactivated = log.IndexOf("ForX.Deactivate");
        Assert.True(deactivated >= 0);
        // Planned and started in the frame of the re-check: no update of the old head in between.
        Assert.Equal(["ForX.Deactivate", "ForP.CanActivate", "ForP.CanActivate", "ForP.Activate"], log.Skip(deactivated).Take(4));
    }

    [Fact]
    public void Goals_of_equal_priority_keep_their_order_at_a_recheck_and_keep_the_plan()
    {
        var brain = CreatureFixture.Brain(world,
            [new ScriptedGoal("First", 3f, (X, true)), new ScriptedGoal("Second", 3f, (P, true))],
            [Act("ForX", eff: [(X, true)]), Act("ForP", eff: [(P, true)])], goalCheckInterval: 0.2f);

        // Several re-checks happen in this second. If a tie changed the order even once, the first
        // goal would change and ForX would be deactivated.
        world.StepSeconds(1f);

        Assert.Equal(["First", "Second"], brain.AvailableGoals.Select(g => g.ToString()));
        Assert.Equal(0, Count("ForX.Deactivate"));
        Assert.Equal(1, Count("ForX.Activate"));
    }

    [Theory]
    [InlineData(false)]   // stops being valid while running
    [InlineData(true)]    // cannot start when its turn comes
    public void A_head_that_fails_clears_the_plan_and_a_new_one_follows_on_the_next_frame(bool atStart)
    {
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [Act("A", eff: [(X, true)])]);
        // After one frame the action is planned but not started, so the refusal meets it at its
        // start. After two it is running, so losing validity stops it.
        world.Step(atStart ? 1 : 2);
        var action = ScriptedAction.In(brain, "A");
        if (atStart) action.Can = false;
        else action.Valid = false;

        world.Step();
        // The failing frame only empties the queue; planning waits for the next one.
        Assert.Empty(brain.ActionQueue!);
        Assert.False(action.IsActive);

        // Both flags are restored in either case, so that the next frame can build a plan with the
        // same action again.
        action.Can = true;
        action.Valid = true;
        world.Step();
        Assert.Single(brain.ActionQueue!);
    }

    [Theory]
    [InlineData(false, true, "No actions set for Creature entity")]
    [InlineData(true, false, "No goals set for Creature entity")]
    public void A_creature_without_actions_or_goals_reports_it_once_and_never_plans(bool withActions, bool withGoals, string error)
    {
        var brain = CreatureFixture.Brain(world,
            withGoals ? [new ScriptedGoal("G", 1f, (X, true))] : [],
            withActions ? [Act("A", eff: [(X, true)])] : [], Act("F"));

        world.Step(5);

        Assert.Equal(1, world.CountLog(LogLevel.Error, error));
        // The queue stays null, not empty, because no plan was ever attempted, and the fallback is
        // not used in its place either.
        Assert.Null(brain.ActionQueue);
        Assert.DoesNotContain("F.Activate", log);
    }

    [Fact]
    public void The_world_state_starts_with_the_five_facts_false()
    {
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [Act("A", eff: [(X, true)])]);

        // Read before any frame has run, so the facts must be present as soon as the brain is
        // built. The separator passed in comes before each entry, including the first.
        Assert.Equal(
            "\nKey: Is Player Dead -  Value: False\nKey: Player in sight -  Value: False\nKey: Can Attack Player -  Value: False\nKey: Next To Food -  Value: False\nKey: Is Hungry -  Value: False",
            brain.WorldState.GetDisplayInfoForAll("\n"));
    }
}
