/*
 * Drives the inventory window with a gamepad alone, on a Desk that each test gets fresh and
 * disposes afterwards. FocusOn walks the focus to a slot by repeated d-pad taps, using Centre to
 * compare positions on screen, and the test then carries an item to the next slot.
 */
using System.Numerics;
using Content.Scenes;
using Content.Tests.Support;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Tests.Interface;

public sealed class PadInventoryTests : IDisposable
{
    readonly Desk desk = new(GameScenes.World, termsAccepted: true);

    public void Dispose() => desk.Dispose();

    static Vector2 Centre(Selectable selectable)
    {
        var rect = selectable.GetComponent<RectTransform>()!;
        return rect.Canvas!.CanvasToScreen(rect.CanvasRect.Center);
    }

    /// <summary>Steps the focus with the d-pad, as a player would, until it is on <paramref name="target"/>.</summary>
    void FocusOn(PadNavigation navigation, Selectable target)
    {
        // Each tap goes along the longer axis of the remaining way: with (120, -40) left it is
        // PadRight, and a positive Y means down. With nothing focused yet the mouse position is
        // the start. Thirty taps are the limit, so an unreachable target ends in the assertion
        // below and not in an endless loop.
        for (int i = 0; i < 30 && !ReferenceEquals(navigation.Focused, target); i++)
        {
            var at = navigation.Focused is { } focused ? Centre(focused) : desk.Input.MousePosition;
            var towards = Centre(target) - at;
            desk.Tap(MathF.Abs(towards.X) > MathF.Abs(towards.Y)
                ? (towards.X > 0f ? KeyCode.PadRight : KeyCode.PadLeft)
                : (towards.Y > 0f ? KeyCode.PadDown : KeyCode.PadUp));
        }
        Assert.Same(target, navigation.Focused);
    }

    [Fact]
    public void With_the_inventory_open_the_pad_moves_the_focus_between_slots_and_drags_an_item_with_its_confirm_button_held()
    {
        var inventory = InventoryController.Instance!;
        inventory.AddItemToCollection("Wood", 5, InventoryController.InventoryName, out _);
        var slots = GUIController.Instance!.GetContainer(InventoryController.InventoryName)!.Slots;
        var navigation = Objects.FindFirst<PadNavigation>()!;

        desk.Tap(KeyCode.PadBack);
        Assert.False(inventory.IsClosed);
        FocusOn(navigation, slots[0]);
        // The button must go down on the filled slot and stay down while the focus moves; the
        // release then drops the stack on whichever slot has the focus.
        desk.Hold(KeyCode.PadSouth);
        desk.Step(2);
        desk.Tap(KeyCode.PadRight);
        Assert.Same(slots[1], navigation.Focused);
        desk.Release(KeyCode.PadSouth);
        desk.Step(3);

        Assert.False(slots[0].HasItem);
        Assert.Equal(("Wood", 5), (slots[1].CurrentItem?.Name, slots[1].CurrentItem?.CurrentInStack));
        Assert.True(desk.Runtime.Log.Errors.Count == 0, desk.Runtime.Log.Errors.Describe());
    }
}
