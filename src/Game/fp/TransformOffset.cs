using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Fernhollow;

/// <summary>A pose of the held object (lowered to run, raised to aim…) that the current placement eases towards.</summary>
public sealed class TransformOffset
{
    public float m_LerpSpeed = 5f;
    public Vector3 m_Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 m_Rotation;

    Vector3 m_CurrentPosition;
    Vector3 m_CurrentRotation;

    public Vector3 CurrentPosition => m_CurrentPosition;

    public Vector3 CurrentRotation => m_CurrentRotation;

    /// <summary>Eases towards the pose; returns where it now is.</summary>
    public (Vector3 Position, Quaternion Rotation) Update(float deltaTime)
    {
        float t = m_LerpSpeed * deltaTime;
        m_CurrentPosition = Vector3.Lerp(m_CurrentPosition, m_Position, Math.Clamp(t, 0f, 1f));
        m_CurrentRotation = new Vector3(
            MathUtil.LerpAngle(m_CurrentRotation.X, m_Rotation.X, t),
            MathUtil.LerpAngle(m_CurrentRotation.Y, m_Rotation.Y, t),
            MathUtil.LerpAngle(m_CurrentRotation.Z, m_Rotation.Z, t));
        return (m_CurrentPosition, Euler.ToQuaternion(m_CurrentRotation));
    }

    public void Reset()
    {
        m_CurrentPosition = Vector3.Zero;
        m_CurrentRotation = Vector3.Zero;
    }

    /// <summary>Starts from where another pose had got to, so switching poses never jumps.</summary>
    public void ContinueFrom(TransformOffset other) => ContinueFrom(other.m_CurrentPosition, other.m_CurrentRotation);

    public void ContinueFrom(Vector3 position, Vector3 rotation)
    {
        m_CurrentPosition = position;
        m_CurrentRotation = rotation;
    }
}
