/*
 * Checks when a window opens and closes as the inventory state changes, and what goes with it: its
 * content, its panels, its fade and its sounds. Tests switch the state through SetState.Try, or
 * call Open for a manual window, and read IsOpen straight away. IsOpen changes at once, whereas
 * the content stays active until the fade has run, so that part needs stepped time.
 */
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Game.Tests.GUISystem;

public sealed class WindowTests : IDisposable
{
    readonly InterfaceScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_inventory_window_starts_closed_and_follows_the_inventory_state()
    {
        var window = scene.Window;
        Assert.False(window.IsOpen);
        Assert.False(window.content!.ActiveSelf);
        Assert.False(scene.Container(InventoryController.InventoryName).IsOpen);
        // Panels outside a window count as open.
        Assert.True(scene.Container(InventoryController.HotbarName).IsOpen);

        scene.OpenInventory();
        Assert.True(window.IsOpen);
        Assert.True(window.content.ActiveSelf);
        Assert.True(scene.Container(InventoryController.InventoryName).IsOpen);

        scene.Inventory.SetState.Try(ET.InventoryState.Closed);
        Assert.False(window.IsOpen);
        // The fade plays out before the content goes.
        Assert.True(window.content.ActiveSelf);
        // Long enough for the whole fade; after it the window must no longer catch the pointer
        // either.
        scene.World.StepSeconds(0.6f);
        Assert.False(window.content.ActiveSelf);
        Assert.False(window.GameObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    /// <summary>
    /// InventoryOpened ignores the state trigger, so Loot opens a window whose trigger says Normal.
    /// SpecificState needs the exact state, and Manual does not react to opening at all.
    /// </summary>
    [Theory]
    [InlineData(Window.OpenTrigger.InventoryOpened, ET.InventoryState.Normal, ET.InventoryState.Normal, true)]
    [InlineData(Window.OpenTrigger.InventoryOpened, ET.InventoryState.Normal, ET.InventoryState.Loot, true)]
    [InlineData(Window.OpenTrigger.SpecificState, ET.InventoryState.Loot, ET.InventoryState.Loot, true)]
    [InlineData(Window.OpenTrigger.SpecificState, ET.InventoryState.Loot, ET.InventoryState.Normal, false)]
    [InlineData(Window.OpenTrigger.Manual, ET.InventoryState.Normal, ET.InventoryState.Normal, false)]
    public void A_window_opens_for_the_states_its_trigger_names(Window.OpenTrigger trigger, ET.InventoryState stateTrigger, ET.InventoryState state, bool open)
    {
        // Set on a window that is already running, so the trigger has to be read at the state
        // change and not once at the start.
        scene.Window.m_OpenTrigger = trigger;
        scene.Window.m_StateTrigger = stateTrigger;

        scene.Inventory.SetState.Try(state);

        Assert.Equal(open, scene.Window.IsOpen);
    }

    [Fact]
    public void A_loot_window_closes_when_the_state_goes_back_to_normal_and_a_manual_one_with_any_change()
    {
        scene.Window.m_OpenTrigger = Window.OpenTrigger.SpecificState;
        scene.Window.m_StateTrigger = ET.InventoryState.Loot;
        scene.Inventory.SetState.Try(ET.InventoryState.Loot);
        scene.Inventory.SetState.Try(ET.InventoryState.Normal);
        Assert.False(scene.Window.IsOpen);

        scene.Window.m_OpenTrigger = Window.OpenTrigger.Manual;
        scene.Window.Open();
        Assert.True(scene.Window.IsOpen);
        // The state trigger still names Loot, yet a manual window closes on this change instead of
        // opening.
        scene.Inventory.SetState.Try(ET.InventoryState.Loot);
        Assert.False(scene.Window.IsOpen);
    }

    [Fact]
    public void Opening_and_closing_plays_the_window_sounds()
    {
        scene.OpenInventory();
        scene.Inventory.SetState.Try(ET.InventoryState.Closed);

        // The full list is compared, so the closed start must not have played a "close" of its
        // own.
        Assert.Equal(["open", "close"], scene.Audio.Played.Select(p => p.Clip.Name));
        Assert.All(scene.Audio.Played, p => Assert.Equal(0.6f, p.Volume));
    }
}
