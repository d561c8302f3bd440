/*
 * Closes in on one detected target so that an attack can follow. The brain calls CanActivate,
 * which picks the target, then Activate, which starts the run; on later frames it calls
 * StillValid, OnUpdate and IsDone in that order. The pick stays in m_Target for the run and is
 * also stored as LastChasedTarget, which Attack and the damage moment in AISettings read.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow.AI.Actions;

/// <summary>Runs after a tracked target, screaming, until within the agent's stopping distance of it.</summary>
public sealed class Chase : Action
{
    /// <summary>Played once when a chase starts far away.</summary>
    public SoundPlayer m_InitialScreamAudio = new();

    /// <summary>Played again and again while running.</summary>
    public SoundPlayer m_ScreamingAudio = new();

    /// <summary>Least and most seconds between two screams.</summary>
    public Vector2 m_ScreamInterval = new(0.7f, 1.2f);

    Transform? m_Target;
    float m_NextScreamTime;

    public override void OnStart(AIBrain brain)
    {
        m_Priority = 1;
        m_IsInterruptable = false;
        m_RepeatType = ET.ActionRepeatType.Single;
        m_Preconditions.Add(HelpStrings.AI.IS_PLAYER_IN_SIGHT, true);
        m_Effects.Add(HelpStrings.AI.CAN_ATTACK_PLAYER, true);
        ResetValues();
    }

    /// <summary>
    /// Does more than answer: a true result has already drawn and stored the target, so Activate
    /// relies on this having run first, and another call may switch targets.
    /// </summary>
    public override bool CanActivate(AIBrain brain)
    {
        var detection = brain.Settings?.Detection;
        if (detection is null || !detection.HasTarget()) return false;
        m_Target = detection.GetRandomTarget();
        detection.LastChasedTarget = m_Target.GameObject;
        return true;
    }

    public override void Activate(AIBrain brain)
    {
        if (m_Target is null || brain.Settings is not { } settings) return;
        settings.Movement.MoveTo(m_Target.Position, true);
        if (Vector3.Distance(brain.Transform.Position, m_Target.Position) > 3.5f)
            m_InitialScreamAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, settings.AudioSource);
    }

    public override void OnUpdate(AIBrain brain)
    {
        if (m_Target is not { IsDestroyed: false } target || brain.Settings is not { } settings) return;
        settings.Movement.MoveTo(target.Position, true);
        var agent = settings.Movement.Agent;
        // Squared speed under 0.01 means a speed below 0.1; having no agent counts as standing.
        if (agent is null || agent.Velocity.LengthSquared() < 0.01f)
        {
            // Standing (held up, or already there): face the target rather than the way the agent would go.
            settings.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_RUN, false);
            if (agent is not null) agent.UpdateRotation = false;
            ScriptUtilities.RotateTowards(brain.Transform, target, 5f);
        }
        else
        {
            agent.UpdateRotation = true;
            settings.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_RUN, true);
            float now = Clock.Time;
            if (now > m_NextScreamTime)
            {
                m_ScreamingAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, settings.AudioSource);
                m_NextScreamTime = now + Rand.Range(m_ScreamInterval.X, m_ScreamInterval.Y);
            }
        }
    }

    public override bool StillValid(AIBrain brain)
    {
        if (brain.Settings is not { } settings) return false;
        if (settings.Detection.HasTarget()) return true;
        // On false the brain drops the plan without calling OnDeactivation, so the run animation
        // and the agent's own turning are put back here.
        settings.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_RUN, false);
        if (settings.Movement.Agent is { } agent) agent.UpdateRotation = true;
        return false;
    }

    public override bool IsDone(AIBrain brain)
    {
        if (m_Target is null || brain.Settings is not { } settings) return false;
        var agent = settings.Movement.Agent;
        // Without an agent this is 0, and the strict comparison below can then never pass. With a
        // stopping distance of 2, a target 1.5 away gives 2.25 < 4 and passes, provided the
        // destination is reached too.
        float stopping = agent?.StoppingDistance ?? 0f;
        return settings.Movement.ReachedDestination(true)
            && Vector3.DistanceSquared(brain.Transform.Position, m_Target.Position) < stopping * stopping;
    }

    public override void ResetValues() => m_Target = null;
}
