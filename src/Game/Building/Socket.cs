using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;

namespace Fernhollow.Building;

/// <summary>
/// A snap point on a piece: which pieces it accepts and where each of them goes relative to it, and
/// which spaces around it are already filled (and by whom).
/// </summary>
public sealed class Socket : Behaviour
{
    /// <summary>One accepted piece and its pose relative to the socket.</summary>
    public sealed class PieceOffset
    {
        /// <summary>The accepted piece's template, when the socket's author had it at hand.</summary>
        public BuildingPiece? m_Piece;

        /// <summary>
        /// The accepted piece's name, used when no template is given: pieces accept each other both
        /// ways, and their templates cannot all hold one another.
        /// </summary>
        public string m_PieceName = "";

        public Vector3 m_PositionOffset = Vector3.One;
        public Vector3 m_RotationOffset;

        public string PieceName => m_Piece?.Name ?? m_PieceName;

        public Vector3 PositionOffset => m_PositionOffset;

        public Vector3 RotationOffsetEuler => m_RotationOffset;

        public Quaternion RotationOffset => Euler.ToQuaternion(m_RotationOffset);
    }

    /// <summary>Which piece fills which space.</summary>
    public readonly struct SpaceOccupier(BuildingSpace space, BuildingPiece occupier)
    {
        public BuildingSpace OccupiedSpace { get; } = space;
        public BuildingPiece Occupier { get; } = occupier;
    }

    public List<PieceOffset> m_PieceOffsets = [];
    public float m_Radius = 1f;
    public BuildingPiece? m_Piece;
    public readonly List<BuildingSpace> m_OccupiedSpaces = [];
    public readonly List<SpaceOccupier> m_Occupiers = [];

    public IReadOnlyList<PieceOffset> PieceOffsets => m_PieceOffsets;
    public float Radius => m_Radius;
    public BuildingPiece? Piece => m_Piece;
    public IReadOnlyList<BuildingSpace> OccupiedSpaces => m_OccupiedSpaces;
    public IReadOnlyList<SpaceOccupier> Occupiers => m_Occupiers;

    protected override void Awake()
    {
        var sphere = GetComponent<SphereCollider>() ?? GameObject.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = m_Radius;
        m_Piece ??= GetComponentInParent<BuildingPiece>(includeInactive: true);
    }

    /// <summary>True when this socket takes <paramref name="piece"/> and the space it needs is still free.</summary>
    public bool SupportsPiece(BuildingPiece piece)
    {
        foreach (var offset in m_PieceOffsets)
            if (offset.PieceName == piece.Name) return !m_OccupiedSpaces.Contains(piece.NeededSpace);
        return false;
    }

    public bool GetPieceOffsetByName(string name, out PieceOffset offset)
    {
        foreach (var entry in m_PieceOffsets)
            if (entry.PieceName == name)
            {
                offset = entry;
                return true;
            }
        offset = new PieceOffset();
        return false;
    }

    /// <summary>
    /// Whether nothing foreign stands at the socket: colliders of the socket's own piece (when the
    /// placed piece is that piece) or of its building, and the terrain, do not count.
    /// </summary>
    public bool HasSpace(LayerMask mask, BuildingPiece placedPiece)
    {
        foreach (var collider in PhysicsQuery.OverlapSphere(Transform.Position, m_Radius, mask, QueryTriggers.Ignore))
        {
            if (collider is TerrainCollider) continue;
            bool own = ReferenceEquals(m_Piece, placedPiece)
                ? m_Piece!.HasCollider(collider)
                : m_Piece?.Building?.HasCollider(collider) ?? false;
            if (!own) return false;
        }
        return true;
    }

    public void OccupySpaces(BuildingSpace[] spaces, BuildingPiece piece)
    {
        foreach (var space in spaces)
        {
            if (m_OccupiedSpaces.Contains(space)) continue;
            m_OccupiedSpaces.Add(space);
            m_Occupiers.Add(new SpaceOccupier(space, piece));
        }
    }

    /// <summary>Fills the spaces of every socket the placed piece's box covers and now blocks.</summary>
    public void OccupyNeighbours(LayerMask freePlacementMask, LayerMask buildingMask, BuildingPiece placedPiece)
    {
        var box = placedPiece.WorldBounds;
        foreach (var collider in PhysicsQuery.OverlapBox(box.Center, box.Extents, placedPiece.Transform.Rotation, freePlacementMask, QueryTriggers.Include))
        {
            if (collider.GetComponent<Socket>() is not { } socket) continue;
            if (socket.SupportsPiece(placedPiece) && !socket.HasSpace(freePlacementMask, placedPiece))
                socket.OccupySpaces(placedPiece.SpacesToOccupy, placedPiece);
        }
    }

    /// <summary>Frees every space the dead piece held here.</summary>
    public void OnPieceDeath(BuildingPiece piece)
    {
        for (int i = m_Occupiers.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(m_Occupiers[i].Occupier, piece)) continue;
            m_Occupiers.RemoveAt(i);
            m_OccupiedSpaces.RemoveAt(i);
        }
    }
}
