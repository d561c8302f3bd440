using Engine.Physics;
using Engine.Time;

namespace Fernhollow.Building;

/// <summary>
/// Taking a piece down with the building plan in the hands: while the player holds the dismantle
/// control looking at a placed piece within reach, the piece and everything that would fall with it
/// are tinted; held for <see cref="m_HoldTime"/> seconds, the piece gives way and the rest falls with it.
/// Letting go or looking away first changes nothing.
/// </summary>
public sealed class PieceDemolisher : PlayerBehaviour
{
    public float m_HoldTime = 1f;
    public float m_Reach = 6f;
    public LayerMask m_PieceMask = LayerMask.Nothing;
    public readonly CollapsePreview m_Preview = new();

    /// <summary>Written by the input every frame: whether the dismantle control is held.</summary>
    public bool Held { get; set; }

    float m_HeldSince = -1f;

    /// <summary>The pieces the preview says would fall with the piece looked at; empty while none is.</summary>
    public IReadOnlyList<BuildingPiece> Falling { get; private set; } = [];

    protected override void Update()
    {
        var target = Held ? Target() : null;
        if (target is null)
        {
            Stop();
            return;
        }
        if (!ReferenceEquals(target, m_Preview.Shown))
        {
            Falling = m_Preview.Show(target);
            m_HeldSince = Clock.Time;
        }
        if (Clock.Time - m_HeldSince < m_HoldTime) return;
        Stop();
        // The tints come off first: the falling pieces fade from their own looks.
        target.GetComponent<EntityEventHandler>()?.ChangeHealth.Try(new HealthEventData(float.NegativeInfinity));
        Held = false;
    }

    protected override void OnDisable() => Stop();

    void Stop()
    {
        if (m_Preview.Shown is not null) m_Preview.Clear();
        Falling = [];
        m_HeldSince = -1f;
    }

    BuildingPiece? Target()
    {
        var player = Player;
        if (player is null || player.ViewLocked.Get()) return null;
        if (player.EquippedItem.Get() is not { } item || !item.HasProperty(PlayerBuilder.AllowsBuilding)) return null;
        var camera = GameController.WorldCamera;
        if (camera is null) return null;
        var ray = camera.ViewportPointToRay(new System.Numerics.Vector3(0.5f, 0.5f, 0f));
        if (!PhysicsQuery.Raycast(ray, out var hit, m_Reach, m_PieceMask, QueryTriggers.Ignore)) return null;
        var piece = hit.Collider.GetComponentInParent<BuildingPiece>();
        return piece is { State: PieceState.Placed, Building: not null } ? piece : null;
    }
}
