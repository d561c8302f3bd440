using Engine.Time;

namespace Fernhollow.AI;

/// <summary>A creature's hunger clock: hungry again some time after its last meal; only eating feeds it.</summary>
public sealed class EntityVitals
{
    /// <summary>Seconds after the last meal until the creature is hungry again.</summary>
    public float m_HungerRegenerationTime = 120f;

    float m_LastTimeFed;
    bool m_IsHungry;

    public bool IsHungry
    {
        get => m_IsHungry;
        set => m_IsHungry = value;
    }

    /// <summary>Game time of the last meal; 0 (the scene's start) before the first.</summary>
    public float LastTimeFed
    {
        get => m_LastTimeFed;
        set => m_LastTimeFed = value;
    }

    public void Update(AIBrain brain)
    {
        if (!m_IsHungry && Clock.Time - m_LastTimeFed > m_HungerRegenerationTime) m_IsHungry = true;
        StateData.OverrideValue(HelpStrings.AI.IS_HUNGRY, m_IsHungry, brain.WorldState);
    }
}
