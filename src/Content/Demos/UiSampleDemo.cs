/*
 * Builds one canvas of sample widgets from fixed rectangles and colours, and beside it an object
 * that draws the debug panel. Build lays down the backdrop, panel and texts, then hands the canvas
 * root to one helper each for the slider, toggle, button and list. Most coloured rectangles go
 * through Box, which returns the image so that callers can set a fill or add a component to its
 * object. Elements are made back to front: a bar's back before its fill, the panel before what
 * lies on it.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Content.Demos;

/// <summary>
/// A sample interface panel for checking the toolkit by eye and by screenshot: English and Chinese
/// text with rich-text colour, a part-filled bar and a radial fill, a slider, a toggle, a button,
/// a clipped scroll list, and the debug panel in the top left corner. Rectangles are canvas units
/// (1280×720, origin bottom left).
/// </summary>
public static class UiSampleDemo
{
    public static readonly Color Backdrop = new(0.12f, 0.16f, 0.14f);
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.09f);
    public static readonly Color BarBack = new(0.2f, 0.2f, 0.22f);
    public static readonly Color BarFill = new(0.85f, 0.2f, 0.2f);
    public static readonly Color SliderFill = new(0.3f, 0.6f, 1f);
    public static readonly Color ListLine = new(0.16f, 0.2f, 0.3f);
    public static readonly Color ListLineAlternate = new(0.13f, 0.16f, 0.24f);

    /// <summary>
    /// Starts at x = 290 to leave room for the debug panel, whose widest row ends at 8 + 256 = 264.
    /// </summary>
    public static readonly Rect Panel = new(290, 50, 940, 620);
    public static readonly Rect Bar = new(330, 330, 360, 28);
    /// <summary>
    /// The label "Health 65" is written out by hand in Build and has to be changed along with this.
    /// </summary>
    public const float BarAmount = 0.65f;
    public static readonly Rect Track = new(330, 250, 360, 14);
    public const float SliderValue = 0.4f;
    public static readonly Rect ListPort = new(800, 130, 390, 380);
    /// <summary>
    /// With 6 of padding, lines of 40 and gaps of 4, the first line ends at 46 and the second runs
    /// from 50 to 90. Scrolling by 70 hides the first and cuts the second in half, which shows the
    /// clipping.
    /// </summary>
    public const float ListScroll = 70f;
    public const float LineHeight = 40f;
    public static readonly Rect ChineseLine = new(330, 450, 440, 40);

    /// <summary>
    /// Plain, Chinese and rich-text entries are mixed on purpose of coverage. The 16 lines need 16
    /// × 40 + 15 × 4 + 12 = 712 units, more than the port's 380, so there is something to scroll.
    /// </summary>
    static readonly string[] lines =
    [
        "Wood x 18", "Stone x 30", "睡觉...", "Picked up <color=yellow>Arrow</color> x 5", "商店按钮",
        "Cooked Meat", "是否观看广告获取奖励", "<b>Hatchet</b> <i>(worn)</i>", "Campfire", "你确定购买",
        "Water Bottle", "<size=18>Stone Axe</size>", "获取金币激励", "Bandage", "Furnace", "工艺按钮",
    ];

    public static void Build(DemoOptions options)
    {
        var canvas = Ui.Canvas("Sample Canvas");
        var root = canvas.Transform;
        Ui.Image(Ui.Stretched("Backdrop", root), Backdrop);

        Box("Panel", root, Panel, PanelColor);
        Ui.Image(Ui.Element("Title Bar", root, Panel.X, Panel.YMax - 56, Panel.Width, 56), new Color(0.15f, 0.3f, 0.22f));
        Ui.Text(Ui.Element("Title", root, Panel.X + 24, Panel.YMax - 56, Panel.Width - 48, 56), "Fernhollow interface sample · 商店", 30, TextAnchor.MiddleLeft);

        Ui.Text(Ui.Element("English", root, 330, 510, 440, 40), "Picked up <color=yellow>Wood</color> x 3", 26, TextAnchor.MiddleLeft);
        Ui.Text(Ui.Element("Chinese", root, ChineseLine.X, ChineseLine.Y, ChineseLine.Width, ChineseLine.Height), "你不能在白天睡觉！", 32, TextAnchor.MiddleLeft);
        Ui.Text(Ui.Element("Chinese 2", root, 330, 400, 440, 36), "是否观看广告恢复状态", 24, TextAnchor.MiddleLeft).Color = new Color(0.8f, 0.9f, 0.8f);

        Ui.Text(Ui.Element("Bar Label", root, Bar.X, Bar.YMax + 4, 200, 24), "Health 65", 18, TextAnchor.LowerLeft);
        Box("Bar Back", root, Bar, BarBack);
        // Has the same rectangle as its back; the fill amount alone shortens what shows, to 0.65 ×
        // 360 = 234 units.
        var fill = Box("Bar Fill", root, Bar, BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = BarAmount;

        Box("Dial Back", root, new Rect(720, 310, 64, 64), BarBack);
        var dial = Box("Dial", root, new Rect(720, 310, 64, 64), new Color(1f, 0.75f, 0.2f));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        // Three tenths of the circle, 108 degrees.
        dial.FillAmount = 0.3f;

        BuildSlider(root);
        BuildToggle(root);
        BuildButton(root);
        BuildList(root);

        new GameObject("Spawner Panel").AddComponent<SpawnerPanelSample>();
    }

    static Image Box(string name, Transform parent, Rect r, Color color) =>
        Ui.Image(Ui.Element(name, parent, r.X, r.Y, r.Width, r.Height), color);

    /// <summary>
    /// The track carries the Slider component, with the fill and the handle each inside a stretched
    /// area of its own below it. The slider is given both rectangles before its value is set, so
    /// that the value has something to move.
    /// </summary>
    static void BuildSlider(Transform root)
    {
        Ui.Text(Ui.Element("Slider Label", root, Track.X, Track.YMax + 10, 300, 24), "Sensitivity", 18, TextAnchor.LowerLeft);
        var track = Box("Slider", root, Track, BarBack);
        var fillArea = Ui.Stretched("Fill Area", track.Transform);
        var fill = Ui.Stretched("Fill", fillArea.Transform);
        Ui.Image(fill, SliderFill);
        var handleArea = Ui.Stretched("Handle Area", track.Transform);
        var handle = Ui.Element("Handle", handleArea.Transform);
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // The anchors span the track's height, so the 14 here is added to the track's own 14 and
        // the handle stands 28 high. Across, the anchors meet, and 18 is the plain width.
        handle.SizeDelta = new Vector2(18f, 14f);
        Ui.Image(handle, Color.White);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GameObject.GetComponent<Image>();
        var valueText = Ui.Text(Ui.Element("Slider Value", root, Track.XMax + 16, Track.Y - 6, 80, 26), "", 18, TextAnchor.MiddleLeft);
        // The listener is added before the value is set, so that setting it fills the empty text:
        // 0.4 shows as "4.0". The invariant culture keeps the decimal point the same on every
        // machine.
        slider.OnValueChanged.AddListener(v => valueText.Value = (v * 10f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        slider.Value = SliderValue;
    }

    static void BuildToggle(Transform root)
    {
        var box = Box("Toggle", root, new Rect(330, 185, 26, 26), BarBack);
        // Measured from the toggle's box, not the canvas: 5 + 16 + 5 fills its 26 units, which
        // centres the mark.
        var check = Box("Checkmark", box.Transform, new Rect(5, 5, 16, 16), SliderFill);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        // The checkmark is assigned first, so the state set here has a graphic to show; listeners
        // are not told.
        toggle.SetIsOnWithoutNotify(true);
        Ui.Text(Ui.Element("Toggle Label", root, 366, 185, 300, 26), "Enable Spawning", 18, TextAnchor.MiddleLeft);
    }

    static void BuildButton(Transform root)
    {
        var button = Box("Buy Button", root, new Rect(330, 90, 200, 56), new Color(0.2f, 0.45f, 0.3f));
        button.GameObject.AddComponent<Button>();
        // Stretched over the button, the label follows its rectangle and needs no position of its
        // own.
        Ui.Text(Ui.Stretched("Label", button.Transform), "确定购买", 24, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The port clips, the content inside it grows with its lines, and the ScrollRect on the port
    /// moves the content.
    /// </summary>
    static void BuildList(Transform root)
    {
        Ui.Text(Ui.Element("List Title", root, ListPort.X, ListPort.YMax + 8, ListPort.Width, 30), "Inventory (scroll)", 20, TextAnchor.LowerLeft);
        var port = Box("List Port", root, ListPort, new Color(0.1f, 0.11f, 0.13f));
        port.GameObject.AddComponent<RectMask>();
        var content = Ui.Element("Content", port.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        // Anchors and pivot lie on the port's top edge, so the content grows downwards as lines
        // are added. Its width follows the port, and the ContentSizeFitter sets its height from
        // the layout group.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4f;
        group.Padding = new RectOffset(6, 6, 6, 6);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Ui.Element($"Line {i}", content.Transform);
            Ui.Image(line, i % 2 == 0 ? ListLine : ListLineAlternate);
            // States the height for the layout group, since the stretched label takes its size
            // from the line and cannot give it one.
            line.GameObject.AddComponent<LayoutElement>().PreferredHeight = LineHeight;
            var label = Ui.Stretched("Label", line.Transform);
            // Makes the label 20 narrower than its line, which leaves 10 free at each end.
            label.SizeDelta = new Vector2(-20f, 0f);
            Ui.Text(label, lines[i], 22, TextAnchor.MiddleLeft);
        }
        var scroll = port.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Positive y moves the content up, past the port's top edge, which is scrolling down the
        // list.
        content.AnchoredPosition = new Vector2(0f, ListScroll);
    }
}
