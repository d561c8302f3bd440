using System.Collections;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>A dip and recovery (a landing), its depth and length set by how hard it was.</summary>
public sealed class LerpControlledBob
{
    public float m_MaxBobDuration = 0.25f;
    public float m_MaxBobAmount = 0.08f;
    public AnimationCurve m_DurationCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1f);
    public AnimationCurve m_DisplacementCurve = AnimationCurve.Linear(0f, 0.2f, 1f, 1f);

    public float Value { get; private set; }

    /// <summary>The dip for a landing of <paramref name="displacement"/> (0 to 1 of the hardest), as a timed routine.</summary>
    public IEnumerator DoBobCycle(float displacement)
    {
        float duration = m_MaxBobDuration * m_DurationCurve.Evaluate(displacement);
        float amount = m_MaxBobAmount * m_DisplacementCurve.Evaluate(displacement);
        for (float t = 0f; t < duration; t += Clock.DeltaTime)
        {
            Value = MathUtil.Lerp(0f, amount, t / duration);
            yield return Wait.FixedStep;
        }
        for (float t = 0f; t < duration; t += Clock.DeltaTime)
        {
            Value = MathUtil.Lerp(amount, 0f, t / duration);
            yield return Wait.FixedStep;
        }
    }
}
