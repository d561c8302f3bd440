/*
 * Each test starts its own game through EchoingGame, sends it input with xdotool and waits for the
 * matching echo line. The waits return the index of the line they found; passing it on as "after"
 * makes the next wait look only at later lines, which proves that a release followed its press.
 * Dispose ends the game.
 */
namespace Desktop.Tests.Input;

/// <summary>
/// Real key presses and mouse moves, sent by xdotool to the game's window on the virtual display,
/// reach the game's named axes and buttons.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests : IDisposable
{
    readonly EchoingGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Held_movement_keys_drive_the_movement_axes_and_fall_back_when_released()
    {
        // Released only once the game has seen the press: a busy machine may draw slower than a fixed hold.
        game.Xdotool("keydown", "w");
        // The smoothed value only has to have left zero here, while the release below waits until
        // it has fallen all the way back.
        int pressed = game.WaitForAxis("Vertical", (value, raw) => raw == 1f && value > 0f);
        game.Xdotool("keyup", "w");
        int released = game.WaitForAxis("Vertical", (value, raw) => raw == 0f && value == 0f, after: pressed);

        game.Hold("keydown", "keyup", "a");
        game.WaitForAxis("Horizontal", (value, raw) => raw == -1f && value < 0f, after: released);
    }

    [Theory]
    [InlineData("space", "Jump")]
    [InlineData("e", "Interact")]
    [InlineData("Tab", "Inventory")]
    [InlineData("c", "Crouch")]
    [InlineData("shift", "Sprint")]
    [InlineData("Escape", "Pause")]
    public void A_held_key_presses_and_releases_its_named_button(string key, string button)
    {
        game.Xdotool("keydown", key);
        int down = game.WaitForItem($"{button}=down");
        game.Xdotool("keyup", key);
        game.WaitForItem($"{button}=up", after: down);
        // Matters for the Escape row, as raylib closes the window on that key by default.
        Assert.False(game.HasExited, "Escape must not close the window");
    }

    [Theory]
    [InlineData("1", "Attack")]
    [InlineData("3", "Aim")]
    public void Mouse_buttons_press_attack_and_aim(string mouseButton, string button)
    {
        // X numbers the left button 1 and the right button 3.
        game.Xdotool("mousedown", mouseButton);
        int down = game.WaitForItem($"{button}=down");
        game.Xdotool("mouseup", mouseButton);
        game.WaitForItem($"{button}=up", after: down);
    }

    [Fact]
    public void Relative_mouse_moves_reach_the_look_axes_with_up_positive()
    {
        // The "--" ends the options, so that -10 is not read as one. 40 pixels right give 4, and
        // 10 pixels up, negative on screen, give +1.
        game.Xdotool("mousemove_relative", "--", "40", "-10");
        int moved = game.WaitForAxis("Mouse X", (value, raw) => raw == 4f);
        Assert.Contains("Mouse Y=1.000/1.000", EchoingGame.Items(game.LineAt(moved)));
        // The axis reports movement, not position, so it returns to zero once the mouse rests.
        game.WaitForAxis("Mouse X", (value, raw) => raw == 0f, after: moved);
    }

    [Fact]
    public void The_wheel_and_the_digit_keys_reach_the_hotbar_inputs()
    {
        // X reports a wheel step up as a click of button 4.
        game.Xdotool("click", "4");
        game.WaitForAxis("Mouse ScrollWheel", (value, raw) => raw > 0f);

        game.Hold("keydown", "keyup", "3");
        // The digit is expected as typed text, not as a named button.
        game.WaitForItem("text=3");
    }
}
