namespace Fernhollow;

/// <summary>Something weapons and projectiles can hurt by calling it on the collider they hit.</summary>
public interface IDamageable
{
    void ReceiveDamage(HealthEventData data);
}
