using Engine.Mathx;

namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>An integer range drawn from each time it is used (how much a meal restores).</summary>
    public struct RandomInt(int min, int max)
    {
        int m_Min = min;
        int m_Max = max;

        public int Min { readonly get => m_Min; set => m_Min = value; }

        public int Max { readonly get => m_Max; set => m_Max = value; }

        /// <summary>A fresh draw, min inclusive, max exclusive.</summary>
        public readonly int RandomValue => Rand.Range(m_Min, m_Max);

        public override readonly string ToString() => $"{TextForms.Number(m_Min)} - {TextForms.Number(m_Max)}";
    }
}
