using Engine.Mathx;

namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>A float range drawn from each time it is used.</summary>
    public struct RandomFloat(float min, float max)
    {
        float m_Min = min;
        float m_Max = max;

        public float Min { readonly get => m_Min; set => m_Min = value; }

        public float Max { readonly get => m_Max; set => m_Max = value; }

        /// <summary>A fresh draw, both ends inclusive.</summary>
        public readonly float RandomValue => Rand.Range(m_Min, m_Max);

        public override readonly string ToString() => $"{TextForms.Number(m_Min)} - {TextForms.Number(m_Max)}";
    }
}
