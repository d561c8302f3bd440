using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Engine.Terrain;

namespace Content.World;

/// <summary>
/// Bakes where creatures can walk when the world is created: not under the lake, not up slopes too
/// steep, not through trunks and rocks. Built after the land, so every solid thing of it is known.
/// </summary>
public sealed class WalkableGround : Behaviour
{
    public TerrainComponent? m_Terrain;
    public float m_WaterLevel;

    protected override void Awake()
    {
        if (m_Terrain is null) return;
        NavMesh.Bake(m_Terrain, new NavBakeSettings
        {
            CellSize = 1f,
            MaxSlope = 35f,
            WaterLevel = m_WaterLevel,
            AgentRadius = 0.4f,
            ObstacleMask = 1 << Layers.Default,
        });
    }
}
