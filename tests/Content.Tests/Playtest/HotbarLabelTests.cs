/*
 * Checks that the label in the corner of a hotbar slot follows the control bound to that slot.
 * Both tests rebind the third slot through ControlBindings, let one frame pass and read the text
 * from the running UI; the second also carries the binding over a restart.
 */
using Engine.Input;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Fernhollow.InputSystem;
using Playtest;

namespace Content.Tests.Playtest;

public sealed class HotbarLabelTests
{
    static ControlAction Slot3 => GameBindings.Actions.Single(a => a.Id == "Hotbar3");

    /// <summary>
    /// Slots count from 0, so index 2 is the slot of Hotbar3. A missing Key child or Text ends the
    /// test with a null reference.
    /// </summary>
    static string Label(WorldGame game, int slot) =>
        game.Find<Hotbar>().GetComponent<ItemContainer>()!.Slots[slot].Transform.Find("Key")!.GameObject.GetComponent<Text>()!.Value;

    [Theory]
    // the third slot's key, other key and pad button after the change; what its corner shows
    [InlineData(KeyCode.Alpha3, KeyCode.Keypad3, KeyCode.None, "3")]
    [InlineData(KeyCode.F, KeyCode.Keypad3, KeyCode.None, "F")]
    [InlineData(KeyCode.None, KeyCode.Keypad3, KeyCode.None, "Num 3")]
    [InlineData(KeyCode.None, KeyCode.Mouse3, KeyCode.None, "Mouse 4")]
    [InlineData(KeyCode.None, KeyCode.None, KeyCode.PadNorth, "Pad Y")]
    [InlineData(KeyCode.None, KeyCode.None, KeyCode.None, "")]
    public void A_hotbar_slot_shows_the_key_it_is_bound_to_and_nothing_when_unbound(KeyCode key, KeyCode other, KeyCode pad, string shown)
    {
        using var game = Play.World();
        Assert.Equal(["1", "2", "3", "4", "5", "6"], Enumerable.Range(0, 6).Select(i => Label(game, i)));

        // The first bound column gives the label: F wins over Keypad3, and the pad button shows
        // only when both keys are None.
        ControlBindings.Set(Slot3, 0, key);
        ControlBindings.Set(Slot3, 1, other);
        ControlBindings.Set(Slot3, 2, pad);
        game.Frames(1);

        Assert.Equal(shown, Label(game, 2));
        // The neighbour must keep its number, so a rebind that spills over to other slots fails
        // here.
        Assert.Equal("4", Label(game, 3));
    }

    [Fact]
    public void A_rebound_slot_keeps_its_label_in_the_next_game_and_reset_brings_the_number_back()
    {
        using var game = Play.World();
        ControlBindings.Set(Slot3, 0, KeyCode.G);
        using var again = game.Restart();
        again.Frames(1);
        Assert.Equal("G", Label(again, 2));

        ControlBindings.Reset(Slot3);
        again.Frames(1);
        Assert.Equal("3", Label(again, 2));
    }
}
