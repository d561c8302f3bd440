using System.Numerics;
using Engine.Scene;
using Engine.Time;

namespace Content.Scenes;

/// <summary>Circles slowly around a point, looking at it: the start menu's view over the valley.</summary>
public sealed class MenuCamera : Behaviour
{
    public Vector3 m_Centre;
    public float m_Radius = 120f;
    public float m_Height = 40f;
    /// <summary>Degrees per second.</summary>
    public float m_Speed = 2f;

    protected override void LateUpdate()
    {
        // Real time, so the view keeps moving while the game's time stands still.
        float angle = Clock.UnscaledTime * m_Speed * MathF.PI / 180f;
        Transform.Position = m_Centre + new Vector3(MathF.Sin(angle) * m_Radius, m_Height, MathF.Cos(angle) * m_Radius);
        Transform.LookAt(m_Centre + Vector3.UnitY * 5f);
    }
}
