using Engine.Scene;

namespace Fernhollow;

/// <summary>A component that finds its entity's hub on its own object or the nearest ancestor.</summary>
public abstract class EntityBehaviour : Behaviour
{
    EntityEventHandler? m_Entity;

    /// <summary>The entity's hub (its own object first, then ancestors); looked up again on each access until found, null when there is none.</summary>
    public EntityEventHandler? Entity
    {
        get
        {
            if (m_Entity is null || m_Entity.IsDestroyed)
                m_Entity = GetComponentInParent<EntityEventHandler>(includeInactive: true);
            return m_Entity;
        }
    }
}
