using Engine.Mathx;

namespace Fernhollow;

/// <summary>What a shot does to what it hits, falling off with the distance it travelled.</summary>
public sealed class RayImpact
{
    public float m_MaxDamage = 15f;

    public float m_MaxImpulse = 15f;

    /// <summary>The share of the full value left, by distance over the gun's range (0 = muzzle, 1 = end of range).</summary>
    public AnimationCurve m_DistanceCurve = new(new Keyframe(0f, 1f), new Keyframe(0.8f, 0.5f), new Keyframe(1f, 0f));

    public float GetDamageAtDistance(float distance, float maxDistance) => ApplyCurveToValue(m_MaxDamage, distance, maxDistance);

    public float GetImpulseAtDistance(float distance, float maxDistance) => ApplyCurveToValue(m_MaxImpulse, distance, maxDistance);

    /// <summary>The value scaled by the curve at the clamped relative distance.</summary>
    public float ApplyCurveToValue(float value, float distance, float maxDistance)
    {
        // A gun without range has nothing to fall off over: everything it reaches is at its end.
        if (maxDistance == 0f) return value * m_DistanceCurve.Evaluate(1f);
        return value * m_DistanceCurve.Evaluate(Math.Clamp(distance, 0f, MathF.Abs(maxDistance)) / MathF.Abs(maxDistance));
    }
}
