namespace Engine.UI;

/// <summary>What an element asks of the group that places it.</summary>
internal static class LayoutSizes
{
    /// <summary>Preferred size on an axis: the layout element's, else its own group's or text's, else its current size.</summary>
    public static float Preferred(RectTransform rt, int axis)
    {
        var go = rt.GameObject;
        var element = go.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            float value = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (value >= 0f) return value;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is { Enabled: true }) return group.PreferredSize(axis);
        var text = go.GetComponent<Text>();
        if (text is { Enabled: true }) return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        var size = rt.Size;
        return axis == 0 ? size.X : size.Y;
    }

    public static float Flexible(RectTransform rt, int axis)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>();
        if (element is not { Enabled: true }) return 0f;
        return MathF.Max(0f, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
    }
}
