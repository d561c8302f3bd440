using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Short ways to build interface objects in code (templates, scenes, tests).</summary>
public static class Ui
{
    /// <summary>A root object with a canvas.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element under <paramref name="parent"/>, stretched over it.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = Element(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>An element under <paramref name="parent"/> with its anchors and pivot at the parent's lower left corner.</summary>
    public static RectTransform Element(string name, Transform parent, float x = 0f, float y = 0f, float width = 100f, float height = 100f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>An image of plain colour (or a sprite) on the element.</summary>
    public static Image Image(RectTransform element, Color color, Sprite? sprite = null)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text on the element.</summary>
    public static Text Text(RectTransform element, string value, int size = 14, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = element.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }
}
