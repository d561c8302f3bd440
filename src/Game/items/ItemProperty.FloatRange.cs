/*
 * Carries a number and its two bounds by value; the setters store without clamping, so callers
 * keep Current between them.
 */
namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>A float inside a range.</summary>
    public struct FloatRange(float current, float min, float max)
    {
        float m_Current = current;
        float m_Min = min;
        float m_Max = max;

        public float Current { readonly get => m_Current; set => m_Current = value; }

        public float Min { readonly get => m_Min; set => m_Min = value; }

        public float Max { readonly get => m_Max; set => m_Max = value; }

        /// <summary>
        /// Measured from zero, not from Min: 30 in a range of 20 to 40 gives 0.75.
        /// </summary>
        public readonly float Ratio => m_Current / m_Max;

        public override readonly string ToString() => $"{TextForms.Number(m_Current)} / {TextForms.Number(m_Max)}";
    }
}
