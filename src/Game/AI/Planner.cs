namespace Fernhollow.AI;

/// <summary>
/// Chains actions backwards from a goal's wanted facts, through effects and preconditions, into a
/// plan. Holds no state. Preconditions are never compared with the creature's facts: a chain ends
/// where no remaining action's effects match, and the head's own check decides whether it can start.
/// </summary>
public sealed class Planner
{
    /// <summary>
    /// Tries the goals, highest priority first, and answers the first whose chain's head can start.
    /// One pool of actions serves the whole pass: an action taken for a goal passed over is not
    /// offered to later goals.
    /// </summary>
    public bool Plan(List<Goal> availableGoals, List<Action> availableActions, AIBrain brain, out Queue<Action> plan, out Goal? selected)
    {
        plan = new Queue<Action>();
        selected = null;
        if (availableActions.Count == 0 || availableGoals.Count == 0) return false;
        var pool = new List<Action>(availableActions);
        // OrderByDescending is stable: equal priorities keep list order.
        foreach (var goal in availableGoals.OrderByDescending(g => g.Priority).ToList())
        {
            var chain = new List<Action>();
            FindActionThatMatchesState(goal.GoalState, pool, chain);
            if (chain.Count == 0) continue;
            plan = new Queue<Action>(Enumerable.Reverse(chain));
            if (plan.Peek().CanActivate(brain))
            {
                selected = goal;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Depth first: every action in the pool whose effects give one of the wanted facts joins the
    /// chain and leaves the pool, then the actions giving its preconditions are looked for.
    /// </summary>
    public void FindActionThatMatchesState(StateData goalState, List<Action> actions, List<Action> related)
    {
        foreach (var action in actions.ToArray())
        {
            // Taken deeper down since this level's scan began.
            if (!actions.Contains(action)) continue;
            if (!Achieves(action, goalState)) continue;
            related.Add(action);
            actions.Remove(action);
            FindActionThatMatchesState(action.Preconditions, actions, related);
        }
    }

    static bool Achieves(Action action, StateData wanted)
    {
        foreach (var effect in action.Effects.m_Dictionary)
            if (wanted.m_Dictionary.TryGetValue(effect.Key, out var value) && TextOf(effect.Value) == TextOf(value)) return true;
        return false;
    }

    static string TextOf(object? value) => value?.ToString() ?? "";
}
