namespace Fernhollow.Building;

/// <summary>
/// The group of placed pieces, on the buildings parent. It hears every member's death, drops the dead
/// piece and frees whatever socket spaces it filled on the pieces that remain.
/// </summary>
public sealed class BuildingHolder : Engine.Scene.Behaviour
{
    public readonly List<BuildingPiece> m_Pieces = [];
    readonly Dictionary<BuildingPiece, Action> m_DeathListeners = [];

    public IReadOnlyList<BuildingPiece> Pieces => m_Pieces;

    /// <summary>
    /// False once the buildings parent is switched off or taken down (the world being left): its
    /// pieces going with it are no removal the save should hear of.
    /// </summary>
    public bool IsStanding { get; private set; }

    protected override void OnEnable() => IsStanding = true;

    protected override void OnDisable() => IsStanding = false;

    public void AddPiece(BuildingPiece piece)
    {
        if (piece is null || m_Pieces.Contains(piece)) return;
        m_Pieces.Add(piece);
        var hub = piece.GetComponent<EntityEventHandler>();
        if (hub is null) return;
        void Listener() => OnPieceDeath(piece);
        m_DeathListeners[piece] = Listener;
        hub.Death.AddListener(Listener);
    }

    /// <summary>True when any piece of this building owns <paramref name="collider"/>.</summary>
    public bool HasCollider(Engine.Physics.Collider collider)
    {
        foreach (var piece in m_Pieces)
            if (piece.HasCollider(collider)) return true;
        return false;
    }

    /// <summary>Forgets a dead (or removed) piece and frees the spaces it held in the sockets of the others.</summary>
    public void OnPieceDeath(BuildingPiece piece)
    {
        if (!m_Pieces.Remove(piece)) return;
        if (m_DeathListeners.Remove(piece, out var listener) && !piece.IsDestroyed)
            piece.GetComponent<EntityEventHandler>()?.Death.RemoveListener(listener);
        foreach (var other in m_Pieces)
            foreach (var socket in other.Sockets)
                socket.OnPieceDeath(piece);
    }
}
