using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>A trigger volume that hurts entities standing in it while it is switched on (a campfire's flames).</summary>
public sealed class DamageArea : Behaviour
{
    /// <summary>Least and most damage per second.</summary>
    public Vector2 m_DamagePerSecond = new(3f, 5f);

    /// <summary>Switched by the area's owner; off at first.</summary>
    public bool Active { get; set; }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Active) return;
        // Only the entity's root collider counts: limbs under it would hurt it once each.
        var entity = other.GameObject.GetComponent<EntityEventHandler>();
        if (entity is null) return;
        float perSecond = Rand.Range(m_DamagePerSecond.X, m_DamagePerSecond.Y);
        entity.ChangeHealth.Try(new HealthEventData { Delta = -perSecond * Clock.FixedDeltaTime });
    }
}
