using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Bounds = Engine.Physics.Bounds;

namespace Fernhollow.Building;

/// <summary>
/// A piece of a building (or a deployable set down like one): its cost, the spaces it takes and
/// fills at sockets, its boxes for overlap, support and terrain tests, and its two states: the
/// see-through preview that follows the view and the placed piece. A placed piece listens for the
/// death of the piece it rests on and dies with it, so a building falls from the broken piece up.
/// </summary>
public sealed class BuildingPiece : EntityBehaviour
{
    public string m_PieceName = "";
    public RequiredItem[] m_RequiredItems = [];
    public Vector3 m_RotationAxis = Vector3.UnitZ;
    public bool m_ShowBounds;
    public Bounds m_Bounds = new(Vector3.Zero, Vector3.One);
    public MeshRenderer? m_MainMesh;
    public List<MeshRenderer> m_IgnoredRenderers = [];
    public List<Collider> m_IgnoredColliders = [];
    public BuildingSpace m_NeededSpace = BuildingSpace.None;
    public BuildingSpace[] m_SpacesToOccupy = [];
    public bool m_RequiresSockets;
    public float m_OutOfGroundHeight;
    public bool m_AllowUnderTerrainMovement;
    public bool m_CheckStability = true;
    public LayerMask m_StabilityCheckMask = LayerMask.Nothing;
    public bool m_ShowStabilityBox;
    public Bounds m_StabilityBox = new(Vector3.Zero, Vector3.One);
    public bool m_EnableTP;
    public bool m_ShowTP;
    public Bounds m_TPBox = new(Vector3.Zero, Vector3.One);
    public SoundPlayer m_BuildAudio = new();
    public Template? m_PlacementFX;
    public Material? m_PreviewMat;

    /// <summary>The template this piece is built from; filled in by the registry that made it.</summary>
    public Template? m_Template;

    readonly Dictionary<MeshRenderer, Material?> m_InitialMaterials = [];
    Socket[] m_Sockets = [];
    PieceState m_State = PieceState.Placed;
    readonly List<Collider> m_Colliders = [];
    readonly List<MeshRenderer> m_Renderers = [];
    bool m_Initialized;
    EntityEventHandler? m_ListenedSupport;

    /// <summary>The piece's own name: sockets, the menu and the save know it by this.</summary>
    public new string Name => m_PieceName;
    public RequiredItem[] RequiredItems => m_RequiredItems;
    public Vector3 RotationAxis => m_RotationAxis;
    public BuildingSpace NeededSpace => m_NeededSpace;
    public BuildingSpace[] SpacesToOccupy => m_SpacesToOccupy;
    public bool RequiresSockets => m_RequiresSockets;
    public float OutOfGroundHeight => m_OutOfGroundHeight;
    public bool AllowUnderTerrainMovement => m_AllowUnderTerrainMovement;
    public SoundPlayer BuildAudio => m_BuildAudio;
    public Template? PlacementFX => m_PlacementFX;
    public PieceState State => m_State;
    public IReadOnlyList<Socket> Sockets => m_Sockets;
    public IReadOnlyList<MeshRenderer> Renderers => m_Renderers;
    public IReadOnlyList<Collider> Colliders => m_Colliders;

    /// <summary>The building group this piece belongs to.</summary>
    public BuildingHolder? Building { get; set; }

    /// <summary>The piece that carries this one; null for a piece standing on the ground.</summary>
    public BuildingPiece? AttachedOn { get; set; }

    /// <summary>The piece's box in the world: centre through the piece's transform, authored size, the piece's rotation.</summary>
    public Bounds Bounds => WorldBox(m_Bounds);

    /// <summary>The same as <see cref="Bounds"/>; the oriented box's rotation is the piece's.</summary>
    public Bounds WorldBounds => WorldBox(m_Bounds);

    public Bounds WorldBox(Bounds local) => new(Transform.TransformPoint(local.Center), local.Size);

    protected override void Awake() => Initialize();

    void Initialize()
    {
        if (m_Initialized) return;
        m_MainMesh ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);

        m_Renderers.Clear();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!m_IgnoredRenderers.Contains(renderer)) m_Renderers.Add(renderer);
        foreach (var renderer in m_Renderers) m_InitialMaterials[renderer] = renderer.SharedMaterial;

        m_Colliders.Clear();
        foreach (var collider in GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // A socket's sphere marks a snap point; it is not part of the piece's body.
            if (m_IgnoredColliders.Contains(collider) || collider.GetComponent<Socket>() is not null) continue;
            m_Colliders.Add(collider);
        }
        if (PhysicsWorld.CurrentOrNull is not null)
            for (int i = 0; i < m_Colliders.Count; i++)
                for (int j = i + 1; j < m_Colliders.Count; j++)
                    PhysicsQuery.IgnoreCollision(m_Colliders[i], m_Colliders[j]);

        m_Sockets = [.. GetComponentsInChildren<Socket>(includeInactive: true)];
        m_Initialized = true;
    }

    public void SetState(PieceState state)
    {
        Initialize();
        if (state == PieceState.Placed)
        {
            foreach (var renderer in m_Renderers)
                if (m_InitialMaterials.TryGetValue(renderer, out var material)) renderer.SharedMaterial = material;
            foreach (var collider in m_Colliders) collider.Enabled = true;
            foreach (var socket in m_Sockets) socket.GameObject.SetActive(true);
            ListenToSupport();
        }
        else
        {
            foreach (var renderer in m_Renderers) renderer.SharedMaterial = m_PreviewMat;
            foreach (var collider in m_Colliders)
            {
                if (collider is null || collider.IsDestroyed)
                {
                    Log.Error("A collider was found null in the collider list!", this);
                    continue;
                }
                collider.Enabled = false;
            }
            foreach (var socket in m_Sockets) socket.GameObject.SetActive(false);
        }
        m_State = state;
    }

    void ListenToSupport()
    {
        if (!m_CheckStability || AttachedOn is null || AttachedOn.IsDestroyed) return;
        var hub = AttachedOn.GetComponent<EntityEventHandler>();
        if (hub is null || ReferenceEquals(hub, m_ListenedSupport)) return;
        m_ListenedSupport?.Death.RemoveListener(On_SocketDeath);
        m_ListenedSupport = hub;
        hub.Death.AddListener(On_SocketDeath);
    }

    /// <summary>The terrain-protection test: true when the protection box reaches into the terrain.</summary>
    public bool IsBlockedByTerrain()
    {
        if (!m_EnableTP) return false;
        var box = WorldBox(m_TPBox);
        foreach (var collider in PhysicsQuery.OverlapBox(box.Center, box.Extents, Transform.Rotation, LayerMask.Everything, QueryTriggers.Ignore))
            if (collider is TerrainCollider) return true;
        return false;
    }

    /// <summary>The first solid collider in the support box that is not this piece's own.</summary>
    public bool HasSupport(out Collider? support)
    {
        var box = WorldBox(m_StabilityBox);
        foreach (var collider in PhysicsQuery.OverlapBox(box.Center, box.Extents, Transform.Rotation, m_StabilityCheckMask, QueryTriggers.Ignore))
        {
            if (collider.IsTrigger || HasCollider(collider)) continue;
            support = collider;
            return true;
        }
        support = null;
        return false;
    }

    public bool HasCollider(Collider collider) => m_Colliders.Contains(collider);

    /// <summary>The piece under this one died: this one cannot stand either.</summary>
    public void On_SocketDeath()
    {
        if (IsDestroyed || GameObject.IsDestroyed) return;
        Entity?.ChangeHealth.Try(new HealthEventData(float.NegativeInfinity));
    }

    protected override void OnDestroy()
    {
        m_ListenedSupport?.Death.RemoveListener(On_SocketDeath);
        m_ListenedSupport = null;
        if (m_State != PieceState.Placed || Building is not { } holder) return;
        holder.OnPieceDeath(this);
        // While the whole world is unloaded its buildings parent is switched off first: nothing is
        // rewritten then, or leaving the world would wipe the saved buildings.
        if (!holder.IsStanding) return;
        if (Transform.Parent is not null) Transform.SetParent(null);
        GameController.SceneSave?.SaveObjectPlacing();
    }
}
