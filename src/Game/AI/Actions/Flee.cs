using System.Numerics;
using Engine.Time;

namespace Fernhollow.AI.Actions;

/// <summary>
/// Runs directly away from a target that came too close, or that was heard firing, crying out now
/// and then, until nothing is tracked.
/// </summary>
public sealed class Flee : Action
{
    /// <summary>The flight starts only when a tracked target is closer than this.</summary>
    public float m_MinFleeDistance = 3f;

    public SoundPlayer m_ScreamAudio = new();

    /// <summary>Seconds between two cries.</summary>
    public float m_ScreamInterval = 3f;

    Vector3 m_FleePosition;
    float m_LastTimeScreamed;

    /// <summary>Where the flight heads now.</summary>
    public Vector3 FleePosition => m_FleePosition;

    public override void OnStart(AIBrain brain)
    {
        m_Priority = 12;
        m_IsInterruptable = true;
        m_RepeatType = ET.ActionRepeatType.Single;
        m_Preconditions.Add(HelpStrings.AI.IS_PLAYER_IN_SIGHT, true);
        m_Effects.Add(HelpStrings.AI.IS_PLAYER_IN_SIGHT, false);
    }

    public override bool CanActivate(AIBrain brain)
    {
        var detection = brain.Settings?.Detection;
        if (detection is null || !detection.HasTarget()) return false;
        var target = detection.GetRandomTarget();
        // A shot heard is reason enough to bolt, however far away it was fired.
        return Vector3.Distance(brain.Transform.Position, target.Position) < m_MinFleeDistance || detection.IsHeard(target.GameObject);
    }

    public override void Activate(AIBrain brain) { }

    public override void OnUpdate(AIBrain brain)
    {
        if (brain.Settings is not { } settings || !settings.Detection.HasTarget()) return;
        var position = brain.Transform.Position;
        // The point mirrored from the target through the creature.
        m_FleePosition = position + (position - settings.Detection.GetRandomTarget().Position);
        settings.Movement.MoveTo(m_FleePosition, true);
        float now = Clock.Time;
        if (now > m_LastTimeScreamed + m_ScreamInterval)
        {
            m_ScreamAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, settings.AudioSource);
            m_LastTimeScreamed = now;
        }
    }

    public override void OnDeactivation(AIBrain brain) => brain.Settings?.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_RUN, false);

    public override bool StillValid(AIBrain brain) => brain.Settings?.Detection.StillInRangeTargets.Count > 0;

    public override bool IsDone(AIBrain brain) => brain.Settings?.Detection.HasTarget() != true;
}
