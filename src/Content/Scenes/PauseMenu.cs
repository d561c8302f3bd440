/*
 * Assembles the pause canvas and the PauseManager that the four buttons call, then returns the
 * manager so the caller can pause through it. The canvas is built once and left inactive.
 */
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;

namespace Content.Scenes;

/// <summary>The world's pause screen (Esc): resume, back to the menu, start again, or quit.</summary>
public static class PauseMenu
{
    /// <summary>Builds the pause screen; <paramref name="mainCanvas"/> is hidden while paused.</summary>
    public static PauseManager Build(GameObject? mainCanvas, MouseLook? look)
    {
        var canvas = Ui.Canvas("Pause Canvas", sortOrder: 100);
        var root = canvas.Transform;
        Ui.Image(Ui.Stretched("Backdrop", root), new Color(0f, 0f, 0f, 0.6f));
        Ui.Text(Ui.Element("Title", root, 340f, 520f, 600f, 80f), Strings.Paused, 56, TextAnchor.MiddleCenter).Color = MenuStyle.AccentColour;

        // The manager gets an object of its own, outside the pause canvas, so it stays active
        // while that canvas is switched off.
        var manager = new GameObject("Pause Manager").AddComponent<PauseManager>();
        manager.mainCanvas = mainCanvas;
        manager.pauseCanvas = canvas.GameObject;
        manager.mouseLook = look;
        ButtonAt(root, Strings.Resume, 420f, () => manager.SetPause(false));
        ButtonAt(root, Strings.MainMenu, 350f, manager.Menu);
        ButtonAt(root, Strings.Restart, 280f, manager.Restart);
        ButtonAt(root, Strings.Quit, 210f, manager.Exit);
        canvas.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Centred on a 1280-wide canvas: 530 + 220 / 2 = 640.
    /// </summary>
    static void ButtonAt(Transform parent, string label, float y, Action clicked) =>
        MenuStyle.Button(parent, label, 530f, y, 220f, 56f, clicked);
}
