using Engine.Time;

namespace Fernhollow;

/// <summary>Drains a stat over time and hurts the entity at most once a period while the stat is empty.</summary>
public sealed class StatDepleter
{
    /// <summary>Drain per second.</summary>
    public float m_DepletionRate = 1f;

    /// <summary>Health taken each time the empty stat hurts.</summary>
    public float m_Damage = 3f;

    /// <summary>Minimum seconds between two hurts.</summary>
    public float m_DamagePeriod = 3f;

    /// <summary>Game time of the last hurt.</summary>
    public float m_LastDamageTime;

    /// <summary>Drains one frame's worth of <paramref name="stat"/> and, when it is empty and the period has passed, tries to hurt.</summary>
    public void Update(Value<float> stat, Attempt<HealthEventData> healthChanger)
    {
        float value = Math.Clamp(stat.Get() - m_DepletionRate * Clock.DeltaTime, 0f, 100f);
        stat.Set(value);
        float now = Clock.Time;
        if (value == 0f && now - m_LastDamageTime > m_DamagePeriod)
        {
            m_LastDamageTime = now;
            healthChanger.Try(new HealthEventData { Delta = -m_Damage });
        }
    }
}
