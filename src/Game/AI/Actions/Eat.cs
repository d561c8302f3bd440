/*
 * Plays the eating animation for a set time, then records the meal in the creature's vitals, which
 * restarts their hunger clock. Activate starts the timer, OnUpdate checks it, and IsDone returns
 * the flag OnUpdate sets.
 */
using Engine.Time;

namespace Fernhollow.AI.Actions;

/// <summary>Eats on the spot for a while; the creature is fed afterwards.</summary>
public sealed class Eat : Action
{
    /// <summary>Seconds of eating.</summary>
    public float m_EatTime = 5f;

    bool m_IsDoneEating;
    float m_EatStartTime;

    public override void OnStart(AIBrain brain)
    {
        m_Priority = 8;
        m_IsInterruptable = true;
        m_RepeatType = ET.ActionRepeatType.Single;
        // FindFood lists this same fact as its effect, so reaching food can lead to eating.
        m_Preconditions.Add(HelpStrings.AI.NEXT_TO_FOOD, true);
        m_Effects.Add(HelpStrings.AI.IS_HUNGRY, false);
    }

    public override void Activate(AIBrain brain)
    {
        ResetValues();
        brain.Settings?.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_EAT, true);
        m_EatStartTime = Clock.Time;
    }

    public override void OnUpdate(AIBrain brain)
    {
        float now = Clock.Time;
        // Started at 10 with 5 seconds to eat, it feeds on the first update after 15; without
        // settings it stays unfinished.
        if (now - m_EatStartTime <= m_EatTime || brain.Settings is not { } settings) return;
        settings.Vitals.LastTimeFed = now;
        settings.Vitals.IsHungry = false;
        m_IsDoneEating = true;
        settings.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_EAT, false);
    }

    public override void OnDeactivation(AIBrain brain) => brain.Settings?.Animation.ToggleBool(HelpStrings.AI.ANIMATOR_PARAM_EAT, false);

    public override bool IsDone(AIBrain brain) => m_IsDoneEating;

    public override void ResetValues()
    {
        m_IsDoneEating = false;
        m_EatStartTime = 0f;
    }
}
