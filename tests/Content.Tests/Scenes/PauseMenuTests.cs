/*
 * Plays the pause screen and its controls page through key taps and button clicks on a Desk, the
 * headless game with a simulated keyboard and mouse. Each test gets a fresh Desk already in the
 * world, opens the pause screen with Escape and goes on from there. Results are read from the
 * shown elements, the PauseManager, the input system and the preferences. The order of clicks
 * matters, because Desk.Click throws when the named element is not active.
 */
using Content.Scenes;
using Content.Tests.Support;
using Engine.Input;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Fernhollow.InputSystem;

namespace Content.Tests.Scenes;

public sealed class PauseMenuTests : IDisposable
{
    readonly Desk desk;

    public PauseMenuTests()
    {
        desk = new Desk(GameScenes.World, termsAccepted: true);
        // These five frames come on top of the two the Desk runs while it is built, so the world
        // is seven frames old when a test begins.
        desk.Step(5);
    }

    public void Dispose() => desk.Dispose();

    [Fact]
    public void After_pause_and_main_menu_the_pointer_is_free_and_the_menu_answers_clicks()
    {
        // The cursor must be captured first, or finding it free at the end would prove nothing.
        Assert.True(desk.Input.CursorLocked, "play captures the cursor");
        desk.Tap(KeyCode.Escape);
        desk.Click("Main menu Button");
        // The scene is given three more frames to change, beyond the five that the click itself
        // runs.
        desk.Step(3);
        Assert.Equal(GameScenes.StartMenu, desk.Scene);

        desk.Click("Settings Button");

        Assert.False(desk.Input.CursorLocked);
        Assert.NotNull(desk.Find("Settings Page"));
    }

    /// <summary>
    /// Looked up at each use, so it finds the manager of the scene that is loaded at that moment.
    /// </summary>
    PauseManager Pause => Objects.FindFirst<PauseManager>()!;

    [Fact]
    public void The_controls_page_opens_over_the_pause_screen_and_a_rebind_there_works_in_the_game_on_resuming()
    {
        desk.Tap(KeyCode.Escape);
        desk.Click("Controls Button");
        Assert.NotNull(desk.Find("Controls Page"));
        Assert.Null(desk.Find("Resume Button"));

        // The click leaves the first of Jump's three key slots waiting, and the next key tapped
        // fills it. The defaults are Space, None and PadSouth, so J replaces Space and the other
        // two stay in the saved text.
        desk.Click("Jump 0 Button");
        desk.Tap(KeyCode.J);
        Assert.Equal("J,None,PadSouth", Prefs.GetString("bind_Jump"));

        desk.Click("Back Button");
        Assert.Null(desk.Find("Controls Page"));
        Assert.True(Pause.IsPaused);
        desk.Click("Resume Button");
        Assert.False(Pause.IsPaused);

        // The saved text alone would not show that play uses the new key, so the live input button
        // is checked as well, both for J and for the loss of Space.
        Assert.Contains(KeyCode.J, desk.Input.Buttons.Single(b => b.Name == "Jump").Keys);
        Assert.DoesNotContain(KeyCode.Space, desk.Input.Buttons.Single(b => b.Name == "Jump").Keys);
    }

    [Fact]
    public void Esc_first_cancels_a_waiting_rebind_then_steps_back_to_the_buttons_and_only_then_resumes()
    {
        desk.Tap(KeyCode.Escape);
        desk.Click("Controls Button");
        desk.Click("Jump 0 Button");

        // The waiting slot takes this Escape as a cancel: the page stays open, nothing is
        // listening any more, and Jump keeps its three default keys instead of being bound to
        // Escape.
        desk.Tap(KeyCode.Escape);
        Assert.NotNull(desk.Find("Controls Page"));
        Assert.Null(Objects.FindFirst<ControlsPage>()!.Listening);
        Assert.Equal([KeyCode.Space, KeyCode.None, KeyCode.PadSouth], ControlBindings.Get(GameBindings.Actions.Single(a => a.Id == "Jump")));

        desk.Tap(KeyCode.Escape);
        Assert.Null(desk.Find("Controls Page"));
        Assert.NotNull(desk.Find("Resume Button"));
        Assert.True(Pause.IsPaused);

        desk.Tap(KeyCode.Escape);
        Assert.False(Pause.IsPaused);
    }

    /// <summary>Whether the element of that name, shown now, lies wholly on the screen.</summary>
    bool OnScreen(string name)
    {
        var element = desk.Find(name) ?? throw new InvalidOperationException($"{name} is not shown");
        var rect = element.CanvasRect;
        // Two opposite corners are enough for an upright rectangle. They are sorted below because
        // the conversion may flip an axis: corner heights of 500 and 460 give a bottom of 460 and
        // a top of 500.
        var low = element.Canvas!.CanvasToScreen(new System.Numerics.Vector2(rect.X, rect.Y));
        var high = element.Canvas.CanvasToScreen(new System.Numerics.Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        var screen = desk.Input.ScreenSize;
        float left = MathF.Min(low.X, high.X), right = MathF.Max(low.X, high.X), bottom = MathF.Min(low.Y, high.Y), top = MathF.Max(low.Y, high.Y);
        // Half a pixel of slack absorbs rounding: a left edge at -0.4 passes and one at -0.6
        // fails.
        return left >= -0.5f && bottom >= -0.5f && right <= screen.X + 0.5f && top <= screen.Y + 0.5f;
    }

    [Theory]
    [InlineData(75)]
    [InlineData(100)]
    [InlineData(150)]
    public void At_every_interface_scale_the_pause_screen_and_its_controls_page_stay_on_the_screen(int scale)
    {
        // The scale changes while the world is already running, so the pause screen has to take it
        // up without the scene being loaded again.
        Prefs.SetInt(PlayerSettings.InterfaceScaleKey, scale);
        desk.Tap(KeyCode.Escape);

        foreach (var name in new[] { "Title", "Resume Button", "Controls Button", "Main menu Button", "Restart Button", "Quit Button" })
            Assert.True(OnScreen(name), $"{name} is off the screen at {scale}%");
        desk.Click("Controls Button");
        foreach (var name in new[] { "Controls Page", "Back Button", "Reset All Button" })
            Assert.True(OnScreen(name), $"{name} is off the screen at {scale}%");
    }
}
