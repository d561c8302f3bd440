/*
 * Subscribes on waking to the player's aim and to the spear's attack message, and turns them into
 * the animator's "Ready" flag, its "Throw" trigger and a shake.
 */
using Engine.Logging;

namespace Fernhollow;

/// <summary>Plays a spear: raised while aiming, lowered back to idle, the throw and its kick.</summary>
public sealed class FPSpearAnimator : FPAnimator
{
    public const string NoSpearError = "The animator is of type Spear, but no Spear script found on this game object!";

    public float m_ThrowSpeed = 1f;

    public WeaponShake m_ThrowShake = new();

    FPSpear? m_Spear;

    protected override void Awake()
    {
        base.Awake();
        if (Player is { } player)
        {
            player.Aim.AddStartListener(On_AimStart);
            player.Aim.AddStopListener(On_AimStop);
        }
        m_Spear = GetComponent<FPSpear>();
        if (m_Spear is null)
        {
            Log.Error(NoSpearError, this);
            return;
        }
        m_Spear.Attack.AddListener(On_Throw);
        Animator?.SetFloat("Throw Speed", m_ThrowSpeed);
    }

    void On_AimStart()
    {
        // Aim belongs to the player rather than the spear, so this handler also runs while another
        // object is held.
        if (FPObject is { IsEnabled: true }) Animator?.SetBool("Ready", true);
    }

    void On_AimStop()
    {
        if (FPObject is not { IsEnabled: true } || Animator is not { IsDestroyed: false } animator) return;
        animator.Play("Idle", 0, 0f);
        animator.SetBool("Ready", false);
    }

    void On_Throw()
    {
        // FPSpear leaves the aim active when it throws, so "Ready" is cleared here; within this
        // class only a new aim start sets it again.
        Animator?.SetBool("Ready", false);
        Trigger("Throw");
        m_ThrowShake.Shake();
    }

    public override void ApplyAnimatorParameters()
    {
        base.ApplyAnimatorParameters();
        if (m_Spear is not null && FPObject is { IsEnabled: true }) Animator?.SetFloat("Throw Speed", m_ThrowSpeed);
    }
}
