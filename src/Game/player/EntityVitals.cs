using Engine.Animation;
using Engine.Time;

namespace Fernhollow;

/// <summary>Vitals of living things: generic vitals plus fall damage and the hurt reaction (animator and sound).</summary>
public class EntityVitals : GenericVitals
{
    /// <summary>Landing speed from which a landing hurts.</summary>
    public float m_MinFallSpeed = 4f;

    /// <summary>Landing speed that costs exactly 100 health before scaling.</summary>
    public float m_MaxFallSpeed = 15f;

    /// <summary>Played when health drops.</summary>
    public SoundPlayer m_HurtAudio = new();

    /// <summary>Least seconds between two hurt sounds.</summary>
    public float m_TimeBetweenScreams = 1f;

    /// <summary>Played on a damaging landing.</summary>
    public SoundPlayer m_FallDamageAudio = new();

    /// <summary>Receives "Get Hit Amount" and "Get Hit" on every loss; may be absent.</summary>
    public Animator? m_Animator;

    /// <summary>Health loss that maps to a hit amount of 1.</summary>
    public float m_GetHitMax = 30f;

    float m_NextTimeCanScream;

    protected override void Awake()
    {
        InstallTryer();
        if (Entity is not { } entity) return;
        entity.Land.AddListener(On_Landed);
        entity.Health.AddChangeListener(OnChanged_Health);
    }

    void OnChanged_Health()
    {
        if (Entity is not { } entity) return;
        float change = entity.Health.Get() - entity.Health.GetLastValue();
        if (change >= 0f) return;
        if (m_Animator is not null)
        {
            // Not clamped: a loss beyond the maximum gives a stronger flinch.
            m_Animator.SetFloat("Get Hit Amount", MathF.Abs(change / m_GetHitMax));
            m_Animator.SetTrigger("Get Hit");
        }
        float now = Clock.Time;
        if (now > m_NextTimeCanScream)
        {
            m_HurtAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, m_AudioSource);
            m_NextTimeCanScream = now + m_TimeBetweenScreams;
        }
    }

    void On_Landed(float landSpeed)
    {
        if (landSpeed < m_MinFallSpeed || Entity is not { } entity) return;
        // Not clamped: a landing faster than the maximum costs more than 100.
        entity.ChangeHealth.Try(new HealthEventData { Delta = landSpeed / m_MaxFallSpeed * -100f });
        m_FallDamageAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource);
    }
}
