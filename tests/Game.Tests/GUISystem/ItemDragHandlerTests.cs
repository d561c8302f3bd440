/*
 * Checks where a stack goes when it is dragged with the pointer, both in the air and after
 * release. The constructor opens the inventory, because dragging does nothing while it is closed.
 * Tests fill slots through the scene, drag with DragTo, and read the outcome with Content for
 * slots and Dropped for the world. Some keep the button down with release off, look at the stack
 * in the air, and then release and step by hand. Where units are left over, other slots are filled
 * beforehand to leave a single place for them.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.GUISystem;

public sealed class ItemDragHandlerTests : IDisposable
{
    const string Inv = InventoryController.InventoryName, Bar = InventoryController.HotbarName;
    /// <summary>
    /// A window pixel. The rightmost slot, "Head", starts at x 600 and is 50 wide, so x 1000 is
    /// over no slot.
    /// </summary>
    static readonly Vector2 Nowhere = new(1000f, 360f);

    readonly InterfaceScene scene = new();

    public ItemDragHandlerTests() => scene.OpenInventory();

    public void Dispose() => scene.Dispose();

    (string Name, int Count)? Content(string container, int index) =>
        scene.Slot(container, index).CurrentItem is { } item ? (item.Name, item.CurrentInStack) : null;

    /// <summary>
    /// Thrown items become ItemPickup objects. The scene starts without any, so an empty list means
    /// that nothing was dropped.
    /// </summary>
    List<ItemPickup> Dropped() => Objects.FindAll<ItemPickup>();

    [Fact]
    public void Dragging_with_the_split_key_takes_the_smaller_half_and_leaves_the_larger()
    {
        scene.Put(Inv, 0, TestCatalogue.Fibre, 7);
        // Held before the press and never let go, so the split is decided with the key down. The 7
        // fibre divide into 3 in the hand and 4 in the slot.
        scene.Keys.Keys.Add(KeyCode.LeftShift);

        scene.DragTo(scene.Slot(Inv, 0), scene.Slot(Inv, 1), release: false);
        Assert.True(scene.Drag.Dragging);
        Assert.Equal(3, scene.Drag.DraggedItem!.CurrentInStack);
        Assert.Equal(("Fibre", 4), Content(Inv, 0));
        Assert.NotNull(scene.Drag.DraggedItemPicture);

        scene.Pointer.Release();
        scene.World.Step();
        Assert.Equal(("Fibre", 3), Content(Inv, 1));
        Assert.Equal(("Fibre", 4), Content(Inv, 0));
        Assert.False(scene.Drag.Dragging);
    }

    [Fact]
    public void A_whole_stack_moves_to_an_empty_slot_and_the_picture_follows_the_pointer_meanwhile()
    {
        var stones = scene.Put(Inv, 0, TestCatalogue.Stone, 9);

        scene.DragTo(scene.Slot(Inv, 0), new Vector2(400f, 400f), release: false);
        Assert.Null(scene.Slot(Inv, 0).CurrentItem);
        var picture = scene.Drag.DraggedItemPicture!;
        var before = picture.Position;
        scene.Pointer.MoveTo(430f, 380f);
        scene.World.Step();
        // The pointer went from (400, 400) to (430, 380) in window pixels, where y counts down.
        // The picture's y counts up, so moving 20 pixels up the window adds 20.
        Assert.Equal(new Vector2(30f, 20f), picture.Position - before);

        scene.Pointer.MoveTo(InterfaceScene.Centre(scene.Slot(Bar, 2)).X, InterfaceScene.Centre(scene.Slot(Bar, 2)).Y);
        scene.World.Step();
        scene.Pointer.Release();
        scene.World.Step();

        // A whole stack moves as the same instance; no copy is made on the way.
        Assert.Same(stones, scene.Slot(Bar, 2).CurrentItem);
        Assert.True(picture.IsDestroyed);
    }

    /// <summary>
    /// Fibre stacks to 20, so the stack of 18 takes 2 of the 5 and the other 3 return to the slot
    /// they came from.
    /// </summary>
    [Fact]
    public void Dropping_onto_a_stack_of_the_same_item_fills_it_and_returns_the_rest()
    {
        scene.Put(Inv, 0, TestCatalogue.Fibre, 5);
        scene.Put(Inv, 1, TestCatalogue.Fibre, 18);

        scene.DragTo(scene.Slot(Inv, 0), scene.Slot(Inv, 1));

        Assert.Equal(("Fibre", 20), Content(Inv, 1));
        Assert.Equal(("Fibre", 3), Content(Inv, 0));
    }

    [Fact]
    public void Dropping_onto_another_item_swaps_the_two()
    {
        var hatchet = scene.Put(Inv, 0, TestCatalogue.StoneHatchet);
        var stones = scene.Put(Bar, 1, TestCatalogue.Stone, 12);

        scene.DragTo(scene.Slot(Inv, 0), scene.Slot(Bar, 1));

        Assert.Same(hatchet, scene.Slot(Bar, 1).CurrentItem);
        Assert.Same(stones, scene.Slot(Inv, 0).CurrentItem);
    }

    /// <summary>
    /// The slot's required category decides. On refusal the same instance is back in slot 2,
    /// neither lost nor thrown into the world.
    /// </summary>
    [Theory]
    [InlineData(TestCatalogue.StoneHatchet, false)]
    [InlineData(TestCatalogue.LeatherCap, true)]
    public void The_head_slot_takes_only_head_pieces_and_the_rest_go_back(int id, bool taken)
    {
        var item = scene.Put(Inv, 2, id);

        scene.DragTo(scene.Slot(Inv, 2), scene.Slot("Head", 0));

        Assert.Same(taken ? item : null, scene.Slot("Head", 0).CurrentItem);
        Assert.Same(taken ? null : item, scene.Slot(Inv, 2).CurrentItem);
    }

    /// <summary>
    /// The inventory slot would accept the cap, but the swap would send the hatchet to the head
    /// slot, which refuses it. The swap is all or nothing, so both items stay where they were.
    /// </summary>
    [Fact]
    public void A_worn_piece_does_not_swap_into_a_slot_that_refuses_what_it_would_receive()
    {
        var cap = scene.Put("Head", 0, TestCatalogue.LeatherCap);
        var hatchet = scene.Put(Inv, 0, TestCatalogue.StoneHatchet);

        scene.DragTo(scene.Slot("Head", 0), scene.Slot(Inv, 0));

        Assert.Same(cap, scene.Slot("Head", 0).CurrentItem);
        Assert.Same(hatchet, scene.Slot(Inv, 0).CurrentItem);
    }

    [Fact]
    public void Released_over_nothing_the_item_is_thrown_into_the_world_with_its_wear()
    {
        var hatchet = scene.Put(Inv, 3, TestCatalogue.StoneHatchet);

        scene.DragTo(scene.Slot(Inv, 3), Nowhere);

        Assert.Null(scene.Slot(Inv, 3).CurrentItem);
        // The pickup holds the very instance that was in the slot, and that is how the wear
        // survives; durability itself is not read here.
        Assert.Same(hatchet, Assert.Single(Dropped()).ItemToAdd);
    }

    [Fact]
    public void A_building_plan_released_over_nothing_returns_to_its_panel()
    {
        var plan = scene.Put(Inv, 3, TestCatalogue.BuildingPlan);

        scene.DragTo(scene.Slot(Inv, 3), Nowhere);

        Assert.Empty(Dropped());
        // Only the return to the panel is promised, not the slot, so the test looks for the one
        // filled slot instead of reading index 3. Single also fails if the plan came back twice.
        Assert.Equal("Building Plan", scene.Container(Inv).Slots.Single(s => s.HasItem).CurrentItem!.Name);
    }

    [Fact]
    public void The_rest_of_a_split_that_fits_nowhere_goes_back_onto_the_stack_it_came_from()
    {
        // Leaves the source stack as the only place with room. Of 8 fibre, 4 are lifted, 1 tops up
        // the 19 on the hotbar, and 3 go back onto the 4 left behind, which makes 7.
        for (int i = 1; i < 6; i++) scene.Put(Inv, i, TestCatalogue.Stone, 50);
        scene.Put(Inv, 0, TestCatalogue.Fibre, 8);
        scene.Put(Bar, 0, TestCatalogue.Fibre, 19);
        scene.Put(Bar, 1, TestCatalogue.Stone, 50);
        scene.Put(Bar, 2, TestCatalogue.Stone, 50);
        scene.Keys.Keys.Add(KeyCode.LeftShift);

        scene.DragTo(scene.Slot(Inv, 0), scene.Slot(Bar, 0));

        Assert.Equal(("Fibre", 20), Content(Bar, 0));
        Assert.Equal(("Fibre", 7), Content(Inv, 0));
        Assert.Empty(Dropped());
    }

    [Fact]
    public void Units_that_fit_nowhere_while_their_slot_was_taken_are_dropped_in_front_of_the_player()
    {
        for (int i = 1; i < 6; i++) scene.Put(Inv, i, TestCatalogue.Stone, 50);
        scene.Put(Inv, 0, TestCatalogue.Wood, 5);
        scene.Put(Bar, 0, TestCatalogue.Wood, 48);
        scene.Put(Bar, 1, TestCatalogue.Stone, 50);
        scene.Put(Bar, 2, TestCatalogue.Stone, 50);

        // The wood stack of 48 has room for 2 of these 5, so 3 will be left over on release.
        scene.DragTo(scene.Slot(Inv, 0), scene.Slot(Bar, 0), release: false);
        // Something else filled the emptied slot while the stack was in the air.
        scene.Put(Inv, 0, TestCatalogue.Rope, 2);
        // By now the hotbar is full, the source slot holds rope and the other inventory slots hold
        // full stacks of stone, so the world is the last place for the 3 wood.
        scene.Pointer.Release();
        scene.World.Step();

        Assert.Equal(("Wood", 50), Content(Bar, 0));
        Assert.Equal(("Rope", 2), Content(Inv, 0));
        var dropped = Assert.Single(Dropped()).ItemToAdd!;
        Assert.Equal(("Wood", 3), (dropped.Name, dropped.CurrentInStack));
    }

    /// <summary>
    /// Again 4 are lifted and 1 fits. The source stack of 4 has room for the other 3, but an empty
    /// slot in the target's panel comes first, so they land in hotbar slot 1.
    /// </summary>
    [Fact]
    public void The_rest_of_a_split_stacked_onto_a_nearly_full_stack_goes_to_the_target_panel()
    {
        scene.Put(Inv, 0, TestCatalogue.Fibre, 8);
        scene.Put(Bar, 0, TestCatalogue.Fibre, 19);
        scene.Keys.Keys.Add(KeyCode.LeftShift);

        scene.DragTo(scene.Slot(Inv, 0), scene.Slot(Bar, 0));

        Assert.Equal(("Fibre", 4), Content(Inv, 0));
        Assert.Equal(("Fibre", 20), Content(Bar, 0));
        Assert.Equal(("Fibre", 3), Content(Bar, 1));
    }

    [Fact]
    public void Nothing_is_dragged_while_the_inventory_is_closed()
    {
        // Undoes the constructor's opening. Hotbar slots are used because they do not belong to
        // the inventory window, so it is the closed state that stops the drag and not a hidden
        // slot.
        scene.Inventory.SetState.Try(ET.InventoryState.Closed);
        var stones = scene.Put(Bar, 0, TestCatalogue.Stone, 5);

        scene.DragTo(scene.Slot(Bar, 0), scene.Slot(Bar, 1));

        Assert.Same(stones, scene.Slot(Bar, 0).CurrentItem);
        Assert.False(scene.Drag.Dragging);
    }
}
