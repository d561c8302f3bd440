/*
 * Start disables the container, whose OnInteract does nothing while disabled, and the entity's
 * Death message enables it again through On_Death.
 */
namespace Fernhollow;

/// <summary>Keeps a creature's own loot container shut until the creature has died.</summary>
public sealed class LootOnDeath : EntityBehaviour
{
    public LootObject? m_LootContainer;

    public LootObject? LootContainer => m_LootContainer;

    protected override void Start()
    {
        Entity?.Death.AddListener(On_Death);
        if (m_LootContainer is not null) m_LootContainer.Enabled = false;
    }

    protected override void OnDestroy()
    {
        // An entity that is already destroyed is skipped, so its Death message is left alone.
        if (Entity is { IsDestroyed: false } entity) entity.Death.RemoveListener(On_Death);
    }

    void On_Death()
    {
        if (m_LootContainer is not null) m_LootContainer.Enabled = true;
    }
}
