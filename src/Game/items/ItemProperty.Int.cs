/*
 * Pairs a mutable integer with its starting value, to report their ratio and print the current
 * number.
 */
namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>An integer with the value it started from.</summary>
    public struct Int(int current, int @default)
    {
        int m_Current = current;
        int m_Default = @default;

        public int Current { readonly get => m_Current; set => m_Current = value; }

        public int Default { readonly get => m_Default; set => m_Default = value; }

        /// <summary>
        /// The cast comes first to avoid integer division: 3 of 4 gives 0.75.
        /// </summary>
        public readonly float Ratio => (float)m_Current / m_Default;

        public override readonly string ToString() => TextForms.Number(m_Current);
    }
}
