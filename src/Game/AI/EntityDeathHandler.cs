using Engine.Animation;
using Engine.Audio;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;

namespace Fernhollow.AI;

/// <summary>
/// Ends a creature when its health reaches 0: the death cry, the ragdoll or death animation, its
/// senses and brain switched off, the body removed after a while, and its death announced.
/// </summary>
public sealed class EntityDeathHandler : EntityBehaviour
{
    public AudioSource? m_AudioSource;
    public SoundPlayer m_DeathAudio = new();
    public GameObject[] m_ObjectsToDisable = [];

    /// <summary>Switched off on death, the brain and senses for example.</summary>
    public Behaviour[] m_BehavioursToDisable = [];
    public Collider[] m_CollidersToDisable = [];
    public bool m_EnableRagdoll;
    public Ragdoll? m_Ragdoll;
    public bool m_EnableDeathAnim;
    public Animator? m_Animator;

    /// <summary>Seconds before the dead body is removed.</summary>
    public float m_DestroyTimer = 60f;

    protected override void Awake()
    {
        if (m_EnableRagdoll && m_Ragdoll is null) Log.Error("The ragdoll option has been enabled but no ragdoll object is assigned!", this);
        Entity?.Health.AddChangeListener(OnChanged_Health);
    }

    public void OnChanged_Health()
    {
        if (Entity?.Health.Get() == 0f) On_Death();
    }

    public void On_Death()
    {
        m_DeathAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource);
        if (m_EnableRagdoll && m_Ragdoll is not null) m_Ragdoll.Enable();
        if (m_EnableDeathAnim && m_Animator is not null) m_Animator.SetTrigger("Die");
        foreach (var go in m_ObjectsToDisable) go.SetActive(false);
        foreach (var behaviour in m_BehavioursToDisable) behaviour.Enabled = false;
        foreach (var collider in m_CollidersToDisable) collider.Enabled = false;
        Objects.Destroy(GameObject, m_DestroyTimer);
        Entity?.Death.Send();
    }
}
