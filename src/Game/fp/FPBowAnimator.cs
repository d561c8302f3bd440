/*
 * Turns the player's Aim activity into the animator's "Aim" flag and the bow's Attack message into
 * the release trigger and shake, both hooked up in Awake.
 */
using Engine.Logging;

namespace Fernhollow;

/// <summary>Plays a bow: the string drawn while aiming, the release and its kick.</summary>
public sealed class FPBowAnimator : FPAnimator
{
    public const string NoBowError = "The animator is of type Bow, but no Bow script found on this game object!";

    public float m_ReleaseSpeed = 1f;

    public WeaponShake m_ReleaseShake = new();

    FPBow? m_Bow;

    protected override void Awake()
    {
        base.Awake();
        if (Player is { } player)
        {
            player.Aim.AddStartListener(() => SetAimIfDrawn(true));
            player.Aim.AddStopListener(() => SetAimIfDrawn(false));
        }
        m_Bow = GetComponent<FPBow>();
        if (m_Bow is null)
        {
            Log.Error(NoBowError, this);
            return;
        }
        m_Bow.Attack.AddListener(On_Release);
        // The base Awake sets only the draw and holster speeds, so this one gets its first value
        // here.
        Animator?.SetFloat("Release Speed", m_ReleaseSpeed);
    }

    /// <summary>
    /// Aim belongs to the player, not to this bow, so a bow that is not out ignores it.
    /// </summary>
    void SetAimIfDrawn(bool aiming)
    {
        if (FPObject is { IsEnabled: true }) Animator?.SetBool("Aim", aiming);
    }

    void On_Release()
    {
        Animator?.SetBool("Aim", false);
        Trigger("Release");
        m_ReleaseShake.Shake();
    }

    /// <summary>
    /// The base class calls this on a draw, and on waking or respawning while the object is out.
    /// </summary>
    public override void ApplyAnimatorParameters()
    {
        base.ApplyAnimatorParameters();
        if (m_Bow is not null && FPObject is { IsEnabled: true }) Animator?.SetFloat("Release Speed", m_ReleaseSpeed);
    }
}
