/*
 * Checks the default control layout that GameBindings puts into an input system. Keyboard and
 * touch controls must each cover the names the game reads, and applying the bindings to an input
 * system that already has them must not add duplicates. Both tests start from Install on a fresh
 * Runtime and look at the resulting axes, buttons and on-screen controls, without simulating
 * input.
 */
using Engine.Input;
using Engine.Scene;
using Fernhollow.InputSystem;

namespace Game.Tests.InputSystem;

public sealed class GameBindingsTests : IDisposable
{
    static readonly string[] NamesTheGameReads =
        ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Jump", "Attack", "Aim", "Crouch", "Interact", "Sprint", "Inventory", "Reload", "Pause"];

    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_keyboard_and_the_touch_layout_each_supply_every_name_the_game_reads()
    {
        var input = GameBindings.Install(runtime);

        Assert.All(NamesTheGameReads, name =>
        {
            // A name may be supplied by an axis or a button; it doubles as the failure message, so
            // a gap is reported by name.
            Assert.True(input.Axes.Exists(a => a.Name == name) || input.Buttons.Exists(b => b.Name == name), name);
            Assert.True(input.OnScreen.Provides(name), name);
        });
        Assert.Contains(input.Buttons, b => b.Name == "Inventory" && b.Keys.SequenceEqual([KeyCode.Tab]));
        // The label is what the player sees, and Names is what the game asks for, so "Bag" has to
        // answer to "Inventory".
        Assert.Contains(input.OnScreen.Controls, c => c is VirtualButton { Label: "Bag" } && c.Names.Contains("Inventory"));
        Assert.Contains(input.OnScreen.Controls, c => c is VirtualButton { Label: "Use" } && c.Names.Contains("Interact"));
    }

    [Fact]
    public void Applying_again_keeps_what_was_rebound_and_adds_nothing_twice()
    {
        var input = GameBindings.Install(runtime);
        // Changes the live button directly and bypasses ControlBindings.
        input.Buttons.Find(b => b.Name == "Jump")!.Keys[0] = KeyCode.J;
        // Taken after Install has filled the lists, so one entry added twice by Apply would make a
        // count differ.
        int axes = input.Axes.Count, buttons = input.Buttons.Count, controls = input.OnScreen.Controls.Count;

        GameBindings.Apply(input);

        Assert.Equal((axes, buttons, controls), (input.Axes.Count, input.Buttons.Count, input.OnScreen.Controls.Count));
        Assert.Equal([KeyCode.J], input.Buttons.Single(b => b.Name == "Jump").Keys);
    }
}
