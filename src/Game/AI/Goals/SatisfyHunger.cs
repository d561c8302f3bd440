namespace Fernhollow.AI.Goals;

/// <summary>Wants the creature fed; pressing while it is hungry.</summary>
public sealed class SatisfyHunger : Goal
{
    public override void OnStart() => m_GoalState.Add(HelpStrings.AI.IS_HUNGRY, false);

    public override void RecalculatePriority(AIBrain brain) => m_Priority = PriorityFor(brain.Settings?.Vitals.IsHungry == true);
}
