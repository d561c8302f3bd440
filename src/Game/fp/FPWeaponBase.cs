using Engine.Rendering;

namespace Fernhollow;

/// <summary>A held object that can attack; every family of weapon says how.</summary>
public class FPWeaponBase : FPObject
{
    public readonly Message m_Attack = new();

    /// <summary>Whether it may attack and aim while standing right against something.</summary>
    public bool m_UseWhileNearObjects = true;

    public Message Attack => m_Attack;

    public bool CanBeUsed { get; set; } = true;

    /// <summary>Whether aiming with it narrows the world view (guns do; everything else only slows the player).</summary>
    public virtual bool ZoomsWhenAiming => false;

    public virtual bool TryAttackOnce(Camera? camera) => false;

    public virtual bool TryAttackContinuously(Camera? camera) => false;
}
