namespace Fernhollow.AI.Goals;

/// <summary>Wants the player out of sight; pressing while the creature tracks a target.</summary>
public sealed class AvoidPlayer : Goal
{
    public override void OnStart() => m_GoalState.Add(HelpStrings.AI.IS_PLAYER_IN_SIGHT, false);

    public override void RecalculatePriority(AIBrain brain) => m_Priority = PriorityFor(brain.Settings?.Detection.HasTarget() == true);
}
