using System.Numerics;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>Shows the player being hurt: a red flash as strong as the hit, and an arrow pointing towards where the blow came from.</summary>
public sealed class DamageGUI : GUIBehaviour
{
    /// <summary>Fades the full-screen red image.</summary>
    public ImageFader m_BloodScreenFader = new();

    /// <summary>The direction arrow, turned about the screen centre.</summary>
    public RectTransform? m_IndicatorRT;

    /// <summary>Fades the arrow.</summary>
    public ImageFader m_IndicatorFader = new();

    /// <summary>How far from the centre the arrow sits, in interface units.</summary>
    public int m_IndicatorDistance = 128;

    Vector3 m_LastHitPoint;
    PlayerEventHandler? m_Player;

    /// <summary>Where the last blow with a known point landed.</summary>
    public Vector3 LastHitPoint => m_LastHitPoint;

    protected override void Start()
    {
        m_Player = Player;
        m_Player?.ChangeHealth.AddListener(OnSucceded_ChangeHealth);
    }

    protected override void OnDestroy() => m_Player?.ChangeHealth.RemoveListener(OnSucceded_ChangeHealth);

    void OnSucceded_ChangeHealth(HealthEventData data)
    {
        if (data.Delta >= 0f) return;
        m_BloodScreenFader.DoFadeCycle(this, data.Delta / 100f);
        if (data.HitPoint == Vector3.Zero) return;
        m_LastHitPoint = data.HitPoint;
        m_IndicatorFader.DoFadeCycle(this, 1f);
    }

    protected override void Update()
    {
        if (!m_IndicatorFader.Fading || m_IndicatorRT is null || m_Player is null) return;
        var look = Flat(m_Player.LookDirection.Get());
        var to = Flat(m_LastHitPoint - m_Player.Transform.Position);
        if (look == Vector3.Zero || to == Vector3.Zero) return;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(look, to), -1f, 1f)) * 180f / MathF.PI;
        float sign = Vector3.Dot(Vector3.Cross(look, Vector3.UnitY), to) >= 0f ? 1f : -1f;
        m_IndicatorRT.RotationDegrees = angle * sign;
        float radians = angle * sign * MathF.PI / 180f;
        m_IndicatorRT.AnchoredPosition = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * m_IndicatorDistance;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
