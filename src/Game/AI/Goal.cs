using System.Numerics;

namespace Fernhollow.AI;

/// <summary>
/// Something a creature wants, as facts, with a priority that rises while its trigger holds. A
/// template holds one instance; every creature plans with its own clone.
/// </summary>
public abstract class Goal
{
    /// <summary>The goal's current priority.</summary>
    public float m_Priority;

    /// <summary>x: the priority while the trigger does not hold; y: while it does.</summary>
    public Vector2 m_PriorityRange;

    protected StateData m_GoalState = new();

    public float Priority => m_Priority;

    /// <summary>The facts the goal wants.</summary>
    public StateData GoalState => m_GoalState;

    /// <summary>Fills the wanted facts, once, after cloning.</summary>
    public virtual void OnStart() { }

    /// <summary>Sets the priority from the creature's situation.</summary>
    public virtual void RecalculatePriority(AIBrain brain) { }

    /// <summary>A copy with the authored values and an empty set of wanted facts of its own, for <see cref="OnStart"/> to fill.</summary>
    public Goal Clone()
    {
        var copy = (Goal)MemberwiseClone();
        copy.m_GoalState = new StateData();
        return copy;
    }

    /// <summary>The priority range's y while <paramref name="triggered"/>, else its x.</summary>
    protected float PriorityFor(bool triggered) => triggered ? m_PriorityRange.Y : m_PriorityRange.X;

    public override string ToString() => GetType().Name;
}
