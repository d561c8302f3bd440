using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Places the active child elements of its element. The placement runs in the interface's layout
/// pass (each frame before pointer events and before drawing, or on <see cref="UiSystem.UpdateLayout"/>);
/// a placed child is anchored to the group's top left.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding;

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    readonly List<RectTransform> layoutChildren = [];

    /// <summary>
    /// The elements this group places, in child order. The list is the group's own and is refilled by
    /// the next call: layout runs several times a frame, and a new list each time would be garbage
    /// every frame. Reading it never runs this group's layout again (only its children's).
    /// </summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = layoutChildren;
        list.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            var element = go.GetComponent<LayoutElement>();
            if (element is { Enabled: true, IgnoreLayout: true }) continue;
            list.Add(rt);
        }
        return list;
    }

    /// <summary>The size this group needs on an axis (0 width, 1 height) to hold its children.</summary>
    public abstract float PreferredSize(int axis);

    /// <summary>Places the children inside the group's current rectangle.</summary>
    internal abstract void Arrange();

    /// <summary>Puts a child at a rectangle given from the group's top left (x right, y down).</summary>
    protected void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * width, -(y + (1f - child.Pivot.Y) * height));
    }

    /// <summary>Offset of a block of <paramref name="used"/> inside <paramref name="available"/> for an alignment fraction.</summary>
    protected static float Align(float available, float used, float fraction) => MathF.Max(0f, available - used) * fraction;

    protected float HorizontalFraction => ((int)ChildAlignment % 3) * 0.5f;

    protected float VerticalFraction => ((int)ChildAlignment / 3) * 0.5f;
}
