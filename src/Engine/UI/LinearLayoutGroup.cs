namespace Engine.UI;

/// <summary>
/// Children in one row or one column, in child order, <see cref="Spacing"/> apart. Along the main
/// axis each child gets its preferred size plus its share of the room left over by flexible size;
/// across it the child fills the group (force expand) or keeps its preferred size.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private protected LinearLayoutGroup()
    {
    }

    public float Spacing;

    /// <summary>Whether the group sets the children's widths (otherwise they keep their own).</summary>
    public bool ChildControlWidth = true;

    public bool ChildControlHeight = true;

    /// <summary>Children fill the available width.</summary>
    public bool ChildForceExpandWidth = true;

    public bool ChildForceExpandHeight;

    /// <summary>0 for a row, 1 for a column.</summary>
    private protected abstract int MainAxis { get; }

    public override float PreferredSize(int axis)
    {
        var children = LayoutChildren();
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (axis == MainAxis)
        {
            float sum = 0f;
            foreach (var c in children) sum += LayoutSizes.Preferred(c, axis);
            return padding + sum + Spacing * Math.Max(0, children.Count - 1);
        }
        float max = 0f;
        foreach (var c in children) max = MathF.Max(max, LayoutSizes.Preferred(c, axis));
        return padding + max;
    }

    // Each child's size and flexibility along the main axis, kept between frames.
    float[] sizes = [], flex = [];

    internal override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var rect = GameObject.GetComponent<RectTransform>()!.Rect;
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical) - Spacing * (children.Count - 1);
        float innerCross = cross == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        if (sizes.Length < children.Count)
        {
            sizes = new float[children.Count];
            flex = new float[children.Count];
        }
        float used = 0f, totalFlex = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var current = children[i].Size;
            sizes[i] = controlMain ? LayoutSizes.Preferred(children[i], main) : (main == 0 ? current.X : current.Y);
            flex[i] = controlMain ? MathF.Max(LayoutSizes.Flexible(children[i], main), expandMain ? 1f : 0f) : 0f;
            used += sizes[i];
            totalFlex += flex[i];
        }
        float spare = innerMain - used;
        if (spare > 0f && totalFlex > 0f)
        {
            for (int i = 0; i < children.Count; i++) sizes[i] += spare * flex[i] / totalFlex;
            used = innerMain;
        }

        float mainFraction = main == 0 ? HorizontalFraction : VerticalFraction;
        float crossFraction = cross == 0 ? HorizontalFraction : VerticalFraction;
        float cursor = (main == 0 ? Padding.Left : Padding.Top) + Align(innerMain, used, mainFraction);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var current = child.Size;
            float crossSize;
            if (controlCross)
                crossSize = expandCross || LayoutSizes.Flexible(child, cross) > 0f ? innerCross : MathF.Min(innerCross, LayoutSizes.Preferred(child, cross));
            else crossSize = cross == 0 ? current.X : current.Y;
            float crossPos = (cross == 0 ? Padding.Left : Padding.Top) + Align(innerCross, crossSize, crossFraction);
            if (main == 0) Place(child, cursor, crossPos, sizes[i], crossSize);
            else Place(child, crossPos, cursor, crossSize, sizes[i]);
            cursor += sizes[i] + Spacing;
        }
    }
}
