using System.Numerics;
using Engine.Mathx;
using Engine.Time;

namespace Fernhollow.AI.Actions;

/// <summary>
/// Every creature's fallback: walks from point to point, pausing at each, and goes to look where a
/// blow came from or a gunshot was heard.
/// </summary>
public sealed class Patrol : PointBased
{
    /// <summary>Least and most seconds of pause at a reached point.</summary>
    public Vector2 m_WaitTime = new(8f, 15f);

    public SoundPlayer m_Audio = new();

    public float m_AudioPlayInterval = 1f;

    /// <summary>A place to go and check; starts at the world origin.</summary>
    public Vector3? m_SuspectedTarget = Vector3.Zero;

    float m_NextMoveTime;
    bool m_Waiting;
    AIBrain? m_Brain;
    float m_LastAudioPlayTime;

    public bool Waiting => m_Waiting;

    public override void OnStart(AIBrain brain)
    {
        m_Priority = 0;
        m_IsInterruptable = true;
        m_RepeatType = ET.ActionRepeatType.Repetitive;
        base.OnStart(brain);
        m_Brain = brain;
    }

    public override void Activate(AIBrain brain)
    {
        MoveToCurrent(brain, false);
        brain.AI?.ChangeHealth.AddListener(OnSucceded_ChangeHealth);
        GameController.Audio?.LastGunshot.AddChangeListener(OnChanged_LastGunshot);
    }

    public override void OnUpdate(AIBrain brain)
    {
        if (brain.Settings is not { } settings) return;
        var movement = settings.Movement;
        float now = Clock.Time;
        if (m_SuspectedTarget is { } suspected)
        {
            if (Vector3.DistanceSquared(movement.CurrentDestination, suspected) > 1e-10f) movement.MoveTo(suspected, false);
            if (movement.ReachedDestination(true)) m_SuspectedTarget = null;
        }
        else if (movement.ReachedDestination(true))
        {
            if (!m_Waiting)
            {
                m_Waiting = true;
                m_NextMoveTime = now + Rand.Range(m_WaitTime.X, m_WaitTime.Y);
            }
            if (now > m_NextMoveTime)
            {
                ChangePatrolPoint();
                MoveToCurrent(brain, m_IsUrgent);
                m_Waiting = false;
            }
        }
        if (now > m_LastAudioPlayTime + m_AudioPlayInterval)
        {
            m_LastAudioPlayTime = now;
            m_Audio.Play(ItemSelectionMethod.RandomlyButExcludeLast, settings.AudioSource);
        }
    }

    public override void OnDeactivation(AIBrain brain)
    {
        brain.Settings?.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_WALK, false);
        brain.Settings?.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_RUN, false);
        brain.AI?.ChangeHealth.RemoveListener(OnSucceded_ChangeHealth);
        GameController.Audio?.LastGunshot.RemoveChangeListener(OnChanged_LastGunshot);
        brain.Settings?.AudioSource?.Stop();
    }

    public override bool IsDone(AIBrain brain) => false;

    /// <summary>A blow from someone: go and look where it came from.</summary>
    public void OnSucceded_ChangeHealth(HealthEventData data)
    {
        if (data.Damager is { IsDestroyed: false } damager) m_SuspectedTarget = damager.Transform.Position;
    }

    /// <summary>A shot within hearing range: go and look there.</summary>
    public void OnChanged_LastGunshot()
    {
        if (m_Brain is null || m_Brain.IsDestroyed || GameController.Audio?.LastGunshot.Get() is not { } shot) return;
        int hear = m_Brain.Settings?.Detection.HearRange ?? 0;
        if (Vector3.DistanceSquared(shot.Position, m_Brain.Transform.Position) < hear * hear) m_SuspectedTarget = shot.Position;
    }
}
