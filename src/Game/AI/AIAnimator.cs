using Engine.Animation;

namespace Fernhollow.AI;

/// <summary>Plays a creature's flinch: the harder the hit, the heavier the hit-reaction layer weighs.</summary>
public sealed class AIAnimator : EntityBehaviour
{
    const int HitLayer = 1;
    const string GetHitTrigger = "Get Hit";

    Animator? m_Animator;

    protected override void Awake()
    {
        Entity?.ChangeHealth.AddListener(OnSucceded_ChangeHealth);
        m_Animator = GetComponent<Animator>();
    }

    void OnSucceded_ChangeHealth(HealthEventData data)
    {
        if (data.Delta >= 0f || m_Animator is null) return;
        // Not clamped: a blow of more than 100 weighs more than 1.
        m_Animator.SetLayerWeight(HitLayer, MathF.Abs(data.Delta) / 100f);
        m_Animator.SetTrigger(GetHitTrigger);
    }
}
