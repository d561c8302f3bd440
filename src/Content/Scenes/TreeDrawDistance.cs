using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;

namespace Content.Scenes;

/// <summary>Keeps a drawn forest's reach at the terrain's tree draw distance, which the draw-distance setting sets.</summary>
public sealed class TreeDrawDistance : Behaviour
{
    public InstanceField? m_Forest;
    public TerrainComponent? m_Terrain;

    protected override void LateUpdate()
    {
        if (m_Forest is null || m_Terrain is null) return;
        m_Forest.DrawDistance = m_Terrain.TreeDistance;
    }
}
