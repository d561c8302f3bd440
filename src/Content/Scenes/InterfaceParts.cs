using System.Numerics;
using Content.Interface;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// The pieces every window of the world's interface is laid out with (the heads-up display, the
/// inventory, the station panels, the crafting window, the shop): elements placed at a point of
/// their parent, rounded panels, labels, tabs down a side and scrolling lists. Canvas units.
/// </summary>
internal static class InterfaceParts
{
    /// <summary>Text, quieter text and the green of what is ready or chosen.</summary>
    public static readonly Color Ink = new(0.93f, 0.92f, 0.86f), Muted = new(0.68f, 0.72f, 0.66f), Accent = new(0.55f, 0.85f, 0.45f);

    /// <summary>The backing of the windows opened over play (crafting, the shop).</summary>
    public static readonly Color WindowColor = new(0.06f, 0.08f, 0.07f, 0.9f);

    /// <summary>An element anchored at a point of its parent (0..1 each way) with the same pivot.</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Ui.Element(name, parent);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Panel(RectTransform rt, Color color)
    {
        var image = Ui.Image(rt, color, InterfaceSprites.Panel);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text that lets clicks through to what is under it.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor alignment)
    {
        var text = Ui.Text(At(name, parent, anchor, position, size), value, fontSize, alignment);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Tab <paramref name="index"/> of a column of tabs from the top left of <paramref name="tabs"/>,
    /// <paramref name="step"/> apart: a panel named after its title with the title on its left.
    /// </summary>
    public static (RectTransform Tab, Image Background) Tab(Transform tabs, string title, int index, Vector2 size, float step, Color color, Color ink)
    {
        var tab = At(title + " Tab", tabs, new Vector2(0f, 1f), new Vector2(0f, -index * step), size);
        var background = Panel(tab, color);
        Label(tab.Transform, "Label", title, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.X - 20f, size.Y), 18, ink, TextAnchor.MiddleLeft);
        return (tab, background);
    }

    /// <summary>
    /// A list that scrolls inside a darkened, clipped port hung from the top left of <paramref name="parent"/>:
    /// its content, as tall as what <typeparamref name="TLayout"/> lays out in it, is returned with that layout to set up.
    /// </summary>
    public static (RectTransform Port, RectTransform Content, TLayout Layout, ScrollRect Scroll) ScrollingList<TLayout>(
        Transform parent, string name, Vector2 position, Vector2 size) where TLayout : Component, new()
    {
        var port = At(name, parent, new Vector2(0f, 1f), position, size);
        Panel(port, new Color(0f, 0f, 0f, 0.25f));
        port.GameObject.AddComponent<RectMask>();
        var content = Ui.Element("Content", port.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<TLayout>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = port.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        return (port, content, layout, scroll);
    }

    /// <summary>The highlight behind a window's picked tab: a panel that lets clicks through.</summary>
    public static Template TabHighlight(Color color, Vector2 size) => new("Tab Highlight", () =>
    {
        var rt = new GameObject("Tab Highlight").AddComponent<RectTransform>();
        rt.SizeDelta = size;
        Panel(rt, color).RaycastTarget = false;
        return rt.GameObject;
    });
}
