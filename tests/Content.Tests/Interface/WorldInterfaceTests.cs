/*
 * Loads the world scene into a bare Runtime and checks that the hotbar, the item panels and the
 * inventory window are wired to the player's containers. The constructor registers the scenes,
 * loads the world and runs a few frames before each test, and Dispose ends that runtime. Tests
 * find the interface through scene searches and the controllers' static instances.
 */
using Content.Scenes;
using Engine.Logging;
using Engine.Scene;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Tests.Interface;

public sealed class WorldInterfaceTests : IDisposable
{
    readonly Runtime runtime = new();

    public WorldInterfaceTests()
    {
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.World);
        // Three frames of 0.02 seconds, so that the tests meet an interface that has already been
        // updated.
        runtime.RunFrames(3, 1f / 50f);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_new_game_shows_the_starter_in_the_selected_first_hotbar_slot_with_its_icon()
    {
        var hotbar = Objects.FindFirst<Hotbar>()!;
        var slot = hotbar.SelectedSlot!;

        Assert.Equal(0, hotbar.GetSelectedItemIndex());
        Assert.Equal(PlayerSave.StarterItemId, slot.CurrentItem!.Id);
        Assert.NotNull(slot.m_ItemIcon!.Sprite);
        Assert.True(slot.m_ItemIcon.Enabled);
        // Only entries of warning level or above that mention a container in any letter case fail
        // the test; other log lines are ignored.
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains("container", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Every_item_panel_is_bound_and_the_window_opens_with_the_inventory()
    {
        var gui = GUIController.Instance!;
        var inventory = InventoryController.Instance!;
        Assert.Equal(24, gui.GetContainer(InventoryController.InventoryName)!.ItemHolders.Count);
        Assert.Equal(6, gui.GetContainer(InventoryController.HotbarName)!.ItemHolders.Count);
        foreach (var name in new[] { "Head", "Torso", "Legs", "Feet" }) Assert.Single(gui.GetContainer(name)!.ItemHolders);
        Assert.False(gui.GetContainer(InventoryController.InventoryName)!.IsOpen);

        inventory.SetState.Try(ET.InventoryState.Normal);
        // Twenty frames make 0.4 seconds for the window to open; it was checked as closed just
        // before, so the state change must have opened it.
        runtime.RunFrames(20, 1f / 50f);

        Assert.True(gui.GetContainer(InventoryController.InventoryName)!.IsOpen);
        Assert.True(gui.GetContainer("Feet")!.IsOpen);
        Assert.True(inventory.closeButton!.GameObject.ActiveInHierarchy);
    }
}
