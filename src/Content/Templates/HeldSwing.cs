using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Time;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// The motion of a held tool or weapon until its animator and clips take over: it rises when drawn,
/// drops when holstered, and swings when a melee attack starts, calling the event handler at the
/// moment the blade connects (or passes through air), as a swing clip's events do.
/// </summary>
public sealed class HeldSwing : Behaviour
{
    public FPObject? m_Object;
    public FPMelee? m_Melee;
    public FPMeleeEventHandler? m_EventHandler;

    /// <summary>The model that moves; its authored placement is the rest pose.</summary>
    public Transform? m_Model;

    /// <summary>Seconds of a whole swing, wind-up to recovery.</summary>
    public float m_SwingTime = 0.6f;

    /// <summary>Fraction of the swing at which the blade connects.</summary>
    public float m_ImpactAt = 0.45f;

    /// <summary>Seconds to raise the object after a draw and to lower it on a holster.</summary>
    public float m_DrawTime = 0.4f;

    Vector3 m_RestPosition;
    Quaternion m_RestRotation;
    Routine? m_Motion;

    protected override void Awake()
    {
        if (m_Model is null) return;
        m_RestPosition = m_Model.LocalPosition;
        m_RestRotation = m_Model.LocalRotation;
        m_Object?.Draw.AddListener(() => Begin(C_Raise(lowering: false)));
        m_Object?.Holster.AddListener(() =>
        {
            if (GameObject.ActiveInHierarchy) Begin(C_Raise(lowering: true));
        });
        m_Melee?.MeleeAttack.AddListener(hit => Begin(C_Swing(hit)));
    }

    void Begin(IEnumerator motion)
    {
        StopRoutine(m_Motion);
        m_Motion = StartRoutine(motion);
    }

    IEnumerator C_Raise(bool lowering)
    {
        for (float t = 0f; t < m_DrawTime; t += Clock.DeltaTime)
        {
            float k = t / m_DrawTime;
            Pose(lowering ? k : 1f - k, 0f);
            yield return null;
        }
        Pose(lowering ? 1f : 0f, 0f);
    }

    IEnumerator C_Swing(bool hit)
    {
        bool struck = false;
        for (float t = 0f; t < m_SwingTime; t += Clock.DeltaTime)
        {
            float k = t / m_SwingTime;
            Pose(0f, SwingAngle(k));
            if (!struck && k >= m_ImpactAt)
            {
                struck = true;
                if (hit) m_EventHandler?.On_Hit();
                else m_EventHandler?.On_Woosh();
            }
            yield return null;
        }
        if (!struck)
        {
            if (hit) m_EventHandler?.On_Hit();
            else m_EventHandler?.On_Woosh();
        }
        Pose(0f, 0f);
    }

    // Wind up back over the shoulder, strike down and forward, then come back to rest.
    float SwingAngle(float k)
    {
        if (k < 0.3f) return -40f * Smooth(k / 0.3f);
        if (k < m_ImpactAt) return -40f + 110f * Smooth((k - 0.3f) / (m_ImpactAt - 0.3f));
        return 70f * (1f - Smooth((k - m_ImpactAt) / (1f - m_ImpactAt)));
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);

    void Pose(float lowered, float pitch)
    {
        if (m_Model is null) return;
        m_Model.LocalPosition = m_RestPosition + new Vector3(0f, -0.45f * lowered, 0f);
        m_Model.LocalRotation = m_RestRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
    }
}
