using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The highlight behind the picked tab of a tabbed window (the crafting window's, the shop's): built
/// once from its template among the tabs, hidden until a tab is picked, then moved behind it and
/// sized to it.
/// </summary>
public sealed class TabHighlight
{
    GameObject? m_Spawned;

    /// <summary>The highlight object, once built.</summary>
    public GameObject? Spawned => m_Spawned;

    /// <summary>Builds the highlight from <paramref name="template"/> under <paramref name="tabs"/>, hidden; nothing without a template.</summary>
    public void Spawn(Template? template, Transform? tabs)
    {
        if (template is null) return;
        m_Spawned = Objects.Instantiate(template, tabs);
        m_Spawned.Transform.LocalScale = Vector3.One;
        m_Spawned.SetActive(false);
    }

    /// <summary>Shows the highlight behind <paramref name="tab"/>, first among its siblings so it is drawn under the tabs.</summary>
    public void MoveBehind(Component tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        if (m_Spawned is null || m_Spawned.GetComponent<RectTransform>() is not { } highlight
            || tab.GameObject.GetComponent<RectTransform>() is not { } target)
            return;
        m_Spawned.SetActive(true);
        highlight.Transform.SetParent(target.Transform.Parent, worldPositionStays: false);
        highlight.Transform.SetAsFirstSibling();
        highlight.AnchorMin = target.AnchorMin;
        highlight.AnchorMax = target.AnchorMax;
        highlight.Pivot = target.Pivot;
        highlight.AnchoredPosition = target.AnchoredPosition;
        highlight.SizeDelta = target.SizeDelta;
    }

    /// <summary>Hides the highlight (no tab is picked).</summary>
    public void Hide() => m_Spawned?.SetActive(false);
}
