using System.Globalization;

namespace Desktop.Tests.Input;

/// <summary>With --touch the on-screen controls are shown and the mouse stands in for a finger.</summary>
[Collection(WindowCollection.Name)]
public sealed class TouchControlsWindowTests : IDisposable
{
    readonly EchoingGame game = new("--touch");

    public void Dispose() => game.Dispose();

    void MoveTo(float x, float y) =>
        game.Xdotool("mousemove", "--window", game.WindowId,
            ((int)(x * EchoingGame.Width)).ToString(CultureInfo.InvariantCulture), ((int)(y * EchoingGame.Height)).ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void Clicking_the_screen_jump_button_presses_jump_and_not_attack()
    {
        MoveTo(0.93f, 0.80f); // the Jump button of the default layout
        game.Xdotool("mousedown", "1");
        int down = game.WaitForItem("Jump=down");
        game.Xdotool("mouseup", "1");
        int up = game.WaitForItem("Jump=up", after: down);
        for (int i = 0; i <= up; i++) Assert.DoesNotContain("Attack=down", EchoingGame.Items(game.LineAt(i)));
    }

    [Fact]
    public void Dragging_on_the_stick_moves()
    {
        MoveTo(0.2f, 0.55f); // the stick's centre
        game.Xdotool("mousedown", "1");
        // The finger must land a frame before it moves, or the stick takes the moved spot for its centre.
        Thread.Sleep(300);
        game.Xdotool("mousemove_relative", "--", "0", "-40");
        int pushed = game.WaitForAxis("Vertical", (value, raw) => raw > 0.5f);
        game.Xdotool("mouseup", "1");
        game.WaitForAxis("Vertical", (value, raw) => raw == 0f, after: pushed);
    }
}
