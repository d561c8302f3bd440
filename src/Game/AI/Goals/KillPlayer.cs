namespace Fernhollow.AI.Goals;

/// <summary>Wants the player dead; pressing while the creature tracks a target.</summary>
public sealed class KillPlayer : Goal
{
    public override void OnStart()
    {
        m_Priority = 10f;
        m_GoalState.Add(HelpStrings.AI.IS_PLAYER_DEAD, true);
    }

    public override void RecalculatePriority(AIBrain brain) => m_Priority = PriorityFor(brain.Settings?.Detection.HasTarget() == true);
}
