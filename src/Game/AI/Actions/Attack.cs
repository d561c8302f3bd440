using Engine.Scene;
using Engine.Time;

namespace Fernhollow.AI.Actions;

/// <summary>Swings at the chased target every few moments while it stays close; the blow lands at the clip's damage moment.</summary>
public sealed class Attack : Action
{
    /// <summary>The target must stay closer than this.</summary>
    public float m_MinAttackDistance = 1.5f;

    /// <summary>Seconds between two swings.</summary>
    public float m_AttackInterval = 0.8f;

    /// <summary>Nothing sets it: while false the attack never reports done.</summary>
    public bool m_HasKilledPlayer;

    GameObject? m_Target;
    float m_NextTimeCanAttack;

    public override void OnStart(AIBrain brain)
    {
        m_Priority = 10;
        m_IsInterruptable = false;
        m_RepeatType = ET.ActionRepeatType.Single;
        m_Preconditions.Add(HelpStrings.AI.CAN_ATTACK_PLAYER, true);
        m_Effects.Add(HelpStrings.AI.IS_PLAYER_DEAD, true);
    }

    public override bool CanActivate(AIBrain brain) => brain.Settings?.Detection.StillInRangeTargets.Count > 0;

    public override void Activate(AIBrain brain) => m_Target = brain.Settings?.Detection.LastChasedTarget;

    public override void OnUpdate(AIBrain brain)
    {
        float now = Clock.Time;
        if (now > m_NextTimeCanAttack)
        {
            brain.Settings?.Animation.SetTrigger(HelpStrings.AI.ANIMATOR_PARAM_ATTACK);
            m_NextTimeCanAttack = now + m_AttackInterval;
        }
        if (m_Target is { IsDestroyed: false }) ScriptUtilities.RotateTowards(brain.Transform, m_Target.Transform, 5f);
    }

    public override bool StillValid(AIBrain brain)
    {
        // A swing under way is never cut short.
        if (Clock.Time <= m_NextTimeCanAttack) return true;
        return m_Target is { IsDestroyed: false }
            && System.Numerics.Vector3.Distance(m_Target.Transform.Position, brain.Transform.Position) < m_MinAttackDistance
            && brain.Settings?.Detection.HasTarget() == true;
    }

    public override bool IsDone(AIBrain brain) => m_HasKilledPlayer && Clock.Time > m_NextTimeCanAttack;
}
