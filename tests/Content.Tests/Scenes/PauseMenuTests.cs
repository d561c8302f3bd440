/*
 * Leaves a running world through the pause menu and checks that the cursor captured during play is
 * released, since a captured cursor would stop the click on the start menu's Settings Button.
 */
using Content.Scenes;
using Content.Tests.Support;
using Engine.Input;

namespace Content.Tests.Scenes;

public sealed class PauseMenuTests : IDisposable
{
    readonly Desk desk;

    public PauseMenuTests()
    {
        desk = new Desk(GameScenes.World, termsAccepted: true);
        desk.Step(5);
    }

    public void Dispose() => desk.Dispose();

    [Fact]
    public void After_pause_and_main_menu_the_pointer_is_free_and_the_menu_answers_clicks()
    {
        // Without a captured cursor here, the release checked at the end would prove nothing.
        Assert.True(desk.Input.CursorLocked, "play captures the cursor");
        desk.Tap(KeyCode.Escape);
        desk.Click("Main menu Button");
        desk.Step(3);
        Assert.Equal(GameScenes.StartMenu, desk.Scene);

        desk.Click("Settings Button");

        Assert.False(desk.Input.CursorLocked);
        Assert.NotNull(desk.Find("Settings Page"));
    }
}
