namespace Fernhollow;

/// <summary>Vitals of living things: generic vitals plus fall damage.</summary>
public class EntityVitals : GenericVitals
{
    /// <summary>Landing speed from which a landing hurts.</summary>
    public float m_MinFallSpeed = 4f;

    /// <summary>Landing speed that costs exactly 100 health before scaling.</summary>
    public float m_MaxFallSpeed = 15f;

    protected override void Awake()
    {
        InstallTryer();
        Entity?.Land.AddListener(On_Landed);
    }

    void On_Landed(float landSpeed)
    {
        if (landSpeed < m_MinFallSpeed || Entity is not { } entity) return;
        // Not clamped: a landing faster than the maximum costs more than 100.
        entity.ChangeHealth.Try(new HealthEventData { Delta = landSpeed / m_MaxFallSpeed * -100f });
    }
}
