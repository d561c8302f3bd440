/*
 * A goal for brain tests: OnStart turns Wants into the goal state, and each re-check takes over
 * NextPriority if a test has set it.
 */
using Fernhollow.AI;

namespace Game.Tests.AI;

/// <summary>A goal wanting given facts, whose priority a test sets between re-checks.</summary>
internal sealed class ScriptedGoal : Goal
{
    public string Label;
    public (string Key, bool Value)[] Wants = [];
    /// <summary>
    /// NaN means "no change", so the constructor's priority stays; NaN never equals itself, hence
    /// the IsNaN test.
    /// </summary>
    public float NextPriority = float.NaN;

    public ScriptedGoal(string label, float priority, params (string, bool)[] wants)
    {
        Label = label;
        m_Priority = priority;
        Wants = wants;
    }

    public override void OnStart()
    {
        foreach (var (key, value) in Wants) m_GoalState.Add(key, value);
    }

    public override void RecalculatePriority(AIBrain brain)
    {
        if (!float.IsNaN(NextPriority)) m_Priority = NextPriority;
    }

    public static ScriptedGoal In(AIBrain brain, string label) => brain.AvailableGoals.OfType<ScriptedGoal>().Single(g => g.Label == label);

    public override string ToString() => Label;
}
