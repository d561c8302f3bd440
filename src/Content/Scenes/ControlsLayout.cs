/*
 * Lays out the key-rebinding page from code and returns the ControlsPage component that handles
 * its clicks. Build creates the panel, then runs one row counter through the look row, the game's
 * actions and the three mode rows, and Place turns that counter into a position. The row helpers
 * add their slot and mode views to the page as they go, which gives it the texts and images to
 * work with. Back alone runs the caller's action.
 */
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.InputSystem;

namespace Content.Scenes;

/// <summary>
/// The controls page of the settings, in canvas units (1280×720, origin bottom left): the actions
/// in two columns, each with its key, its other key and its gamepad button and a reset, the
/// hold-or-toggle choices after them, then the warning line, Reset all and Back.
/// </summary>
public static class ControlsLayout
{
    /// <summary>
    /// Fifteen rows from 556 down in steps of 32 put the last at 108, just above the warning line,
    /// which spans 60 to 104. A taller row, or a sixteenth, would run into it.
    /// </summary>
    const float RowHeight = 32f, Top = 556f, ColumnWidth = 615f;
    const int RowsPerColumn = 15;
    static readonly Color PanelColour = new(0.05f, 0.07f, 0.06f, 0.9f);

    /// <summary>Builds the page under <paramref name="root"/>, hidden; <paramref name="back"/> runs on Back.</summary>
    public static ControlsPage Build(Transform root, Action back)
    {
        var page = Ui.Element("Controls Page", root, 15f, 40f, 1250f, 672f);
        Ui.Image(page, PanelColour);
        var controls = page.GameObject.AddComponent<ControlsPage>();
        controls.m_NormalColour = MenuStyle.ButtonColour;
        Ui.Text(Ui.Element("Heading", page.Transform, 25f, 618f, 600f, 48f), Strings.Controls, 34, TextAnchor.MiddleLeft).Color = MenuStyle.AccentColour;

        // These offsets repeat ActionRow's 225 + slot * 100 for slots 0, 1 and 2, so moving the
        // slots means moving the headings too.
        for (int column = 0; column < 2; column++)
        {
            float x = 25f + column * ColumnWidth;
            Heading(page.Transform, Strings.KeyboardColumn, x + 225f);
            Heading(page.Transform, Strings.AlternativeColumn, x + 325f);
            Heading(page.Transform, Strings.GamepadColumn, x + 425f);
        }

        // The counter decides placement, so reordering these calls reorders the page. Look and the
        // modes take four of the thirty places, leaving 26 for actions; row 30 would open a third
        // column at x 1255, past the page's width of 1250.
        int row = 0;
        Fixed(page.Transform, row++, Strings.Look, Strings.LookBinding, Strings.RightStick);
        foreach (var action in GameBindings.Actions) ActionRow(page.Transform, controls, action, row++);
        Mode(page.Transform, controls, row++, Strings.RunMode, ControlModes.RunKey);
        Mode(page.Transform, controls, row++, Strings.CrouchMode, ControlModes.CrouchKey);
        Mode(page.Transform, controls, row, Strings.AimMode, ControlModes.AimKey);

        var warning = Ui.Text(Ui.Element("Warning", page.Transform, 25f, 60f, 1200f, 44f), "", 18, TextAnchor.MiddleLeft);
        warning.Color = new Color(1f, 0.72f, 0.45f);
        controls.m_Warning = warning;
        Named(MenuStyle.Button(page.Transform, Strings.ResetAll, 25f, 8f, 220f, 48f, controls.ResetAll), "Reset All Button");
        Named(MenuStyle.Button(page.Transform, Strings.Back, 1005f, 8f, 220f, 48f, back), "Back Button");
        page.GameObject.SetActive(false);
        return controls;
    }

    /// <summary>
    /// Integer division picks the column before the float width scales it: row 17 gives 17 / 15 = 1
    /// and 17 % 15 = 2, hence x 640 and y 556 - 64 = 492.
    /// </summary>
    static (float X, float Y) Place(int row) =>
        (25f + row / RowsPerColumn * ColumnWidth, Top - row % RowsPerColumn * RowHeight);

    static void Heading(Transform page, string text, float x)
    {
        var label = Ui.Text(Ui.Element(text + " Heading", page, x, 592f, 96f, 26f), text, 16, TextAnchor.MiddleCenter);
        label.Color = MenuStyle.AccentColour;
    }

    static Text Label(Transform page, string name, string text, float x, float y) =>
        Ui.Text(Ui.Element(name + " Label", page, x, y, 220f, 30f), text, 18, TextAnchor.MiddleLeft);

    static void ActionRow(Transform page, ControlsPage controls, ControlAction action, int row)
    {
        var (x, y) = Place(row);
        Label(page, action.Id, action.Label, x, y);
        for (int slot = 0; slot < ControlAction.SlotCount; slot++)
        {
            // The view needs the button's text and image while the click needs the view, so the
            // lambda captures the variable and reads it on the click, after the next statement has
            // filled it.
            ControlsPage.SlotView? view = null;
            var button = SmallButton(page, $"{action.Id} {slot}", x + 225f + slot * 100f, y, 96f, () => controls.BeginRebind(view!));
            view = new ControlsPage.SlotView(action, slot, button.GetComponentInChildren<Text>()!, button.GetComponent<Image>());
            // The stick moves the player; there is nothing to rebind on the pad.
            if (slot == ControlAction.PadSlot && action.PadFixed) button.Interactable = false;
            controls.m_Slots.Add(view);
        }
        SmallButton(page, action.Id + " Reset", x + 525f, y, 70f, () => controls.ResetAction(action)).GetComponentInChildren<Text>()!.Value = Strings.ResetAction;
    }

    /// <summary>
    /// The keys text is 196 wide to span both key slots, two of 96 with a gap of 4.
    /// </summary>
    static void Fixed(Transform page, int row, string label, string keys, string pad)
    {
        var (x, y) = Place(row);
        Label(page, label, label, x, y);
        Ui.Text(Ui.Element(label + " Keys", page, x + 225f, y, 196f, 30f), keys, 16, TextAnchor.MiddleCenter);
        Ui.Text(Ui.Element(label + " Pad", page, x + 425f, y, 96f, 30f), pad, 16, TextAnchor.MiddleCenter);
    }

    static void Mode(Transform page, ControlsPage controls, int row, string label, string key)
    {
        var (x, y) = Place(row);
        Label(page, key, label, x, y);
        var button = SmallButton(page, key, x + 225f, y, 196f, () => controls.FlipMode(key));
        controls.m_Modes.Add(new ControlsPage.ModeView(key, button.GetComponentInChildren<Text>()!));
    }

    /// <summary>
    /// The text starts empty: callers set it, as the reset does, or hand it to a view on the page.
    /// </summary>
    static Button SmallButton(Transform page, string name, float x, float y, float width, Action clicked)
    {
        var button = MenuStyle.Button(page, "", x, y, width, 28f, clicked);
        button.GameObject.Name = name + " Button";
        button.GetComponentInChildren<Text>()!.FontSize = 16;
        return button;
    }

    static void Named(Button button, string name) => button.GameObject.Name = name;
}
