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

        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.Mass = m_Mass;
        body.IsKinematic = false;
        // A little shove off the vertical so a fallen wall topples instead of sliding down in place.
        body.AngularVelocity = new Vector3(Rand.Cosmetic.Range(-0.6f, 0.6f), 0f, Rand.Cosmetic.Range(-0.6f, 0.6f));
        StartRoutine(C_FadeAndRemove());
    }

    IEnumerator C_FadeAndRemove()
    {
        yield return Wait.Seconds(m_LieTime);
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
            yield return null;
        }
        Objects.Destroy(GameObject);
    }
}
