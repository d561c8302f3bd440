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
    [InlineData("Aim", ControlModes.AimKey, 0, true, false)]
    [InlineData("Aim", ControlModes.AimKey, 1, true, true)]
    public void Run_crouch_and_aim_follow_the_chosen_mode(string button, string key, int toggles, bool whileHeld, bool afterRelease)
    {
        using var game = Play.World(setup: prefs => prefs.SetInt(key, toggles));
        bool Active() => button switch
        {
            "Sprint" => game.Player.Run.Active,
            "Crouch" => game.Player.Crouch.Active,
            _ => game.Player.Aim.Active,
        };
        // A new game drops the player onto the ground first; neither runs nor crouches in the air.
        // By then the starter hatchet has been out long enough to aim. Aiming goes with attack held
        // (as drawing a bow does); attack stays down throughout, so only the aim button decides.
        game.Step(2f);
        if (button == "Sprint") game.Axis("Vertical", 1f);
        if (button == "Aim") game.Hold("Attack");

        game.Hold(button).Step(0.5f);
        Assert.Equal(whileHeld, Active());
        game.Release(button).Step(0.5f);
        Assert.Equal(afterRelease, Active());
        // Aiming slows the walk for as long as it lasts.
        if (button == "Aim") Assert.Equal(afterRelease ? 0.6f : 1f, game.Player.MovementSpeedFactor.Get(), 3);

        if (toggles == 1)
        {
            game.Press(button).Step(0.5f);
            Assert.False(Active());
        }
    }
}
