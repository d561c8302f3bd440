/*
 * Plays the crafting window in the loaded world scene, with a scripted keyboard and pointer in
 * place of devices. Input is set on the fakes and takes effect only when frames are stepped, so
 * the helpers Press, Type and Click pair each change with Step. Some tests skip the window and
 * place orders through inventory.CraftItem. Results are read from the window's own widgets, the
 * inventory slots, the queue or, after leaving the world, the saved preferences.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Input;
using Engine.Logging;
using Engine.Prefs;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Tests.Interface;

/// <summary>The crafting window and queue of the real world scene, played with keys, typing and the pointer.</summary>
public sealed class CraftingWindowTests : IDisposable
{
    /// <summary>
    /// Time passes only through frames of this length, so craft times in the tests are simulated
    /// seconds.
    /// </summary>
    const float Frame = 1f / 50f;

    readonly Runtime runtime = new();
    readonly Keyboard keys = new();
    readonly ScriptedPointer pointer = new();
    readonly InventoryController inventory;
    readonly CraftingGUI crafting;
    readonly CraftingList list;
    readonly RecipeInspector inspector;
    readonly CraftingQueue queue;

    /// <summary>
    /// The scenes are registered and both input sources connected before the world loads. The
    /// controllers are fetched only after a few frames, since they exist only once the scene is
    /// running.
    /// </summary>
    public CraftingWindowTests()
    {
        GameScenes.Register(runtime);
        InputSystem.Install(runtime).AddSource(keys);
        UiSystem.Of(runtime).Events.PointerSource = pointer;
        runtime.Scenes.LoadNow(GameScenes.World);
        Step(3);
        inventory = InventoryController.Instance!;
        crafting = CraftingGUI.Instance!;
        list = crafting.GetComponent<CraftingList>()!;
        inspector = crafting.recipeInspector!;
        queue = Objects.FindFirst<CraftingQueue>()!;
    }

    public void Dispose() => runtime.Dispose();

    void Step(int frames = 1) => runtime.RunFrames(frames, Frame);

    /// <summary>
    /// The key is held for two frames and then released for two, so the game sees it go down and
    /// come up and a repeat counts as a new press.
    /// </summary>
    void Press(KeyCode key)
    {
        keys.Held.Add(key);
        Step(2);
        keys.Held.Remove(key);
        Step(2);
    }

    /// <summary>Types as a keyboard does: each letter's key goes down (two frames) and its character arrives.</summary>
    void Type(string text)
    {
        foreach (char c in text)
        {
            // Only ASCII letters get a key; another character arrives as text alone.
            var key = char.IsAsciiLetter(c) ? Enum.Parse<KeyCode>(char.ToUpperInvariant(c).ToString()) : KeyCode.None;
            if (key != KeyCode.None) keys.Held.Add(key);
            // Poll empties this after one frame, so the character is typed once although the key
            // stays down for two.
            keys.Typed = c.ToString();
            Step(2);
            // The frame after the release separates doubled letters, as in "zz", into two presses.
            // Removing KeyCode.None, which was not added, does nothing.
            keys.Held.Remove(key);
            Step();
        }
    }

    void Give(string name, int amount) => Assert.True(inventory.AddItemToCollection(name, amount, InventoryController.InventoryName));

    /// <summary>
    /// Sums the stacks in the inventory and the hotbar. Materials already taken for a queued order
    /// are no longer in a slot, so they do not count.
    /// </summary>
    int Held(string name) =>
        inventory.InventoryHolders.Concat(inventory.HotbarHolders).Where(h => h.CurrentItem?.Name == name).Sum(h => h.CurrentItem!.CurrentInStack);

    /// <summary>Presses and lets go of the pointer over the named object of the crafting window.</summary>
    void Click(string name)
    {
        var target = crafting.GameObject.Transform.FindDeepChild(name)!.GetComponent<RectTransform>()!;
        var centre = target.CanvasRect.Center;
        var canvas = target.Canvas!;
        // The pointer works in screen coordinates and the layout in canvas units, so the centre is
        // converted first.
        var screen = canvas.CanvasToScreen(centre);
        pointer.MoveTo(screen.X, screen.Y);
        // Move, press and release each get a frame of their own, so the interface sees the hover,
        // the press and the release in turn.
        Step();
        pointer.Press();
        Step();
        pointer.Release();
        Step(2);
    }

    /// <summary>
    /// Filtered recipes stay in Slots but are inactive, so those are skipped. Sorting by sibling
    /// index gives the order on screen, not the order in which the slots were made.
    /// </summary>
    List<string> Listed() => [.. list.Slots.Where(s => s.GameObject.ActiveSelf)
        .OrderBy(s => s.Transform.GetSiblingIndex()).Select(s => s.Result!.Name)];

    [Fact]
    public void Q_opens_the_window_and_locks_the_view_and_Esc_closes_it_without_pausing()
    {
        var player = GameController.LocalPlayer!;
        Press(KeyCode.Q);

        Assert.True(crafting.active);
        Assert.True(crafting.window!.IsOpen);
        Assert.True(player.ViewLocked.Get());
        Assert.False(Input.CursorLocked);
        // The first recipe of the catalogue shows at once.
        Assert.Equal("Rope", inspector.InspectedItem?.Name);
        Assert.True(inspector.m_Window!.ActiveSelf);

        Press(KeyCode.Escape);

        Assert.False(crafting.active);
        Assert.False(Objects.FindFirst<PauseManager>()!.IsPaused);
        Step(2);
        Assert.False(player.ViewLocked.Get());
        Assert.True(Input.CursorLocked);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Opening_the_inventory_closes_the_crafting_window_and_opening_crafting_closes_the_inventory()
    {
        Press(KeyCode.Tab);
        Assert.False(inventory.IsClosed);

        // Pressed while the inventory is still open: one key has to close the one window and open
        // the other.
        Press(KeyCode.Q);
        Assert.True(inventory.IsClosed);
        Assert.True(crafting.active);

        Press(KeyCode.Tab);
        Assert.False(inventory.IsClosed);
        Assert.False(crafting.active);
    }

    [Fact]
    public void Typing_filters_the_recipes_by_name_across_every_tab_and_the_letters_do_not_move_the_player()
    {
        var player = GameController.LocalPlayer!;
        Press(KeyCode.Q);
        // Taken after the window has opened, so only movement during the typing is measured.
        var start = player.Transform.Position;
        Assert.Contains("Rope", Listed());

        // "hatchet" holds the movement and crouch letters a, s, c, e and h.
        Type("hatchet");

        Assert.Equal(["Stone Hatchet", "Iron Hatchet"], Listed());
        Assert.False(player.Crouch.Active);
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.05f);

        // One press must remove one letter, although the key is held for two frames.
        Press(KeyCode.Backspace);
        Assert.Equal("hatche", list.Search);
        Type("zz");
        Assert.Empty(Listed());
        Assert.True(list.m_EmptyNote!.ActiveSelf);

        // Delete empties the whole search, here "hatchezz", and brings the full list back.
        Press(KeyCode.Delete);
        Assert.Contains("Rope", Listed());
        Assert.False(list.m_EmptyNote.ActiveSelf);
    }

    [Fact]
    public void Recipes_the_player_can_pay_for_come_first_and_the_others_are_marked()
    {
        Give("Wood", 10);
        Give("Stone", 10);
        Give("Rope", 1);
        Press(KeyCode.Q);
        Click("Tools Tab");

        var listed = Listed();
        // The materials cover these two tools but not the iron hatchet, so they must hold the
        // first two places.
        Assert.Equal(["Stone Pickaxe", "Stone Hatchet"], listed.Take(2));
        var pickaxe = list.Slots.First(s => s.Result!.Name == "Stone Pickaxe");
        var iron = list.Slots.First(s => s.Result!.Name == "Iron Hatchet");
        Assert.True(pickaxe.Affordable);
        Assert.False(iron.Affordable);
        Assert.NotEqual(pickaxe.m_RecipeName!.Color, iron.m_RecipeName!.Color);
    }

    [Fact]
    public void The_recipe_panel_shows_held_counts_the_eta_and_crafts_three_hatchets_into_the_queue()
    {
        // A hatchet takes 2 wood, 2 stone and 1 rope, so this pays for two and leaves a third
        // short of one rope.
        Give("Wood", 6);
        Give("Stone", 7);
        Give("Rope", 2);
        Press(KeyCode.Q);
        Type("hatchet");
        Click("Recipe Slot (Stone Hatchet)");
        Assert.Equal("Stone Hatchet", inspector.InspectedItem!.Name);

        // The amount starts at 1, so two clicks make it 3: 6 wood and 3 rope needed, and 3 times 8
        // seconds gives the 24 shown.
        Click("More Button");
        Click("More Button");
        var rows = inspector.m_RequiredItemsTable;
        Assert.Equal(("Wood", "6", "6"), (rows[0].m_Type!.Value, rows[0].m_Total!.Value, rows[0].m_Have!.Value));
        Assert.Equal(("Rope", "3", "2"), (rows[2].m_Type!.Value, rows[2].m_Total!.Value, rows[2].m_Have!.Value));
        Assert.NotEqual(rows[0].m_Have!.Color, rows[2].m_Have!.Color);
        Assert.Equal("ETA: 24s", inspector.m_TotalTime!.Value);
        Assert.Equal("x3", inspector.m_DesiredAmount!.Value);

        // One rope short: the craft button does nothing; Max brings the amount to what is held.
        Click("Craft Button");
        Assert.Equal(0, queue.Count);
        Click("Max Button");
        // Rope is the limit: 2 held at 1 each, while wood and stone would pay for three.
        Assert.Equal(2, inspector.DesiredAmount);

        // What the player holds is shown afresh as it changes.
        Give("Rope", 1);
        Step(2);
        Assert.Equal("3", rows[2].m_Have!.Value);
        Click("More Button");
        Click("Craft Button");

        Assert.Equal(1, queue.Count);
        // The queue shows the time left for the current unit, 8 seconds, and the units to go, not
        // the 24 seconds of the whole order.
        Assert.Equal("8s (x3)", queue.ActiveElement!.m_RemainedTime!.Value);
        // The order is paid in full when queued: 6 - 6 wood, 7 - 6 stone and 3 - 3 rope leave 0, 1
        // and 0.
        Assert.Equal((0, 1, 0), (Held("Wood"), Held("Stone"), Held("Rope")));
        Assert.Equal(1, inspector.DesiredAmount);
        Assert.True(inspector.m_Window!.ActiveSelf);
    }

    [Fact]
    public void Every_catalogue_category_gets_its_group_and_the_minus_button_brings_a_raised_amount_back_to_the_cap()
    {
        Assert.Equal(inventory.Database!.Categories.Select(c => c.Name), list.RecipesByCategory.Select(h => h.Name));
        Assert.Equal(inventory.Database.Categories.Sum(c => c.Items.Count(i => i.IsCraftable)), list.Slots.Count);

        Press(KeyCode.Q);
        int cap = inspector.m_MaxCraftAmount;
        // Raising does not stop at the cap: from 1, cap + 1 steps reach cap + 2.
        for (int i = 0; i < cap + 1; i++) inspector.TryIncreaseAmount();
        Assert.Equal(cap + 2, inspector.DesiredAmount);

        inspector.TryDecreaseAmount();
        // From above the cap a single step down lands on the cap itself. With a cap of 10 the
        // amount would go from 12 to 10, not 11.
        Assert.Equal(cap, inspector.DesiredAmount);
        // More steps than are needed to reach 1, which shows that the amount stops there.
        for (int i = 0; i < cap + 3; i++) inspector.TryDecreaseAmount();
        Assert.Equal(1, inspector.DesiredAmount);
    }

    [Fact]
    public void A_crafted_unit_without_room_lands_in_front_of_the_player()
    {
        var player = GameController.LocalPlayer!;
        // Fills the empty slots with stone so that the finished rope finds no room; the first slot
        // is then given the fibre to pay with.
        foreach (var holder in inventory.InventoryHolders.Concat(inventory.HotbarHolders))
            if (holder.CurrentItem is null) holder.SetItem(new SavableItem(Item("Stone"), 50));
        inventory.InventoryHolders[0].SetItem(new SavableItem(Item("Fibre"), 3));
        // The world may hold pickups of its own, so the test looks for one more than before.
        int pickupsBefore = Objects.FindAll<ItemPickup>().Count;

        Assert.True(inventory.CraftItem.Try(new CraftData { Result = Item("Rope"), Amount = 1 }));
        // The fibre's slot is free again while the rope is made; fill it so the rope has nowhere to go.
        inventory.InventoryHolders[0].SetItem(new SavableItem(Item("Stone"), 50));
        // Must outlast the making of one rope, or nothing has been dropped yet.
        runtime.RunSeconds(3.2f, Frame);

        var pickups = Objects.FindAll<ItemPickup>();
        Assert.Equal(pickupsBefore + 1, pickups.Count);
        var dropped = pickups.Single(p => p.ItemToAdd?.Name == "Rope");
        Assert.True(Vector3.Distance(dropped.Transform.Position, player.Transform.Position) < 6f);
    }

    [Fact]
    public void Leaving_the_world_refunds_every_queued_order_before_the_last_save()
    {
        Give("Wood", 20);
        Give("Stone", 20);
        Give("Rope", 4);
        Assert.True(inventory.CraftItem.Try(new CraftData { Result = Item("Stone Hatchet"), Amount = 2 }));
        Assert.True(inventory.CraftItem.Try(new CraftData { Result = Item("Campfire"), Amount = 1 }));
        runtime.RunSeconds(1f, Frame);
        // The hatchets have taken 4 stone and the campfire 5, so 11 of 20 remain. After one second
        // the first hatchet, at 8 seconds, is unfinished, so both orders are still whole.
        Assert.Equal(11, Held("Stone"));

        runtime.Scenes.LoadNow(GameScenes.StartMenu);

        // Reads the saved string and not the live slots. Full counts there mean that the refund
        // came before the last save; a later one would leave the saved stone at 11.
        Assert.True(HolderTupleList.TryDecode(Prefs.GetString(PlayerSave.ItemKey, ""), out var saved));
        int SavedCount(string name) => saved.Where(t => t.Id == Item(name).Id).Sum(t => t.Count);
        Assert.Equal(20, SavedCount("Wood"));
        Assert.Equal(20, SavedCount("Stone"));
        Assert.Equal(4, SavedCount("Rope"));
    }

    /// <summary>
    /// Throws on a name the catalogue lacks, so a misspelt item stops the test instead of counting
    /// as zero.
    /// </summary>
    ItemData Item(string name) => inventory.Database!.FindItemByName(name, out var item) ? item : throw new ArgumentException(name);

    /// <summary>Keys held by the test and text typed in the next frame.</summary>
    sealed class Keyboard : IInputSource
    {
        public readonly HashSet<KeyCode> Held = [];
        public string Typed = "";

        /// <summary>
        /// Held keys are reported again on each poll until the test lets go of them, while typed
        /// text is handed over once and cleared.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            foreach (var key in Held) frame.SetKey(key, true);
            foreach (char c in Typed) frame.Type(c);
            Typed = "";
        }
    }
}
