using Engine.Logging;
using Engine.Physics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>A struck part of an entity's body: scales the damage and passes it to the entity.</summary>
public sealed class HitBox : Behaviour, IDamageable
{
    /// <summary>How much a hit here counts (more on a head than a limb).</summary>
    public float m_DamageMultiplier = 1f;

    Collider? m_Collider;
    Rigidbody? m_Rigidbody;
    EntityEventHandler? m_ParentEntity;

    /// <summary>The collider this hit box sits on.</summary>
    public Collider? Collider => m_Collider;

    protected override void Awake()
    {
        m_Collider = GetComponent<Collider>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_ParentEntity = GetComponentInParent<EntityEventHandler>(includeInactive: true);
        if (m_ParentEntity is null)
        {
            Log.Error("[This HitBox is not under an entity, like a player, animal, etc, it has no purpose.", this);
            Enabled = false;
        }
    }

    /// <summary>Scales the hit and passes it to the living entity; pushes a dead body's rigid body.</summary>
    public void ReceiveDamage(HealthEventData data)
    {
        if (!Enabled || m_ParentEntity is null) return;
        if (m_ParentEntity.Health.Get() > 0f)
        {
            data.Delta *= m_DamageMultiplier;
            m_ParentEntity.ChangeHealth.Try(data);
        }
        // Dead bodies, just killed or long dead, are knocked about by every hit.
        if (m_ParentEntity.Health.Get() == 0f && m_Rigidbody is { IsDestroyed: false })
            m_Rigidbody.AddForceAtPosition(data.HitDirection * data.HitImpulse, data.HitPoint, ForceMode.Impulse);
    }
}
