using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The look shared by the menu, pause and online screens: one button style and one accent colour.</summary>
public static class MenuStyle
{
    public static readonly Color ButtonColour = new(0.16f, 0.24f, 0.18f, 0.95f);
    public static readonly Color AccentColour = new(0.92f, 0.78f, 0.42f);

    /// <summary>A labelled button at canvas units (origin bottom left) that calls <paramref name="clicked"/>.</summary>
    public static Button Button(Transform parent, string label, float x, float y, float width, float height, Action clicked)
    {
        var element = Ui.Element(label + " Button", parent, x, y, width, height);
        Ui.Image(element, ButtonColour);
        Ui.Text(Ui.Stretched("Label", element.Transform), label, 26, TextAnchor.MiddleCenter);
        var button = element.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(clicked);
        return button;
    }
}
