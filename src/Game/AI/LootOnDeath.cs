using Engine.Scene;

namespace Fernhollow.AI;

/// <summary>Makes a dead creature searchable: its loot container stays switched off until the creature dies.</summary>
public sealed class LootOnDeath : EntityBehaviour
{
    /// <summary>The body's loot container.</summary>
    public Behaviour? m_Loot;

    protected override void Awake()
    {
        if (m_Loot is not null) m_Loot.Enabled = false;
        Entity?.Death.AddListener(On_Death);
    }

    public void On_Death()
    {
        if (m_Loot is { IsDestroyed: false }) m_Loot.Enabled = true;
    }
}
