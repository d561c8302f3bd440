/*
 * Holds an integer beside its bounds, with a fill ratio and a "current / max" text for display.
 */
namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>An integer inside a range (a magazine's load, for one).</summary>
    public struct IntRange(int current, int min, int max)
    {
        int m_Current = current;
        int m_Min = min;
        int m_Max = max;

        public int Current { readonly get => m_Current; set => m_Current = value; }

        public int Min { readonly get => m_Min; set => m_Min = value; }

        public int Max { readonly get => m_Max; set => m_Max = value; }

        /// <summary>
        /// Measured from zero, not from Min: 15 in a range of 10 to 20 gives 0.75.
        /// </summary>
        public readonly float Ratio => (float)m_Current / m_Max;

        public override readonly string ToString() => $"{TextForms.Number(m_Current)} / {TextForms.Number(m_Max)}";
    }
}
