/*
 * Checks how goals and actions are turned into a plan. The planner tries goals from the highest
 * priority down, and for a goal it chains backwards: it takes actions whose effects give the
 * wanted facts, then actions that give what those need. The reversed chain is the plan, and its
 * head must be able to start or the next goal is tried. Actions already taken leave the pool that
 * later goals draw on. The remaining tests cover the fact store that holds wanted facts.
 */
using Fernhollow;
using Fernhollow.AI;
using Fernhollow.AI.Actions;
using Fernhollow.AI.Goals;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class PlannerTests : IDisposable
{
    const string X = "X", Y = "Y", P = "P";
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// For a dead player the search takes Attack, whose effect matches, and then Chase, which
    /// supplies what Attack needs. The chain is therefore in search order, last action first, and
    /// not in the order of execution.
    /// </summary>
    [Theory]
    [InlineData(HelpStrings.AI.IS_PLAYER_DEAD, true, "Attack,Chase")]
    [InlineData(HelpStrings.AI.IS_HUNGRY, false, "Eat,FindFood")]
    [InlineData(HelpStrings.AI.IS_PLAYER_IN_SIGHT, false, "Flee")]
    [InlineData(HelpStrings.AI.IS_HUNGRY, true, "")]          // nothing makes a creature hungry
    [InlineData("is player dead", true, "")]                  // keys are case-sensitive
    public void The_creature_actions_chain_backwards_from_a_wanted_fact(string key, bool value, string expected)
    {
        var brain = CreatureFixture.Brain(world, [new KillPlayer()], [new Patrol(), new Attack(), new Chase(), new Eat(), new FindFood(), new Flee()]);
        // The search removes the actions it takes from the list it is given, so it gets a copy and
        // the brain's own list stays whole. The count at the end checks that removal.
        var pool = brain.AvailableActions.ToList();
        var chain = new List<Fernhollow.AI.Action>();
        var wanted = new StateData();
        wanted.Add(key, value);

        new Planner().FindActionThatMatchesState(wanted, pool, chain);

        Assert.Equal(expected, string.Join(",", chain));
        Assert.Equal(brain.AvailableActions.Count - chain.Count, pool.Count);
    }

    [Fact]
    public void Every_matching_action_of_a_level_is_taken_depth_first_and_the_plan_is_the_chain_reversed()
    {
        // The goal wants X. A matches and is taken, and its need for P brings in B before the
        // search moves on to C, giving A, B, C. Reversed, the plan runs C, B, A. D is left out
        // because it sets X to the wrong value.
        var a = Scripted("A", pre: [(P, true)], eff: [(X, true)]);
        var b = Scripted("B", eff: [(P, true)]);
        var c = Scripted("C", eff: [(X, true)]);
        var wrongValue = Scripted("D", eff: [(X, false)]);
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [a, b, c, wrongValue]);

        bool found = new Planner().Plan(brain.m_AvailableGoals, brain.m_AvailableActions, brain, out var plan, out var selected);

        Assert.True(found);
        Assert.Equal("C,B,A", string.Join(",", plan));
        Assert.Equal("G", selected!.ToString());
    }

    [Fact]
    public void A_goal_whose_head_cannot_start_is_passed_over_and_keeps_the_actions_it_took()
    {
        var log = new List<string>();
        // The high goal's chain is Blocked then Shared, so its plan's head is Shared, which cannot start.
        var blocked = Scripted("Blocked", log, pre: [(P, true)], eff: [(X, true)]);
        var shared = Scripted("Shared", log, eff: [(P, true)], can: false);
        var own = Scripted("Own", log, pre: [(P, true)], eff: [(Y, true)]);
        // Low is listed first but High has the greater priority and is tried first. Its chain
        // takes Blocked and Shared out of the pool, so when Low is tried, nothing is left to
        // supply the P that Own asks for.
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("Low", 1f, (Y, true)), new ScriptedGoal("High", 5f, (X, true))], [blocked, shared, own]);

        bool found = new Planner().Plan(brain.m_AvailableGoals, brain.m_AvailableActions, brain, out var plan, out var selected);

        Assert.True(found);
        Assert.Equal("Low", selected!.ToString());
        // Only the low goal's own chain, without the action the passed-over goal took.
        Assert.Equal("Own", string.Join(",", plan));
    }

    [Theory]
    [InlineData(true, false)]   // no goal
    [InlineData(false, true)]   // no action
    [InlineData(false, false)]  // the only head cannot start
    public void Without_a_plan_whose_head_can_start_the_answer_is_false_with_nothing_selected(bool noGoals, bool noActions)
    {
        var brain = CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, (X, true))], [Scripted("A", eff: [(X, true)], can: false)]);
        var goals = noGoals ? [] : brain.m_AvailableGoals;
        var actions = noActions ? [] : brain.m_AvailableActions;

        bool found = new Planner().Plan(goals, actions, brain, out var plan, out var selected);

        Assert.False(found);
        Assert.Null(selected);
        // A rejected head still leaves its one action in the plan, while missing goals or actions
        // leave the plan empty. A caller must go by the returned bool, not by whether the plan has
        // entries.
        Assert.True(noGoals || noActions ? plan.Count == 0 : plan.Count == 1);
    }

    [Fact]
    public void Goals_of_equal_priority_are_tried_in_list_order()
    {
        // The actions are listed in the opposite order to the goals, so picking First can only
        // come from the order of the goals.
        var brain = CreatureFixture.Brain(world,
            [new ScriptedGoal("First", 3f, (X, true)), new ScriptedGoal("Second", 3f, (Y, true))],
            [Scripted("ForY", eff: [(Y, true)]), Scripted("ForX", eff: [(X, true)])]);

        new Planner().Plan(brain.m_AvailableGoals, brain.m_AvailableActions, brain, out var plan, out var selected);

        Assert.Equal("First", selected!.ToString());
        Assert.Equal("ForX", plan.Peek().ToString());
    }

    [Fact]
    public void State_data_overrides_insert_and_replace_and_keep_the_rest()
    {
        var data = new StateData();
        data.Add(X, false);
        data.Add(Y, true);
        var overrider = new StateData();
        overrider.Add(X, true);
        overrider.Add(P, true);

        // The first argument wins over the second, and the second is changed in place. X goes from
        // false to true and keeps its position, Y is untouched, and P, which was missing, is added
        // at the end.
        StateData.OverrideValues(overrider, data);

        Assert.Equal("|Key: X -  Value: True|Key: Y -  Value: True|Key: P -  Value: True", data.GetDisplayInfoForAll("|"));
        // Add refuses a key that is already there, so changing a known fact has to go through
        // OverrideValues.
        Assert.Throws<ArgumentException>(() => data.Add(X, false));
    }

    [Fact]
    public void Printing_a_missing_fact_reports_it_and_prints_nothing()
    {
        // A missing key gives an empty string and one logged error instead of an exception, so
        // printing an unknown fact does not interrupt the caller.
        Assert.Equal("", new StateData().GetDisplayInfoForElement("Nope"));
        Assert.Equal(1, world.CountLog(Engine.Logging.LogLevel.Error, "Could not print element with key Nope"));
    }

    /// <summary>
    /// Left-out facts become empty arrays: an action without preconditions ends its branch of the
    /// chain, and one without effects matches no wanted fact. Passing can as false makes an action
    /// that can be planned but cannot start.
    /// </summary>
    static ScriptedAction Scripted(string label, List<string>? log = null, (string, bool)[]? pre = null, (string, bool)[]? eff = null, bool can = true) =>
        new(label, log) { Pre = pre ?? [], Eff = eff ?? [], Can = can };
}
