using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// Keeps a group of elements (the hotbar and what sits beside it) clear of a corner panel (the vital
/// bars): where a large interface scale or a narrow window would make them overlap, the group is
/// lifted to stand above the panel; where there is room again it goes back down.
/// </summary>
public sealed class KeepClear : Behaviour
{
    /// <summary>The panels to stay clear of.</summary>
    public List<RectTransform> m_Obstacles = [];

    /// <summary>The group's element whose place decides (the hotbar).</summary>
    public RectTransform? m_Leader;

    /// <summary>Everything that moves with the leader, the leader included.</summary>
    public List<RectTransform> m_Group = [];

    /// <summary>Canvas units kept between the two.</summary>
    public float m_Gap = 8f;

    readonly Dictionary<RectTransform, Vector2> home = [];
    float lift;

    /// <summary>How far the group stands above where it was authored, in canvas units.</summary>
    public float Lift => lift;

    protected override void Start()
    {
        foreach (var element in m_Group) home[element] = element.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (m_Leader is null) return;
        var leader = m_Leader.CanvasRect;
        // Where the leader would be at home: its rectangle now, less the lift applied.
        var atHome = new Rect(leader.X, leader.Y - lift, leader.Width, leader.Height);
        float wanted = 0f;
        foreach (var panel in m_Obstacles)
        {
            if (!panel.GameObject.ActiveInHierarchy) continue;
            var obstacle = panel.CanvasRect;
            bool overlaps = atHome.X < obstacle.XMax + m_Gap && atHome.XMax > obstacle.X - m_Gap && atHome.Y < obstacle.YMax + m_Gap;
            if (overlaps) wanted = MathF.Max(wanted, obstacle.YMax + m_Gap - atHome.Y);
        }
        if (MathF.Abs(wanted - lift) < 0.01f) return;
        lift = wanted;
        foreach (var (element, position) in home) element.AnchoredPosition = position + new Vector2(0f, lift);
    }
}
