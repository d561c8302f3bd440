/*
 * Tests how the hotbar picks a slot, by digit, wheel or tap, and what follows from it: the equip
 * request, the frame on the slot, and the transfer of stacks to and from the inventory. Input is
 * placed on the scene's typed text, scroll value, pointer or keys, and World.Step makes the hotbar
 * read it. Results come from the selected index, where -1 means none, from the recorded equip
 * requests and from the containers.
 */
using Engine.Input;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.GUISystem;

public sealed class HotbarTests : IDisposable
{
    const string Inv = InventoryController.InventoryName, Bar = InventoryController.HotbarName;

    /// <summary>
    /// Four slots, so the last index is 3; the clamping and wrapping cases depend on this.
    /// </summary>
    readonly InterfaceScene scene = new(hotbarSlots: 4);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Digits count from 1. "9" would be index 8 and is clamped to 3; in "a2" the letter is passed
    /// over and the digit gives 1.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    [InlineData("3", 2)]
    [InlineData("9", 3)]
    [InlineData("a2", 1)]
    public void A_digit_key_selects_that_slot_clamped_into_the_bar(string typed, int expected)
    {
        scene.Typed.Pending = typed;
        scene.World.Step();

        Assert.Equal(expected, scene.Hotbar.GetSelectedItemIndex());
    }

    [Fact]
    public void Zero_and_other_keys_select_nothing()
    {
        scene.Typed.Pending = "0x";
        scene.World.Step();

        Assert.Equal(-1, scene.Hotbar.GetSelectedItemIndex());
    }

    /// <summary>
    /// With nothing selected the wheel counts from slot 0, so one step up gives 1, four wrap to 0
    /// and one down gives 3. Small scrolls add up: two of 0.1 do nothing, three make a step. A turn
    /// in the other direction undoes the gain, so 0.2, -0.2, 0.2 selects nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f }, 1)]
    [InlineData(new[] { 1f, 1f, 1f }, 3)]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 0)]
    [InlineData(new[] { -1f }, 3)]
    [InlineData(new[] { 0.1f, 0.1f }, -1)]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f }, 1)]
    [InlineData(new[] { 0.2f, -0.2f, 0.2f }, -1)]
    public void The_wheel_steps_one_slot_per_threshold_and_wraps(float[] scrolls, int expected)
    {
        foreach (float scroll in scrolls)
        {
            scene.Player.ScrollValue.Set(scroll);
            scene.World.Step();
        }

        Assert.Equal(expected, scene.Hotbar.GetSelectedItemIndex());
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(-1f, 1)]
    public void The_wheel_steps_on_from_a_slot_chosen_by_hand(float scroll, int expected)
    {
        // A wheel that kept its own place would go from 0 to 1 or 3; starting from the chosen slot
        // 2 it must give 3 or 1.
        scene.Hotbar.TrySelectSlot(2);
        scene.Player.ScrollValue.Set(scroll);
        scene.World.Step();

        Assert.Equal(expected, scene.Hotbar.GetSelectedItemIndex());
    }

    [Fact]
    public void The_wheel_is_ignored_while_the_inventory_is_open()
    {
        scene.OpenInventory();
        scene.Player.ScrollValue.Set(1f);
        scene.World.Step();

        Assert.Equal(-1, scene.Hotbar.GetSelectedItemIndex());
    }

    [Fact]
    public void Selecting_equips_the_slot_item_marks_the_slot_and_follows_its_content()
    {
        var hatchet = scene.Put(Bar, 1, TestCatalogue.StoneHatchet);

        scene.Hotbar.TrySelectSlot(1);
        Assert.Equal((hatchet, false), scene.EquipRequests[^1]);
        var frame = scene.Hotbar.Frame!;
        // The frame marks the choice by becoming a child of the selected slot.
        Assert.Same(scene.Slot(Bar, 1).Transform, frame.Transform.Parent);
        Assert.True(frame.GameObject.ActiveInHierarchy);

        // Emptying the slot empties the hands.
        scene.Slot(Bar, 1).ItemHolder!.SetItem(null);
        Assert.Equal((null, false), scene.EquipRequests[^1]);
    }

    [Fact]
    public void A_tap_on_another_slot_selects_it()
    {
        scene.Hotbar.TrySelectSlot(0);
        var centre = InterfaceScene.Centre(scene.Slot(Bar, 2));
        scene.Pointer.MoveTo(centre.X, centre.Y);
        scene.World.Step();
        scene.Pointer.Press();
        scene.World.Step();
        scene.Pointer.Release();
        scene.World.Step();

        Assert.Equal(2, scene.Hotbar.GetSelectedItemIndex());
    }

    [Fact]
    public void Destroying_the_equipped_item_empties_the_hands_and_its_slot()
    {
        scene.Put(Bar, 0, TestCatalogue.Stone, 3);
        var torch = scene.Put(Bar, 2, TestCatalogue.Torch);
        scene.Hotbar.TrySelectSlot(2);

        Assert.True(scene.Player.DestroyEquippedItem.Try());

        // Destroying sends a request with true, where plain emptying sends false. The whole list
        // is searched because clearing the selected slot can send a request of its own.
        Assert.Contains((null, true), scene.EquipRequests);
        Assert.Null(scene.Slot(Bar, 2).CurrentItem);
        Assert.Equal(3, scene.Slot(Bar, 0).CurrentItem!.CurrentInStack);
        Assert.DoesNotContain(scene.Container(Bar).Slots, s => ReferenceEquals(s.CurrentItem, torch));
    }

    /// <summary>
    /// A stack holds 50 stones, so 38 in the destination leave room for 12, and 18 of the 30 stay
    /// behind.
    /// </summary>
    [Theory]
    // Stones in the inventory, room in the hotbar: only what fits goes across.
    [InlineData(Inv, 30, 38, 12, 18)]
    [InlineData(Inv, 10, 0, 10, 0)]
    // From the hotbar the stack goes to the inventory.
    [InlineData(Bar, 30, 0, 30, 0)]
    public void A_tap_with_the_split_key_sends_the_whole_stack_across(string from, int count, int alreadyThere, int arrives, int stays)
    {
        string to = from == Inv ? Bar : Inv;
        scene.OpenInventory();
        // Fill the destination so that only its first slot can take stones.
        for (int i = 0; i < scene.Container(to).Slots.Count; i++) scene.Put(to, i, TestCatalogue.Wood, 5);
        if (alreadyThere > 0) scene.Put(to, 0, TestCatalogue.Stone, alreadyThere);
        else scene.Slot(to, 0).ItemHolder!.SetItem(null);
        scene.Put(from, 1, TestCatalogue.Stone, count);
        // Held before the press and through the release, so the tap counts as a transfer of the
        // stack.
        scene.Keys.Keys.Add(KeyCode.LeftShift);

        var centre = InterfaceScene.Centre(scene.Slot(from, 1));
        scene.Pointer.MoveTo(centre.X, centre.Y);
        scene.World.Step();
        scene.Pointer.Press();
        scene.World.Step();
        scene.Pointer.Release();
        scene.World.Step();

        Assert.Equal(alreadyThere + arrives, scene.Container(to).GetItemCount("Stone"));
        Assert.Equal(stays, scene.Container(from).GetItemCount("Stone"));
    }
}
