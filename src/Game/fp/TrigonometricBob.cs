using System.Numerics;
using Engine.Mathx;

namespace Fernhollow;

/// <summary>
/// A figure-of-eight bob driven by speed: one sideways sway and two dips per phase period. When its
/// motion stops it eases to the nearest rest phase instead of snapping back.
/// </summary>
public sealed class TrigonometricBob
{
    public const float HORIZONTAL_SPEED = 1f;
    public const float VERTICAL_SPEED = 2f;

    public bool m_Enabled = true;

    /// <summary>Phase periods per unit of speed per second.</summary>
    public float m_Speed = 0.18f;

    public float m_CooldownSpeed = 5f;
    public float m_AmountX = 0.2f;
    public float m_AmountY = 0.2f;

    /// <summary>Speed factor by phase.</summary>
    public AnimationCurve m_Curve = AnimationCurve.Linear(0f, 1f, 1f, 1f);

    float m_Time;
    Vector3 m_Vector;

    /// <summary>The phase, 0 ≤ t &lt; 1.</summary>
    public float Time => m_Time;

    /// <summary>Advances the phase by the speed and returns the offset of the phase before the advance.</summary>
    public Vector3 CalculateBob(float speed, float deltaTime)
    {
        if (!m_Enabled) return Vector3.Zero;
        m_Vector = At(m_Time);
        float next = m_Time + m_Speed * speed * deltaTime * m_Curve.Evaluate(m_Time);
        m_Time = next - MathF.Floor(next);
        return m_Vector;
    }

    /// <summary>Eases the phase to its nearest rest and returns the offset there.</summary>
    public Vector3 Cooldown(float deltaTime)
    {
        if (!m_Enabled) return Vector3.Zero;
        float target = m_Time > 0.25f && m_Time < 0.5f ? 0.5f
            : m_Time > 0.5f && m_Time < 0.75f ? 0.5f
            : m_Time > 0.75f ? 1f
            : 0f;
        m_Time = MathUtil.Lerp(m_Time, target, m_CooldownSpeed * deltaTime);
        if (m_Time >= 1f) m_Time -= 1f;
        m_Vector = At(m_Time);
        return m_Vector;
    }

    Vector3 At(float t) => new(
        MathF.Sin(2f * MathF.PI * t * HORIZONTAL_SPEED) * m_AmountX,
        (1f - MathF.Cos(2f * MathF.PI * t * VERTICAL_SPEED)) * m_AmountY,
        0f);
}
