namespace Fernhollow;

/// <summary>A component of a creature, which finds the creature's hub on its own object or an ancestor.</summary>
public abstract class AIBehaviour : EntityBehaviour
{
    AIEventHandler? m_AI;

    /// <summary>The creature's hub; looked up again on each access until found, null when there is none.</summary>
    public AIEventHandler? AI
    {
        get
        {
            if (m_AI is null || m_AI.IsDestroyed)
                m_AI = GetComponentInParent<AIEventHandler>(includeInactive: true);
            return m_AI;
        }
    }
}
