/*
 * Assembles a host object carrying the AdEmpty component and, beneath it, a canvas with two yes/no
 * dialogs that start hidden. Build works from the root down, while Dialog and DialogButton fill in
 * each box. No click action is attached here, so object names and paths are the handles for
 * finding the parts.
 */
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Content.Templates;

/// <summary>
/// The bridge to the embedding host's adverts, with its own canvas and the two reward offers
/// ("CustomCanvas/Panel/RewardDialog" and ".../LoopDialog", each with "Button_Yes" and "Button_No").
/// It outlives scene loads; a second copy removes itself.
/// </summary>
public static class AdBridge
{
    static readonly Color DialogColour = new(0.06f, 0.08f, 0.07f, 0.95f);
    static readonly Color YesColour = new(0.22f, 0.42f, 0.24f);
    static readonly Color NoColour = new(0.35f, 0.2f, 0.18f);

    public static GameObject Build()
    {
        var root = new GameObject(AdEmpty.HostObjectName);
        root.AddComponent<AdEmpty>();

        var canvas = Ui.Canvas("CustomCanvas", sortOrder: 500);
        canvas.GameObject.Tag = "CustomCanvas";
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        var panel = Ui.Stretched("Panel", canvas.Transform);

        // The empty text makes Dialog skip its fixed "Text" label, leaving that rectangle free for
        // "Text_Dialog" on the next line.
        var reward = Dialog(panel.Transform, "RewardDialog", "");
        Ui.Text(Ui.Element("Text_Dialog", reward.Transform, 30f, 120f, 460f, 90f), "", 24, TextAnchor.MiddleCenter);
        var loop = Dialog(panel.Transform, "LoopDialog", Fernhollow.Strings.AnotherAdvert);
        // Both dialogs occupy the same rectangle, so showing them together would overlap them.
        reward.SetActive(false);
        loop.SetActive(false);
        return root;
    }

    static GameObject Dialog(Transform parent, string name, string text)
    {
        var dialog = Ui.Element(name, parent, 390f, 230f, 520f, 260f);
        Ui.Image(dialog, DialogColour);
        if (text.Length > 0) Ui.Text(Ui.Element("Text", dialog.Transform, 30f, 120f, 460f, 90f), text, 24, TextAnchor.MiddleCenter);
        // In the 520-wide box the buttons span 40 to 240 and 280 to 480, leaving 40 units at each
        // side and between them.
        DialogButton(dialog.Transform, "Button_Yes", Fernhollow.Strings.Yes, 40f, YesColour);
        DialogButton(dialog.Transform, "Button_No", Fernhollow.Strings.No, 280f, NoColour);
        return dialog.GameObject;
    }

    static void DialogButton(Transform dialog, string name, string label, float x, Color colour)
    {
        var element = Ui.Element(name, dialog, x, 30f, 200f, 60f);
        Ui.Image(element, colour);
        Ui.Text(Ui.Stretched("Label", element.Transform), label, 28, TextAnchor.MiddleCenter);
        element.GameObject.AddComponent<Button>();
    }
}
