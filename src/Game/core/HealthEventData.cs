using System.Numerics;
using Engine.Physics;

namespace Fernhollow;

/// <summary>
/// One request to change an entity's health. It is handed by reference through the attempt, so a hit
/// box or a tryer may rescale <see cref="Delta"/> and later listeners see the changed amount.
/// </summary>
public sealed class HealthEventData
{
    /// <summary>Requested change: negative is damage, positive is healing.</summary>
    public float Delta;

    /// <summary>Hub of the entity that caused the change; null for hunger, falls, regeneration, hazards.</summary>
    public EntityEventHandler? Damager;

    /// <summary>Where the hit landed, in world space; zero when not a hit.</summary>
    public Vector3 HitPoint;

    /// <summary>Direction of the blow; zero when not a hit.</summary>
    public Vector3 HitDirection;

    /// <summary>Strength of the push given to a dead body; 0 when not a hit.</summary>
    public float HitImpulse;

    /// <summary>The collider that was struck, when a producer knows it.</summary>
    public Collider? AffectedCollider;

    /// <summary>A request with every field zero or empty.</summary>
    public HealthEventData() { }

    /// <summary>A request for a hit or a change of <paramref name="delta"/>.</summary>
    public HealthEventData(float delta, EntityEventHandler? damager = null, Vector3 hitPoint = default, Vector3 hitDirection = default, float hitImpulse = 0f)
    {
        Delta = delta;
        Damager = damager;
        HitPoint = hitPoint;
        HitDirection = hitDirection;
        HitImpulse = hitImpulse;
    }
}
