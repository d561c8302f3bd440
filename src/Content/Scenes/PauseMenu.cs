using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;

namespace Content.Scenes;

/// <summary>
/// The world's pause screen (Esc): resume, the controls page (rebinding in the middle of a game),
/// back to the menu, start again, or quit.
/// </summary>
public static class PauseMenu
{
    /// <summary>Builds the pause screen; <paramref name="mainCanvas"/> is hidden while paused.</summary>
    public static PauseManager Build(GameObject? mainCanvas, MouseLook? look)
    {
        var canvas = Ui.Canvas("Pause Canvas", sortOrder: 100);
        canvas.GameObject.AddComponent<Fernhollow.GUISystem.InterfaceScaler>();
        var root = canvas.Transform;
        Ui.Image(Ui.Stretched("Backdrop", root), new Color(0f, 0f, 0f, 0.6f));
        // The title and buttons stand on a screen-sized board in the middle, so a larger interface
        // scale grows them about the middle of the screen instead of pushing them off its top.
        var buttons = InterfaceParts.At("Pause Buttons", root, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(1280f, 720f)).Transform;
        Ui.Text(Ui.Element("Title", buttons, 340f, 520f, 600f, 80f), Strings.Paused, 56, TextAnchor.MiddleCenter).Color = MenuStyle.AccentColour;

        var manager = new GameObject("Pause Manager").AddComponent<PauseManager>();
        manager.mainCanvas = mainCanvas;
        manager.pauseCanvas = canvas.GameObject;
        manager.mouseLook = look;
        manager.pauseButtons = buttons.GameObject;
        // The controls page fills the screen at every interface scale, as it does in the start menu's settings.
        var controls = Ui.Canvas("Pause Controls Canvas", sortOrder: 101);
        manager.controlsPage = ControlsLayout.Build(controls.Transform, () => manager.ShowControls(false));
        ButtonAt(buttons, Strings.Resume, 420f, () => manager.SetPause(false));
        ButtonAt(buttons, Strings.Controls, 350f, () => manager.ShowControls(true));
        ButtonAt(buttons, Strings.MainMenu, 280f, manager.Menu);
        ButtonAt(buttons, Strings.Restart, 210f, manager.Restart);
        ButtonAt(buttons, Strings.Quit, 140f, manager.Exit);
        canvas.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Centred on a 1280-wide canvas: 530 + 220 / 2 = 640.
    /// </summary>
    static void ButtonAt(Transform parent, string label, float y, Action clicked) =>
        MenuStyle.Button(parent, label, 530f, y, 220f, 56f, clicked);
}
