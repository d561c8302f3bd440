/*
 * Builds a scene that holds only a camera and a canvas: two lines of text and a button whose click
 * loads the start menu again. It keeps no state and makes no network calls.
 */
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Content.Scenes;

/// <summary>Scene 2, behind the online button: there is no online play, and it says so.</summary>
public static class OnlineScene
{
    public static void Build()
    {
        // There is no landscape to draw behind the canvas, so the camera clears to a plain dark
        // colour.
        var camera = new GameObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.ClearFlags = Engine.Rendering.CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.07f, 0.06f);
        var canvas = Ui.Canvas("Online Canvas");
        var root = canvas.Transform;
        Ui.Text(Ui.Element("Heading", root, 240f, 420f, 800f, 80f), Fernhollow.Strings.OnlineHeading, 48, TextAnchor.MiddleCenter)
            .Color = MenuStyle.AccentColour;
        Ui.Text(Ui.Element("Body", root, 240f, 340f, 800f, 60f), Fernhollow.Strings.OnlineBody, 24, TextAnchor.MiddleCenter);
        MenuStyle.Button(root, Fernhollow.Strings.Back, 530f, 220f, 220f, 56f, () => Runtime.Current.Scenes.Load(GameScenes.StartMenu));
    }
}
