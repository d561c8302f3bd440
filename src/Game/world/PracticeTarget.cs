using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// A stuffed sack to shoot at: it takes any hit, keeps count, and flushes with each one so a hit
/// is seen from afar. It never breaks.
/// </summary>
public sealed class PracticeTarget : Behaviour, IDamageable
{
    public MeshRenderer? m_Renderer;

    public Color m_HitColor = new(1f, 0.35f, 0.25f);

    /// <summary>Seconds the flush lasts.</summary>
    public float m_FlashDuration = 0.2f;

    Color m_RestColor = Color.White;
    float m_FlashEnd;
    bool m_Flashing;

    /// <summary>How many hits it has taken.</summary>
    public int Hits { get; private set; }

    /// <summary>All the health the hits would have taken.</summary>
    public float DamageTaken { get; private set; }

    public HealthEventData? LastHit { get; private set; }

    protected override void Awake()
    {
        // Its own copy of the material, so one sack flushing leaves the others as they are.
        if (m_Renderer?.SharedMaterial is { } shared)
        {
            m_Renderer.SharedMaterial = new Material(shared.Name + " (hit)", shared.Color) { MainTexture = shared.MainTexture };
            m_RestColor = shared.Color;
        }
    }

    public void ReceiveDamage(HealthEventData data)
    {
        Hits++;
        DamageTaken += MathF.Max(0f, -data.Delta);
        LastHit = data;
        if (m_Renderer?.SharedMaterial is { } material) material.Color = m_HitColor;
        m_FlashEnd = Clock.Time + m_FlashDuration;
        m_Flashing = true;
    }

    protected override void Update()
    {
        if (!m_Flashing || Clock.Time < m_FlashEnd) return;
        m_Flashing = false;
        if (m_Renderer?.SharedMaterial is { } material) material.Color = m_RestColor;
    }
}
