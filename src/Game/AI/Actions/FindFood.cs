namespace Fernhollow.AI.Actions;

/// <summary>Goes to the next food point when hungry; arriving there lets the creature eat.</summary>
public sealed class FindFood : PointBased
{
    public override void OnStart(AIBrain brain)
    {
        m_Priority = 8;
        m_IsInterruptable = true;
        m_RepeatType = ET.ActionRepeatType.Single;
        m_Preconditions.Add(HelpStrings.AI.IS_HUNGRY, true);
        m_Effects.Add(HelpStrings.AI.NEXT_TO_FOOD, true);
        base.OnStart(brain);
        ChangePatrolPoint();
    }

    public override bool CanActivate(AIBrain brain) => m_PointPositions.Count > 0 && brain.Settings?.Vitals.IsHungry == true;
}
