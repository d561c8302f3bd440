using Fernhollow.InputSystem;
using Playtest;

namespace Content.Tests.Playtest;

public sealed class HoldOrToggleTests
{
    [Theory]
    [InlineData("Sprint", ControlModes.RunKey, 0, true, false)]    // held: runs while held, stops on release
    [InlineData("Sprint", ControlModes.RunKey, 1, true, true)]     // toggled: keeps running after the release
    [InlineData("Crouch", ControlModes.CrouchKey, 0, true, false)]
    [InlineData("Crouch", ControlModes.CrouchKey, 1, true, true)]
    public void Run_and_crouch_follow_the_chosen_mode(string button, string key, int toggles, bool whileHeld, bool afterRelease)
    {
        using var game = Play.World(setup: prefs => prefs.SetInt(key, toggles));
        bool Active() => button == "Sprint" ? game.Player.Run.Active : game.Player.Crouch.Active;
        // A new game drops the player onto the ground first; neither runs nor crouches in the air.
        game.Step(2f);
        if (button == "Sprint") game.Axis("Vertical", 1f);

        game.Hold(button).Step(0.5f);
        Assert.Equal(whileHeld, Active());
        game.Release(button).Step(0.5f);
        Assert.Equal(afterRelease, Active());

        if (toggles == 1)
        {
            game.Press(button).Step(0.5f);
            Assert.False(Active());
        }
    }
}
