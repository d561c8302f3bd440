/*
 * Pairs a changeable number with its starting value in a struct, so a change to a copy leaves the
 * source as it was.
 */
namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>A float with the value it started from (durability, burn time).</summary>
    public struct Float(float current, float @default)
    {
        float m_Current = current;
        float m_Default = @default;

        public float Current { readonly get => m_Current; set => m_Current = value; }

        public float Default { readonly get => m_Default; set => m_Default = value; }

        /// <summary>
        /// Float division: 30 of 120 gives 0.25, and nothing caps it at 1.
        /// </summary>
        public readonly float Ratio => m_Current / m_Default;

        public override readonly string ToString() => TextForms.Number(m_Current);
    }
}
