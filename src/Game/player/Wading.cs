using System.Numerics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// The player in water: wading slows the walk the deeper it gets, and water deeper than
/// <see cref="m_MaxDepth"/> stops the player at its edge, as if the bottom fell away too steeply to go on.
/// </summary>
public sealed class Wading : PlayerBehaviour
{
    /// <summary>Deepest water the player walks into.</summary>
    public float m_MaxDepth = 1.3f;

    /// <summary>Walking speed factor at <see cref="m_MaxDepth"/>; shallower water slows less.</summary>
    public float m_DeepSpeedFactor = 0.45f;

    // The scene's waters, found once: lakes are part of the land and never come or go.
    IReadOnlyList<WaterBody> m_Waters = [];
    Vector3 m_LastDry;
    bool m_Slowed;

    /// <summary>Depth of water at the player's feet this frame.</summary>
    public float Depth { get; private set; }

    protected override void Start()
    {
        m_LastDry = Transform.Position;
        m_Waters = Objects.FindAll<WaterBody>();
    }

    protected override void LateUpdate()
    {
        var player = Player;
        if (player is null) return;
        var position = Transform.Position;
        var water = WaterBody.At(m_Waters, position);
        Depth = water?.DepthAt(position) ?? 0f;
        if (water is not null && Depth > m_MaxDepth)
        {
            // Back to the last place the player could stand; the walk pushes on against the edge.
            Transform.Position = m_LastDry;
            Depth = water.DepthAt(m_LastDry);
        }
        else m_LastDry = position;

        float factor = Depth <= 0f ? 1f : 1f + (m_DeepSpeedFactor - 1f) * Math.Clamp(Depth / m_MaxDepth, 0f, 1f);
        if (factor < 1f || m_Slowed)
        {
            player.MovementSpeedFactor.Set(factor);
            m_Slowed = factor < 1f;
        }
    }
}
