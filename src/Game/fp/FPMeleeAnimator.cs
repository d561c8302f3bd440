using Engine.Logging;

namespace Fernhollow;

/// <summary>Plays a melee weapon's swings: the hit or miss clip chosen when the swing starts, and the kick of each.</summary>
public sealed class FPMeleeAnimator : FPAnimator
{
    public const string NoMeleeError = "The animator is of type Melee, but no Melee script found on this game object!";

    public float m_MissSpeed = 2f;
    public float m_HitSpeed = 1.5f;
    public WeaponShake m_MeleeWooshShake = new();
    public WeaponShake m_MeleeHitShake = new();

    FPMelee? m_Melee;

    protected override void Awake()
    {
        base.Awake();
        m_Melee = GetComponent<FPMelee>();
        if (m_Melee is null)
        {
            Log.Error(NoMeleeError, this);
            return;
        }
        m_Melee.MeleeAttack.AddListener(hit => Trigger(hit ? "Hit" : "Miss"));
        m_Melee.Miss.AddListener(On_Miss);
        m_Melee.Hit.AddListener(() => m_MeleeHitShake.Shake());
        SetSpeeds();
    }

    void On_Miss()
    {
        // A swing that ends against something near does not jolt the view as one through air does.
        var raycast = Player?.RaycastData.Get();
        if (raycast is null || raycast.HitInfo.Distance > m_Melee!.MaxReach) m_MeleeWooshShake.Shake();
    }

    public override void ApplyAnimatorParameters()
    {
        base.ApplyAnimatorParameters();
        if (FPObject is { IsEnabled: true }) SetSpeeds();
    }

    void SetSpeeds()
    {
        Animator?.SetFloat("Miss Speed", m_MissSpeed);
        Animator?.SetFloat("Hit Speed", m_HitSpeed);
    }
}
