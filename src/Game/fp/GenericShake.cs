using System.Numerics;

namespace Fernhollow;

/// <summary>A recipe for a camera shake whose strength follows what caused it (a hit's size), never below a floor.</summary>
public sealed class GenericShake
{
    public float m_Magnitude = 15f;
    public float m_MinMagnitudeScale = 0.5f;
    public float m_Roughness = 3f;
    public Vector3 m_PositionInfluence = new(0.01f, 0.01f, 0.01f);
    public Vector3 m_RotationInfluence = new(0.8f, 0.5f, 0.5f);
    public float m_FadeInTime = 0.2f;
    public float m_FadeOutTime = 0.3f;

    /// <summary>Starts the shake on the scene's camera at <paramref name="scale"/> of its strength; returns it (null without a camera).</summary>
    public ShakeInstance? Shake(float scale) => FPCameraController.Instance?.Shake(Build(scale));

    /// <summary>The shake this recipe makes at a scale.</summary>
    public ShakeInstance Build(float scale) => new(m_Magnitude, m_Roughness, m_FadeInTime, m_FadeOutTime)
    {
        PositionInfluence = m_PositionInfluence,
        RotationInfluence = m_RotationInfluence,
        ScaleMagnitude = MathF.Max(scale, m_MinMagnitudeScale),
    };
}
