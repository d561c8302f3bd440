namespace Fernhollow;

/// <summary>A component of the player, which finds the player's hub on its own object or an ancestor.</summary>
public abstract class PlayerBehaviour : EntityBehaviour
{
    PlayerEventHandler? m_Player;

    /// <summary>The player's hub; looked up again on each access until found, null when there is none.</summary>
    public PlayerEventHandler? Player
    {
        get
        {
            if (m_Player is null || m_Player.IsDestroyed)
                m_Player = GetComponentInParent<PlayerEventHandler>(includeInactive: true);
            return m_Player;
        }
    }
}
