using Engine.Audio;

namespace Fernhollow;

/// <summary>
/// The only writer of an entity's health: accepts or refuses every requested change and regenerates
/// health after a pause that each loss restarts.
/// </summary>
public class GenericVitals : EntityBehaviour
{
    /// <summary>Pause after a loss and speed of health regeneration.</summary>
    public StatRegenData m_HealthRegeneration = new();

    /// <summary>Fraction of every loss that is ignored.</summary>
    public float m_Resistance = 0.1f;

    /// <summary>The source the entity's hurt, fall and breathing sounds play on.</summary>
    public AudioSource? m_AudioSource;

    bool m_TryerInstalled;

    protected override void Start() => InstallTryer();

    /// <summary>Makes this component the tryer of the hub's health changes (once).</summary>
    protected void InstallTryer()
    {
        if (m_TryerInstalled || Entity is not { } entity) return;
        entity.ChangeHealth.SetTryer(Try_ChangeHealth);
        m_TryerInstalled = true;
    }

    protected override void Update()
    {
        if (Entity is not { } entity) return;
        float health = entity.Health.Get();
        if (m_HealthRegeneration.CanRegenerate && health > 0f && health < 100f)
            entity.ChangeHealth.Try(new HealthEventData { Delta = m_HealthRegeneration.RegenDelta });
    }

    /// <summary>Applies the change unless the entity is dead, or it is healing at full health; losses are reduced by the resistance.</summary>
    public virtual bool Try_ChangeHealth(HealthEventData data)
    {
        if (Entity is not { } entity) return false;
        float health = entity.Health.Get();
        if (health == 0f) return false;
        float delta = data.Delta;
        if (delta > 0f && health == 100f) return false;
        // The request keeps its unscaled amount for the listeners.
        if (delta < 0f) delta *= 1f - m_Resistance;
        entity.Health.Set(Math.Clamp(health + delta, 0f, 100f));
        if (delta < 0f) m_HealthRegeneration.Pause();
        return true;
    }
}
