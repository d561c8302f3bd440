namespace Fernhollow.AI;

/// <summary>
/// One step a creature can take: what it needs, what it achieves, and how it runs. The brain drives
/// it through the lifecycle operations below; each kind fixes its set-up in <see cref="OnStart"/>.
/// </summary>
public abstract class Action
{
    /// <summary>Only the brain's interrupt rule reads it.</summary>
    protected int m_Priority;

    protected bool m_IsInterruptable;

    protected ET.ActionRepeatType m_RepeatType;

    bool m_IsActive;

    protected StateData m_Preconditions = new();

    protected StateData m_Effects = new();

    public int Priority => m_Priority;

    public bool IsInterruptable => m_IsInterruptable;

    public ET.ActionRepeatType RepeatType => m_RepeatType;

    /// <summary>Set and cleared by the brain only.</summary>
    public bool IsActive
    {
        get => m_IsActive;
        set => m_IsActive = value;
    }

    public StateData Preconditions => m_Preconditions;

    public StateData Effects => m_Effects;

    /// <summary>One-time set-up after cloning.</summary>
    public virtual void OnStart(AIBrain brain) { }

    /// <summary>Work for one frame while active.</summary>
    public virtual void OnUpdate(AIBrain brain) { }

    /// <summary>Called once when done: a single-run action records its effects as the creature's facts.</summary>
    public virtual void OnCompletion(AIBrain brain)
    {
        if (RepeatType != ET.ActionRepeatType.Repetitive) StateData.OverrideValues(Effects, brain.WorldState);
    }

    public virtual bool CanActivate(AIBrain brain) => true;

    public virtual bool StillValid(AIBrain brain) => true;

    public virtual void Activate(AIBrain brain) { }

    public virtual void OnDeactivation(AIBrain brain) { }

    public virtual bool IsDone(AIBrain brain) => false;

    /// <summary>Clears the per-run state.</summary>
    public virtual void ResetValues() { }

    /// <summary>A copy with the authored values and empty facts of its own; kinds holding collections copy them too.</summary>
    public Action Clone()
    {
        var copy = (Action)MemberwiseClone();
        copy.m_Preconditions = new StateData();
        copy.m_Effects = new StateData();
        copy.m_IsActive = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Gives a fresh clone its own copies of anything it must not share with the original.</summary>
    protected virtual void OnCloned() { }

    public override string ToString() => GetType().Name;
}
