/*
 * Drives the world with a simulated mouse, wheel and touch screen to check who owns the pointer
 * and what the on-screen controls cover. Each test creates its own desk, either straight in the
 * world or by way of the start menu, and lets a few frames pass before it acts. Player and Yaw
 * read the current local player, so they work only once the world is loaded.
 */
using System.Numerics;
using Content.Scenes;
using Content.Tests.Support;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Content;

namespace Content.Tests.Scenes;

/// <summary>The first minutes in the world where the pointer and the wheel matter: worked with a mouse.</summary>
public sealed class FirstMinutesTests : IDisposable
{
    /// <summary>
    /// Filled by each test before anything else, because the scene and touch mode differ; Dispose
    /// counts on it.
    /// </summary>
    Desk desk = null!;

    public void Dispose() => desk.Dispose();

    PlayerEventHandler Player => GameController.LocalPlayer!;

    float Yaw => Player.Transform.LocalEulerAngles.Y;

    void StartInTheWorld()
    {
        desk = new Desk(GameScenes.World, termsAccepted: true);
        desk.Step(5);
    }

    [Fact]
    public void Each_notch_of_the_wheel_moves_the_hotbar_one_slot_the_same_way()
    {
        StartInTheWorld();
        var hotbar = Objects.FindFirst<Hotbar>()!;
        // Starting at index 2 leaves room for two notches up and three down without reaching index
        // 0.
        hotbar.TrySelectSlot(2);
        var seen = new List<int>();
        foreach (float notch in new[] { 1f, 1f, -1f, -1f, -1f })
        {
            desk.Scroll(notch);
            // One frame per notch, so that each is handled separately and not summed with the
            // next.
            desk.Step();
            seen.Add(hotbar.GetSelectedItemIndex());
        }

        Assert.Equal([3, 4, 3, 2, 1], seen);
    }

    [Fact]
    public void The_advert_offer_frees_the_cursor_and_stops_the_view_until_it_is_answered()
    {
        desk = new Desk(GameScenes.StartMenu, termsAccepted: true);
        desk.Click("Play Button");
        desk.Step(5);
        Assert.Equal(GameScenes.World, desk.Scene);
        Assert.True(desk.Input.CursorLocked);

        // Runs just over five minutes in coarse steps of 0.1 seconds, by which time the offer must
        // be open.
        desk.Runtime.RunSeconds(301f, 0.1f);
        Assert.NotNull(desk.Find("RewardDialog"));
        Assert.False(desk.Input.CursorLocked, "the offer needs the pointer");
        float before = Yaw;
        for (int i = 0; i < 10; i++) desk.MoveMouse(40f, 0f);
        // Compared exactly: even a slight turn while the offer is open is a failure.
        Assert.Equal(before, Yaw);

        desk.Click("Button_No");
        desk.Step(2);
        Assert.Null(desk.Find("RewardDialog"));
        Assert.True(desk.Input.CursorLocked, "play takes the cursor back");
    }

    [Fact]
    public void With_the_touch_controls_a_mouse_moved_without_a_button_turns_nothing_and_the_controls_leave_the_vitals_the_hotbar_and_the_pause_menu_alone()
    {
        desk = new Desk(GameScenes.World, termsAccepted: true, touch: true);
        desk.Step(5);
        float before = Yaw;
        for (int i = 0; i < 10; i++) desk.MoveMouse(40f, 0f);
        Assert.Equal(before, Yaw);

        // Must be the size of the desk's screen, as control centres are scaled by it and compared
        // with panel corners in pixels.
        var screen = new Vector2(1280f, 720f);
        foreach (var name in new[] { "Vitals", "Hotbar Panel" })
        {
            var element = desk.Find(name)!;
            var panel = element.CanvasRect;
            // The canvas counts upwards and the screen downwards, so the panel's YMax becomes its
            // top edge on the screen.
            var topLeft = element.Canvas!.CanvasToScreen(new Vector2(panel.X, panel.YMax));
            var bottomRight = element.Canvas.CanvasToScreen(new Vector2(panel.XMax, panel.Y));
            // Touch pads are left out, so only the other controls have to keep clear of the
            // panels.
            foreach (var control in desk.Input.OnScreen.Controls.Where(c => c is not TouchPad))
            {
                var centre = control.Center * screen;
                // Centres are fractions of width and height, but the radius is a fraction of the
                // height alone: 0.1 means 72 pixels.
                float radius = control.Radius * screen.Y;
                // The point of the panel closest to the control. A centre inside the panel is its
                // own closest point, which gives distance 0 and fails. With that point 100 pixels
                // away, a radius of 72 passes.
                var nearest = Vector2.Clamp(centre, topLeft, bottomRight);
                Assert.True(Vector2.Distance(nearest, centre) > radius, $"{string.Join("/", control.Names)} covers the {name}");
            }
        }

        desk.Tap(KeyCode.Escape);
        Assert.False(desk.Input.OnScreen.Active, "the pause menu is not covered by the touch controls");
        desk.Tap(KeyCode.Escape);
        Assert.True(desk.Input.OnScreen.Active);
    }
}
