using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow.Building;

/// <summary>
/// The placement engine: holds the see-through preview of the chosen piece, moves it every frame onto
/// a socket near the line of sight, onto the ground under the view or in front of the player, checks
/// whether it may stand there and colours it, and places the real piece into its building.
/// </summary>
public sealed class BuildingHelpers
{
    public LayerMask m_BuildingPieceMask = LayerMask.Nothing;
    public LayerMask m_FreePlacementMask = LayerMask.Nothing;
    public int m_BuildRange;
    public bool m_UsePulseEffect = true;
    public bool m_PulseWhenSnapped = true;
    public float m_PulseEffectDuration = 2f;
    public float m_PulseMin = 0.4f;
    public float m_PulseMax = 0.9f;

    /// <summary>Parent of every placed piece; carries the <see cref="BuildingHolder"/>.</summary>
    public Transform? buildingsParent;

    /// <summary>Told after each placement; the game controller's scene save when not set.</summary>
    public ISceneSave? SceneSave;

    /// <summary>The largest angle, in degrees, between the view and a socket that still snaps.</summary>
    public const float SnapAngle = 35f;

    BuildingPiece? m_CurrentPreviewPiece;
    GameObject? m_CurrentPreview;
    Socket? m_LastValidSocket;
    bool m_HasSocket;
    bool m_PlacementAllowed;
    Color m_PreviewColor = Color.White;
    float m_RotationOffset;
    Transform? m_Transform;
    Pulse? m_Pulse;
    Template? m_CurrentTemplate;
    readonly HashSet<BuildingPiece> m_SeenPieces = [];

    public BuildingPiece? CurrentPreviewPiece => m_CurrentPreviewPiece;
    public GameObject? CurrentPreview => m_CurrentPreview;
    public Socket? LastValidSocket => m_LastValidSocket;
    public Template? CurrentTemplate => m_CurrentTemplate;

    public bool HasSocket
    {
        get => m_HasSocket;
        set => m_HasSocket = value;
    }

    public bool PlacementAllowed => m_PlacementAllowed;

    public Color PreviewColor
    {
        get => m_PreviewColor;
        set => m_PreviewColor = value;
    }

    public float RotationOffset
    {
        get => m_RotationOffset;
        set => m_RotationOffset = value;
    }

    /// <summary>Sent with each piece the player places.</summary>
    public event Action<BuildingPiece>? Placed;

    public void Initialize(Transform builder, PlayerEventHandler? player = null, Engine.Audio.AudioSource? audio = null)
    {
        m_Transform = builder;
        m_Pulse = new Pulse(m_PreviewColor.A, m_PulseMin, m_PulseMax);
    }

    // ----- the preview -----

    public void SpawnPreview(Template template)
    {
        ClearPreview();
        var preview = Objects.Instantiate(template, new Vector3(10000f), Quaternion.Identity);
        var piece = preview.GetComponent<BuildingPiece>();
        if (piece is null)
        {
            Objects.Destroy(preview);
            return;
        }
        m_CurrentPreview = preview;
        m_CurrentPreviewPiece = piece;
        piece.SetState(PieceState.Preview);
        m_CurrentTemplate = template;
        // Nothing is known of a fresh preview's spot until it has been checked once.
        m_PlacementAllowed = false;
        m_HasSocket = false;
    }

    public void ClearPreview()
    {
        if (m_CurrentPreview is not null && !m_CurrentPreview.IsDestroyed) Objects.Destroy(m_CurrentPreview);
        m_CurrentPreview = null;
        m_CurrentPreviewPiece = null;
        m_PlacementAllowed = false;
    }

    public bool PreviewExists() => m_CurrentPreview is not null && !m_CurrentPreview.IsDestroyed;

    // ----- moving it -----

    public void LookForSnaps()
    {
        if (!PreviewExists() || m_Transform is null || m_CurrentPreviewPiece is null) return;
        bool show = GameController.LocalPlayer?.CanShowObjectPreview.Get() ?? true;
        if (m_CurrentPreview!.ActiveSelf != show) m_CurrentPreview.SetActive(show);

        var near = PhysicsQuery.OverlapSphere(m_Transform.Position, m_BuildRange, m_BuildingPieceMask, QueryTriggers.Ignore);
        if (near.Length > 0 && SnapSearch(near)) return;
        if (!RayPlacement()) FreePlacement();
    }

    static Ray ViewRay()
    {
        var camera = GameController.WorldCamera ?? Camera.Main;
        if (camera is null) return new Ray(Vector3.Zero, Vector3.UnitZ);
        return camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
    }

    bool SnapSearch(Collider[] near)
    {
        var preview = m_CurrentPreviewPiece!;
        var ray = ViewRay();
        float range = m_BuildRange;
        Socket? best = null;
        float bestAngle = float.PositiveInfinity;
        m_SeenPieces.Clear();
        foreach (var collider in near)
        {
            var piece = collider.GetComponentInParent<BuildingPiece>();
            if (piece is null || piece.Sockets.Count == 0 || !m_SeenPieces.Add(piece)) continue;
            foreach (var socket in piece.Sockets)
            {
                if (!socket.SupportsPiece(preview)) continue;
                var at = socket.Transform.Position;
                if (Vector3.DistanceSquared(at, m_Transform!.Position) >= range * range) continue;
                float angle = Degrees(ray.Direction, at - ray.Origin);
                if (angle < bestAngle && angle < SnapAngle)
                {
                    best = socket;
                    bestAngle = angle;
                }
            }
        }
        if (best is null || m_CurrentTemplate is null) return false;
        if (!best.GetPieceOffsetByName(preview.Name, out var offset)) return false;
        var st = best.Transform;
        m_CurrentPreview!.Transform.SetPositionAndRotation(
            st.Position + st.TransformVector(offset.PositionOffset),
            Quaternion.Normalize(st.Rotation * offset.RotationOffset));
        m_LastValidSocket = best;
        m_HasSocket = true;
        return true;
    }

    /// <summary>The angle between two directions in degrees (0 when either is zero).</summary>
    public static float Degrees(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths <= 0f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    Quaternion FreeRotation()
    {
        var preview = m_CurrentPreviewPiece!;
        var templateRotation = m_CurrentTemplate?.Prototype.Transform.LocalRotation ?? Quaternion.Identity;
        var axis = preview.RotationAxis.LengthSquared() > 0f ? Vector3.Normalize(preview.RotationAxis) : Vector3.UnitY;
        var turn = Quaternion.CreateFromAxisAngle(axis, m_RotationOffset * MathF.PI / 180f);
        return Quaternion.Normalize(m_Transform!.Rotation * templateRotation * turn);
    }

    /// <summary>
    /// Where the centre of the view meets the ground or a piece within reach. The reach is counted
    /// from the builder's feet, so the ray from the eyes is lengthened by the eye height: otherwise a
    /// downhill spot within reach would be missed and the preview would stop short of the crosshair.
    /// </summary>
    bool RayPlacement()
    {
        var ray = ViewRay();
        float eye = MathF.Max(0f, ray.Origin.Y - m_Transform!.Position.Y);
        if (!PhysicsQuery.Raycast(ray, out var hit, m_BuildRange + eye, m_FreePlacementMask, QueryTriggers.Ignore)) return false;
        m_CurrentPreview!.Transform.SetPositionAndRotation(hit.Point, FreeRotation());
        return true;
    }

    void FreePlacement()
    {
        var preview = m_CurrentPreviewPiece!;
        var reference = preview.OutOfGroundHeight == 0f ? m_Transform! : (GameController.WorldCamera?.Transform ?? m_Transform!);
        var target = reference.Position + reference.Forward * m_BuildRange;
        float builderHeight = m_Transform!.Position.Y;
        if (preview.OutOfGroundHeight == 0f)
        {
            var from = m_CurrentPreview!.Transform.Position + Vector3.UnitY * 0.25f;
            if (PhysicsQuery.Raycast(from, -Vector3.UnitY, out var ground, 1f, m_FreePlacementMask, QueryTriggers.Ignore))
                target.Y = ground.Point.Y;
        }
        else
        {
            float low = preview.AllowUnderTerrainMovement ? builderHeight - preview.OutOfGroundHeight : 0f;
            target.Y = Math.Clamp(target.Y, low, MathF.Max(low, builderHeight + preview.OutOfGroundHeight));
        }
        m_CurrentPreview!.Transform.SetPositionAndRotation(target, FreeRotation());
        m_LastValidSocket = null;
        m_HasSocket = false;
    }

    // ----- checking it -----

    public void ManagePreview()
    {
        if (!PreviewExists() || m_CurrentPreviewPiece is null) return;
        m_PlacementAllowed = !IsBlocked(m_CurrentPreviewPiece);

        var colour = PlacementPalette.For(m_PlacementAllowed);
        float alpha = m_PreviewColor.A;
        if (m_UsePulseEffect)
        {
            m_Pulse ??= new Pulse(alpha, m_PulseMin, m_PulseMax);
            alpha = !m_PulseWhenSnapped && m_HasSocket ? 1f : m_Pulse.Step(Clock.DeltaTime, m_PulseEffectDuration);
        }
        m_PreviewColor = colour with { A = alpha };
        foreach (var renderer in m_CurrentPreviewPiece.Renderers)
            if (renderer.SharedMaterial is { } material) material.Color = m_PreviewColor;
    }

    bool IsBlocked(BuildingPiece preview)
    {
        if (preview.IsBlockedByTerrain()) return true;
        var box = preview.WorldBounds;
        var socketBuilding = m_LastValidSocket?.Piece?.Building;
        foreach (var collider in PhysicsQuery.OverlapBox(box.Center, box.Extents, preview.Transform.Rotation, m_FreePlacementMask, QueryTriggers.Ignore))
        {
            if (preview.HasCollider(collider) || collider is TerrainCollider) continue;
            var piece = collider.GetComponentInParent<BuildingPiece>();
            if (piece is null) return true;
            if (!m_HasSocket || !ReferenceEquals(piece.Building, socketBuilding)) return true;
        }
        return !m_HasSocket && preview.RequiresSockets;
    }

    // ----- placing -----

    /// <summary>Places the real piece where the preview stands (the player's placement).</summary>
    public void PlacePiece()
    {
        if (!PreviewExists() || m_CurrentTemplate is null) return;
        var pose = m_CurrentPreview!.Transform;
        var piece = Create(m_CurrentTemplate, pose.Position, pose.Rotation, m_LastValidSocket);
        m_RotationOffset = 0f;
        if (piece is not null && piece.PlacementFX is { } fx)
            Objects.Instantiate(fx, piece.Transform.Position, piece.Transform.Rotation);
        m_LastValidSocket = null;
        m_HasSocket = false;
        // The spot must be checked again before the next placement.
        m_PlacementAllowed = false;
        (SceneSave ?? GameController.SceneSave)?.SaveObjectPlacing();
        if (piece is not null) Placed?.Invoke(piece);
    }

    /// <summary>
    /// Places a saved piece while loading: attached to whatever supports it, with no effect and no
    /// save. Socket spaces are not filled again.
    /// </summary>
    public BuildingPiece? PlacePiece(Template template, Vector3 position, Quaternion rotation)
    {
        var piece = Create(template, position, rotation, socket: null);
        m_RotationOffset = 0f;
        m_LastValidSocket = null;
        m_HasSocket = false;
        return piece;
    }

    BuildingPiece? Create(Template template, Vector3 position, Quaternion rotation, Socket? socket)
    {
        var go = Objects.Instantiate(template, position, rotation);
        var piece = go.GetComponent<BuildingPiece>();
        if (piece is null) return null;
        var socketPiece = socket is not null && !socket.IsDestroyed ? socket.Piece : null;
        if (socketPiece is not null && !socketPiece.IsDestroyed && socketPiece.Building is { } building)
        {
            go.Transform.SetParent(buildingsParent, worldPositionStays: true);
            piece.AttachedOn = socketPiece;
            piece.SetState(PieceState.Placed);
            socket!.OccupyNeighbours(m_FreePlacementMask, m_BuildingPieceMask, piece);
            piece.Building = building;
            building.AddPiece(piece);
        }
        else
        {
            go.Transform.SetParent(buildingsParent, worldPositionStays: true);
            piece.Building = buildingsParent?.GetComponent<BuildingHolder>();
            piece.Building?.AddPiece(piece);
            if (piece.HasSupport(out var support) && support?.GetComponentInParent<BuildingPiece>() is { } carrier)
                piece.AttachedOn = carrier;
            piece.SetState(PieceState.Placed);
        }
        return piece;
    }

    /// <summary>The preview's transparency: legs from one bound to the other, each a set number of seconds long.</summary>
    sealed class Pulse(float start, float min, float max)
    {
        float m_Alpha = start, m_From = start, m_Elapsed;
        bool m_TowardsMin = true;

        public float Step(float deltaTime, float legSeconds)
        {
            float target = m_TowardsMin ? min : max;
            m_Elapsed += deltaTime;
            float t = legSeconds > 0f ? Math.Clamp(m_Elapsed / legSeconds, 0f, 1f) : 1f;
            m_Alpha = m_From + (target - m_From) * t;
            if (t >= 1f)
            {
                m_From = target;
                m_Elapsed = 0f;
                m_TowardsMin = !m_TowardsMin;
            }
            return m_Alpha;
        }
    }
}
