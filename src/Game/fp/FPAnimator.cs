using Engine.Animation;

namespace Fernhollow;

/// <summary>
/// Drives a held object's animator: draw and holster triggers, and the speed parameters, which it
/// puts back whenever the animator may have forgotten them (the object was switched off, the player
/// woke or came back to life).
/// </summary>
public class FPAnimator : PlayerBehaviour
{
    public Animator? m_Animator;
    public float m_DrawSpeed = 1f;
    public float m_HolsterSpeed = 1f;

    FPObject? m_Object;

    public Animator? Animator => m_Animator;

    public FPObject? FPObject => m_Object;

    protected override void Awake()
    {
        m_Object = GetComponent<FPObject>();
        if (m_Object is not null)
        {
            m_Object.Draw.AddListener(On_Draw);
            m_Object.Holster.AddListener(() => Trigger("Holster"));
        }
        if (Player is { } player)
        {
            player.Sleep.AddStopListener(ReapplyIfEnabled);
            player.Respawn.AddListener(ReapplyIfEnabled);
        }
        SetSpeeds();
    }

    void On_Draw()
    {
        // The animator forgets its parameters while its object is off, and a draw follows exactly that.
        ApplyAnimatorParameters();
        Trigger("Draw");
    }

    void ReapplyIfEnabled()
    {
        if (m_Object is { IsEnabled: true }) ApplyAnimatorParameters();
    }

    /// <summary>Puts the parameters back on the animator while the object is out.</summary>
    public virtual void ApplyAnimatorParameters()
    {
        if (m_Object is { IsEnabled: true } && m_Animator is not null) SetSpeeds();
    }

    void SetSpeeds()
    {
        m_Animator?.SetFloat("Draw Speed", m_DrawSpeed);
        m_Animator?.SetFloat("Holster Speed", m_HolsterSpeed);
    }

    /// <summary>Fires a trigger when there is an animator.</summary>
    protected void Trigger(string name)
    {
        if (m_Animator is not null && !m_Animator.IsDestroyed) m_Animator.SetTrigger(name);
    }
}
