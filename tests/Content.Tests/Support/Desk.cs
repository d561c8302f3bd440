using System.Numerics;
using Content.Scenes;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Content.Tests.Support;

/// <summary>
/// The real game headless with a keyboard and mouse the test works like a player: keys held until
/// let go, the pointer moved to a button and clicked, the mouse moved, the wheel turned. Input goes
/// through the engine's input system and the interface's own pointer, so a captured cursor or a
/// covered button stops a click as it would in the window.
/// </summary>
public sealed class Desk : IInputSource, IDisposable
{
    public const float Frame = 1f / 50f;

    readonly HashSet<KeyCode> held = [];
    Vector2 pointer = new(640f, 360f);
    Vector2 movement;
    float wheel;

    /// <summary>Starts <paramref name="scene"/> on a fresh data folder; <paramref name="termsAccepted"/> as after a first start; <paramref name="touch"/> with the on-screen controls.</summary>
    public Desk(int scene = GameScenes.StartMenu, bool termsAccepted = false, bool touch = false)
    {
        Input = InputSystem.Install(Runtime);
        Input.AddSource(this);
        Input.OnScreen.Shown = touch;
        GameScenes.Register(Runtime);
        if (termsAccepted) Engine.Prefs.Prefs.SetInt("terms_accepted", 1);
        Runtime.Scenes.LoadNow(scene);
        Step(2);
    }

    public Runtime Runtime { get; } = new();

    public InputSystem Input { get; }

    public int Scene => Runtime.Scenes.ActiveBuildIndex;

    public void Step(int frames = 1) => Runtime.RunFrames(frames, Frame);

    public void Seconds(float seconds) => Runtime.RunSeconds(seconds, Frame);

    /// <summary>Presses and lets go of a key, each held for two frames.</summary>
    public void Tap(KeyCode key)
    {
        held.Add(key);
        Step(2);
        held.Remove(key);
        Step(2);
    }

    public void Hold(KeyCode key) => held.Add(key);

    public void Release(KeyCode key) => held.Remove(key);

    /// <summary>Moves the mouse by this many pixels during the next frame.</summary>
    public void MoveMouse(float dx, float dy)
    {
        movement += new Vector2(dx, dy);
        Step();
    }

    /// <summary>Turns the wheel by whole notches during the next frame (away from the player positive).</summary>
    public void Scroll(float notches)
    {
        wheel += notches;
        Step();
    }

    /// <summary>Points at the middle of the active element named <paramref name="name"/> and clicks the left button.</summary>
    public void Click(string name)
    {
        var element = Find(name) ?? throw new InvalidOperationException($"Nothing named '{name}' is on screen");
        var canvas = element.Canvas!;
        var rect = element.CanvasRect;
        pointer = canvas.CanvasToScreen(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Step();
        Tap(KeyCode.Mouse0);
    }

    /// <summary>The active interface element of that name, or null.</summary>
    public RectTransform? Find(string name) =>
        Objects.FindAll<RectTransform>().FirstOrDefault(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);

    public void Poll(InputFrame frame)
    {
        foreach (var key in held) frame.SetKey(key, true);
        frame.SetMousePosition(pointer);
        frame.MoveMouse(movement);
        frame.Scroll(wheel);
        movement = Vector2.Zero;
        wheel = 0f;
    }

    public void Dispose() => Runtime.Dispose();
}
