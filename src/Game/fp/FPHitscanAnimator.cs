using Engine.Logging;
using Engine.Mathx;

namespace Fernhollow;

/// <summary>Plays a gun: the held pose while aiming, one of its firing clips and a kick with every shot.</summary>
public sealed class FPHitscanAnimator : FPAnimator
{
    public const string NoHitscanError = "The animator is of type Hitscan, but no Hitscan script found on this game object!";

    public float m_FireSpeed = 1f;

    /// <summary>How many firing clips there are to pick from.</summary>
    public int m_FireTypesCount = 1;

    public WeaponShake m_FireShake = new();

    FPHitscan? m_Hitscan;

    protected override void Awake()
    {
        base.Awake();
        if (Player is { } player)
        {
            player.Aim.AddStartListener(() => PlayIfDrawn("Hold Pose"));
            player.Aim.AddStopListener(() => PlayIfDrawn("Idle"));
        }
        m_Hitscan = GetComponent<FPHitscan>();
        if (m_Hitscan is null)
        {
            Log.Error(NoHitscanError, this);
            return;
        }
        m_Hitscan.Attack.AddListener(On_Attack);
        Animator?.SetFloat("Fire Speed", m_FireSpeed);
    }

    void PlayIfDrawn(string state)
    {
        if (FPObject is { IsEnabled: true } && Animator is { IsDestroyed: false } animator) animator.Play(state, 0, 0f);
    }

    void On_Attack()
    {
        // Which firing clip plays is looks only.
        Animator?.SetFloat("Fire Type", Rand.Cosmetic.Range(0, m_FireTypesCount));
        Trigger("Fire");
        m_FireShake.Shake();
    }

    public override void ApplyAnimatorParameters()
    {
        base.ApplyAnimatorParameters();
        if (m_Hitscan is not null && FPObject is { IsEnabled: true }) Animator?.SetFloat("Fire Speed", m_FireSpeed);
    }
}
