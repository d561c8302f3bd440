using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow.Building;

/// <summary>
/// What becomes of a placed piece whose health runs out: it leaves its building (so the save no
/// longer lists it and creatures may walk where it stood), tells the pieces resting on it, falls as a
/// loose body, fades out and is removed.
/// </summary>
public sealed class PieceCollapse : EntityBehaviour
{
    /// <summary>Seconds the fallen piece lies before it starts to fade.</summary>
    public float m_LieTime = 2.5f;

    /// <summary>Seconds of the fade.</summary>
    public float m_FadeTime = 1.5f;

    /// <summary>Mass of the falling body.</summary>
    public float m_Mass = 40f;

    /// <summary>
    /// A piece set into the ground (a foundation, steps) does not tumble: as a loose body it would be
    /// thrown out of the ground it is buried in. It sinks this far instead while it fades.
    /// </summary>
    public bool m_SinkIntoGround;

    public float m_SinkDepth = 1.2f;

    /// <summary>How fast, in radians per second, a falling piece starts to tip over its own side axis.</summary>
    public Vector2 m_TipSpeed = new(1.2f, 1.8f);

    /// <summary>Played where the piece gives way.</summary>
    public SoundPlayer m_BreakAudio = new();

    bool m_Dead;

    public bool IsCollapsing => m_Dead;

    protected override void Awake() => Entity?.Health.AddChangeListener(OnChanged_Health);

    void OnChanged_Health()
    {
        if (m_Dead || Entity is not { } entity || entity.Health.Get() != 0f) return;
        var piece = GetComponent<BuildingPiece>();
        if (piece is null || piece.State != PieceState.Placed) return;
        m_Dead = true;

        var holder = piece.Building;
        if (Transform.Parent is not null) Transform.SetParent(null);
        piece.Building = null;
        foreach (var obstacle in GetComponentsInChildren<NavObstacle>(includeInactive: true)) obstacle.Enabled = false;
        foreach (var socket in piece.Sockets) socket.GameObject.SetActive(false);
        m_BreakAudio.PlayAtPosition(ItemSelectionMethod.RandomlyButExcludeLast, Transform.Position);

        // The death goes round while this piece is already out of the building: the pieces it
        // carried die in the same call, and each writes the list of what still stands.
        entity.Death.Send();
        holder?.OnPieceDeath(piece);
        GameController.SceneSave?.SaveObjectPlacing();

        if (!m_SinkIntoGround)
        {
            var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
            body.Mass = m_Mass;
            body.IsKinematic = false;
            // Tipped over its own side axis, one way or the other, so a wall topples instead of standing on.
            float speed = Rand.Cosmetic.Range(m_TipSpeed.X, m_TipSpeed.Y) * (Rand.Cosmetic.Range(0f, 1f) < 0.5f ? -1f : 1f);
            body.AngularVelocity = Transform.Right * speed;
        }
        StartRoutine(C_FadeAndRemove());
    }

    IEnumerator C_FadeAndRemove()
    {
        var from = Transform.Position;
        float began = Clock.Time, total = m_LieTime + m_FadeTime;
        while (m_SinkIntoGround && Clock.Time - began < m_LieTime)
        {
            Sink(from, (Clock.Time - began) / total);
            yield return null;
        }
        if (!m_SinkIntoGround) yield return Wait.Seconds(m_LieTime);
        var renderers = GetComponentsInChildren<MeshRenderer>();
        var faded = new List<(MeshRenderer Renderer, Material Material, Color Colour)>();
        foreach (var renderer in renderers)
        {
            if (renderer.SharedMaterial is not { } shared) continue;
            var material = shared.Clone();
            material.Transparent = true;
            renderer.SharedMaterial = material;
            faded.Add((renderer, material, material.Color));
        }
        float start = Clock.Time;
        while (Clock.Time - start < m_FadeTime)
        {
            float alpha = 1f - (Clock.Time - start) / m_FadeTime;
            foreach (var (_, material, colour) in faded) material.Color = colour with { A = colour.A * alpha };
            if (m_SinkIntoGround) Sink(from, (Clock.Time - began) / total);
            yield return null;
        }
        Objects.Destroy(GameObject);
    }

    void Sink(Vector3 from, float share) => Transform.Position = from - Vector3.UnitY * (m_SinkDepth * Math.Clamp(share, 0f, 1f));
}
