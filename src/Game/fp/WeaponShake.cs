using System.Numerics;

namespace Fernhollow;

/// <summary>A recipe for the kick a weapon gives the view: always the same strength, always up first.</summary>
public sealed class WeaponShake
{
    public float m_Magnitude = 15f;
    public float m_Roughness = 3f;
    public Vector3 m_PositionInfluence = new(0.01f, 0.01f, 0.01f);
    public Vector3 m_RotationInfluence = new(0.8f, 0.5f, 0.5f);
    public float m_FadeInTime = 0.2f;
    public float m_FadeOutTime = 0.3f;

    /// <summary>Starts the kick on the scene's camera; returns it (null without a camera).</summary>
    public ShakeInstance? Shake() => FPCameraController.Instance?.Shake(Build());

    public ShakeInstance Build() => new(m_Magnitude, m_Roughness, m_FadeInTime, m_FadeOutTime)
    {
        PositionInfluence = m_PositionInfluence,
        RotationInfluence = m_RotationInfluence,
        IsWeapon = true,
    };
}
