/*
 * Plays the crafting window, its recipe list, its recipe panel and the crafting queue inside a
 * complete running world. Input goes in at the level a player uses: named buttons and typed text
 * through the game object, a scripted pointer for clicks, and a small key source for keys that
 * have no button name. Results are read back from the live components, the inventory, the messages
 * and the saved preferences. Input takes effect only as frames run, so the helpers run frames
 * after each change, and a test that sets input by itself must do the same before asserting.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Input;
using Engine.Prefs;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Playtest;

namespace Game.Tests.GUISystem;

/// <summary>The crafting window and queue of the real world, played with the crafting key, typing and the pointer.</summary>
public sealed class CraftingWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// world, inventory and queue, and Dispose ends it.
    /// </summary>
    readonly WorldGame game = Play.World();
    readonly ScriptedPointer pointer = new();

    /// <summary>
    /// Serves keys such as Backspace and Delete, which Tap puts in and takes out again.
    /// </summary>
    readonly Keys keys = new();

    /// <summary>
    /// Both sources have to be attached before a test acts, since Click and Tap only change the
    /// state of these two objects and rely on the running game to read it.
    /// </summary>
    public CraftingWindowTests()
    {
        UiSystem.Of(game.Runtime).Events.PointerSource = pointer;
        game.Runtime.GetService<Engine.Input.InputSystem>()!.AddSource(keys);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again at each use rather than kept, as are the list, inspector and queue below, so
    /// a test always asks the world that is loaded now.
    /// </summary>
    CraftingGUI Crafting => game.Find<CraftingGUI>();

    CraftingList List => Crafting.GetComponent<CraftingList>()!;

    RecipeInspector Inspector => Crafting.recipeInspector!;

    CraftingQueue Queue => game.Find<CraftingQueue>();

    /// <summary>
    /// An unknown name throws, so a misspelt item stops the test here instead of passing a null on
    /// into a crafting order.
    /// </summary>
    ItemData Item(string name) => game.InventoryController.Database!.FindItemByName(name, out var item) ? item : throw new ArgumentException(name);

    /// <summary>Types as a keyboard does: each letter arrives as text while its key is down, and the keys that play (move, crouch, use) are down too.</summary>
    void TypeOnKeyboard(string text)
    {
        // Each letter is down for two frames and up for one. For 'a' the Horizontal axis is -1
        // while the text "a" arrives, then goes back to 0; 'h' and 't' play nothing and arrive as
        // text alone. Without the release, a later letter would be typed with the earlier key
        // still down.
        foreach (char c in text)
        {
            (string? Button, string? Axis, float Value) key = char.ToLowerInvariant(c) switch
            {
                'w' => (null, "Vertical", 1f),
                's' => (null, "Vertical", -1f),
                'a' => (null, "Horizontal", -1f),
                'd' => (null, "Horizontal", 1f),
                'c' => ("Crouch", null, 0f),
                'e' => ("Interact", null, 0f),
                ' ' => ("Jump", null, 0f),
                _ => (null, null, 0f),
            };
            if (key.Button is not null) game.Hold(key.Button);
            if (key.Axis is not null) game.Axis(key.Axis, key.Value);
            game.Type(c.ToString()).Frames(2);
            if (key.Button is not null) game.Release(key.Button);
            if (key.Axis is not null) game.Axis(key.Axis, 0f);
            game.Frames(1);
        }
    }

    /// <summary>Presses and lets go of the pointer over the named object of the crafting window.</summary>
    void Click(string name)
    {
        // Finds the object at any depth below the window and aims at the centre of its rectangle,
        // converted from canvas to screen units. A missing name throws. Move, press and release
        // each get a frame of their own, because a press and release within one frame would leave
        // the pointer up when it is next read.
        var target = Crafting.Transform.FindDeepChild(name)?.GetComponent<RectTransform>() ?? throw new ArgumentException(name);
        var screen = target.Canvas!.CanvasToScreen(target.CanvasRect.Center);
        pointer.MoveTo(screen.X, screen.Y);
        game.Frames(1);
        pointer.Press();
        game.Frames(1);
        pointer.Release();
        game.Frames(2);
    }

    /// <summary>Holds a key of the keyboard itself (one the play has no named button for) for two frames.</summary>
    void Tap(KeyCode key)
    {
        keys.Held.Add(key);
        game.Frames(2);
        keys.Held.Remove(key);
        game.Frames(1);
    }

    /// <summary>
    /// Names of the visible recipes in the order they are laid out. Filtered recipes keep their
    /// slot but are inactive, and order comes from the sibling index, so the order of Slots itself
    /// says nothing about what the player sees.
    /// </summary>
    List<string> Listed() => [.. List.Slots.Where(s => s.GameObject.ActiveSelf)
        .OrderBy(s => s.Transform.GetSiblingIndex()).Select(s => s.Result!.Name)];

    [Fact]
    public void The_crafting_key_opens_the_window_on_the_first_recipe_and_locks_the_view_and_Esc_closes_it_without_pausing()
    {
        game.Press(CraftingGUI.ToggleButton);

        Assert.True(Crafting.active);
        Assert.True(Crafting.window!.IsOpen);
        Assert.True(game.Player.ViewLocked.Get());
        Assert.False(Input.CursorLocked);
        Assert.Equal("Rope", Inspector.InspectedItem?.Name);

        // The same button closes the window and pauses the game, so the test checks the pause
        // manager as well: one press must do only the first.
        game.Press("Pause").Frames(2);

        Assert.False(Crafting.active);
        Assert.False(game.Find<PauseManager>().IsPaused);
        Assert.False(game.Player.ViewLocked.Get());
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void Opening_the_inventory_closes_the_crafting_window_and_opening_crafting_closes_the_inventory()
    {
        game.Press("Inventory");
        Assert.False(game.InventoryController.IsClosed);

        game.Press(CraftingGUI.ToggleButton);
        Assert.True(game.InventoryController.IsClosed);
        Assert.True(Crafting.active);

        game.Press("Inventory");
        Assert.False(game.InventoryController.IsClosed);
        Assert.False(Crafting.active);
    }

    [Fact]
    public void Typing_filters_the_recipes_by_name_across_every_tab_and_the_letters_do_not_move_the_player()
    {
        game.Press(CraftingGUI.ToggleButton);
        // Taken before typing, to measure how far the strafe keys in the word push the player.
        var start = game.Player.Transform.Position;
        Assert.Contains("Rope", Listed());

        // "hatchet" holds the keys that strafe, crouch and use.
        TypeOnKeyboard("hatchet");

        Assert.Equal(["Stone Hatchet", "Iron Hatchet"], Listed());
        Assert.False(game.Player.Crouch.Active);
        // Only the horizontal part counts, so settling in height does not fail the test; 0.05
        // units of drift are allowed.
        var moved = game.Player.Transform.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"the player moved by {moved}");

        // Backspace takes one letter, leaving "hatche". Adding "zz" then makes a search that no
        // recipe name holds, which must empty the list and show the note.
        Tap(KeyCode.Backspace);
        Assert.Equal("hatche", List.Search);
        TypeOnKeyboard("zz");
        Assert.Empty(Listed());
        Assert.True(List.m_EmptyNote!.ActiveSelf);

        // One press of Delete brings back the full list, where Backspace would need one press for
        // each letter left.
        Tap(KeyCode.Delete);
        Assert.Contains("Rope", Listed());
        Assert.False(List.m_EmptyNote.ActiveSelf);
    }

    [Fact]
    public void Recipes_the_player_can_pay_for_come_first_and_the_others_are_marked()
    {
        // These amounts pay for the pickaxe and the Stone Hatchet but not for the Iron Hatchet, so
        // the tab holds both kinds of recipe.
        game.Give("Wood", 10).Give("Stone", 10).Give("Rope", 1);
        game.Press(CraftingGUI.ToggleButton);
        Click("Tools Tab");

        Assert.Equal(["Stone Pickaxe", "Stone Hatchet"], Listed().Take(2));
        var pickaxe = List.Slots.First(s => s.Result!.Name == "Stone Pickaxe");
        var iron = List.Slots.First(s => s.Result!.Name == "Iron Hatchet");
        Assert.True(pickaxe.Affordable);
        Assert.False(iron.Affordable);
        Assert.NotEqual(pickaxe.m_RecipeName!.Color, iron.m_RecipeName!.Color);
    }

    [Fact]
    public void The_recipe_panel_shows_held_counts_and_the_eta_and_crafts_three_hatchets_into_the_queue()
    {
        // A hatchet costs 2 wood, 2 stone and 1 rope. For three, wood is exactly enough and stone
        // leaves one over, while rope is one short, so rope alone limits the order.
        game.Give("Wood", 6).Give("Stone", 7).Give("Rope", 2);
        game.Press(CraftingGUI.ToggleButton);
        // Sends the text without the movement keys, which is enough here because only the filter
        // matters.
        game.Type("hatchet");
        Click("Recipe Slot (Stone Hatchet)");
        Assert.Equal("Stone Hatchet", Inspector.InspectedItem!.Name);

        // The amount starts at 1, so two clicks make it 3. The rows then show the cost of the
        // whole order, 6 wood and 3 rope, beside what is held, and the time is 3 times 8 s.
        Click("More Button");
        Click("More Button");
        var rows = Inspector.m_RequiredItemsTable;
        Assert.Equal(("Wood", "6", "6"), (rows[0].m_Type!.Value, rows[0].m_Total!.Value, rows[0].m_Have!.Value));
        Assert.Equal(("Rope", "3", "2"), (rows[2].m_Type!.Value, rows[2].m_Total!.Value, rows[2].m_Have!.Value));
        Assert.NotEqual(rows[0].m_Have!.Color, rows[2].m_Have!.Color);
        Assert.Equal("ETA: 24s", Inspector.m_TotalTime!.Value);
        Assert.Equal("x3", Inspector.m_DesiredAmount!.Value);

        // One rope short: the craft button does nothing; Max brings the amount to what is held.
        Click("Craft Button");
        Assert.Equal(0, Queue.Count);
        Click("Max Button");
        Assert.Equal(2, Inspector.DesiredAmount);

        // What the player holds is shown afresh as it changes.
        game.Give("Rope", 1).Frames(2);
        Assert.Equal("3", rows[2].m_Have!.Value);
        Click("More Button");
        Click("Craft Button");

        // Three units form one queue entry. Their whole cost is taken when the order is placed: 6
        // of 6 wood, 6 of 7 stone and 3 of 3 rope. The panel stays open with its amount back at 1.
        Assert.Equal(1, Queue.Count);
        Assert.Equal("8s (x3)", Queue.ActiveElement!.m_RemainedTime!.Value);
        Assert.Equal((0, 1, 0), (game.Inventory.Count("Wood"), game.Inventory.Count("Stone"), game.Inventory.Count("Rope")));
        Assert.Equal(1, Inspector.DesiredAmount);
        Assert.True(Inspector.m_Window!.ActiveSelf);

        // Just over the 8 s of one unit, so the first hatchet is finished while the order still
        // has others to make.
        game.Step(8.1f);
        Assert.Contains("Crafted <color=yellow>Stone Hatchet</color>", game.Messages);
        Assert.Equal("0", rows[0].m_Have!.Value);
    }

    [Fact]
    public void Every_catalogue_category_gets_its_group_and_the_minus_button_brings_a_raised_amount_back_to_the_cap()
    {
        var database = game.InventoryController.Database!;
        Assert.Equal(database.Categories.Select(c => c.Name), List.RecipesByCategory.Select(h => h.Name));
        // Counts slots against craftable items over all categories, so a recipe that is left out
        // or listed twice shows up.
        Assert.Equal(database.Categories.Sum(c => c.Items.Count(i => i.IsCraftable)), List.Slots.Count);

        game.Press(CraftingGUI.ToggleButton);
        int cap = Inspector.m_MaxCraftAmount;
        // Starting at 1, cap + 1 raises reach cap + 2, so raising is not stopped at the cap. One
        // decrease then drops straight to the cap instead of to cap + 1, and further decreases
        // stop at 1.
        for (int i = 0; i < cap + 1; i++) Inspector.TryIncreaseAmount();
        Assert.Equal(cap + 2, Inspector.DesiredAmount);

        Inspector.TryDecreaseAmount();
        Assert.Equal(cap, Inspector.DesiredAmount);
        for (int i = 0; i < cap + 3; i++) Inspector.TryDecreaseAmount();
        Assert.Equal(1, Inspector.DesiredAmount);
    }

    [Fact]
    public void A_crafted_unit_without_room_lands_in_front_of_the_player()
    {
        // The three fibres go in first because filling with stone leaves no slot for them
        // afterwards.
        game.Give("Fibre", 3);
        game.Fill("Stone");
        game.Fill("Stone", InventoryController.HotbarName);
        // The world may already hold pickups, so the test compares counts before and after.
        int pickupsBefore = Objects.FindAll<ItemPickup>().Count;

        Assert.True(game.InventoryController.CraftItem.Try(new CraftData { Result = Item("Rope"), Amount = 1 }));
        // The fibre's slot is free again while the rope is made; fill it so the rope has nowhere to go.
        game.Fill("Stone");
        game.Step(3.2f);

        var pickups = Objects.FindAll<ItemPickup>();
        Assert.Equal(pickupsBefore + 1, pickups.Count);
        var dropped = pickups.Single(p => p.ItemToAdd?.Name == "Rope");
        Assert.True(Vector3.Distance(dropped.Transform.Position, game.Player.Transform.Position) < 6f);
        Assert.Contains(game.Messages, m => m.StartsWith("No room", StringComparison.Ordinal) && m.Contains("Rope", StringComparison.Ordinal));
    }

    /// <summary>
    /// Materials are taken when an order is queued: 4 stone for two hatchets and 5 for the campfire
    /// leave 11 of 20. Leaving must give everything back before saving, or the player would lose
    /// both the materials and the items.
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("menu")]
    public void Leaving_the_world_refunds_every_queued_order_before_the_last_save(string how)
    {
        game.Give("Wood", 20).Give("Stone", 20).Give("Rope", 4);
        Assert.True(game.InventoryController.CraftItem.Try(new CraftData { Result = Item("Stone Hatchet"), Amount = 2 }));
        Assert.True(game.InventoryController.CraftItem.Try(new CraftData { Result = Item("Campfire"), Amount = 1 }));
        game.Step(1f);
        Assert.Equal(11, game.Inventory.Count("Stone"));

        // Read while the world is still loaded, since Item asks its inventory controller and the
        // menu branch below replaces that scene.
        int[] ids = [Item("Wood").Id, Item("Stone").Id, Item("Rope").Id];

        if (how == "quit")
        {
            // The restarted game loads what the first one saved, so its inventory shows whether
            // the refund came before the save.
            using var again = game.Restart();
            Assert.Equal((20, 20, 4), (again.Inventory.Count("Wood"), again.Inventory.Count("Stone"), again.Inventory.Count("Rope")));
            return;
        }
        // The menu has no inventory to ask, so this branch decodes the saved text itself. Counts
        // are summed by item id because one item can be spread over several stacks.
        game.Runtime.Scenes.Load(GameScenes.StartMenu);
        game.Frames(2);
        var prefs = game.Runtime.GetService<Preferences>()!;
        Assert.True(HolderTupleList.TryDecode(prefs.GetString(PlayerSave.ItemKey), out var tuples));
        Assert.Equal([20, 20, 4], ids.Select(id => tuples.Where(t => t.Id == id).Sum(t => t.Count)));
    }

    /// <summary>Keyboard keys held by the test.</summary>
    sealed class Keys : IInputSource
    {
        public readonly HashSet<KeyCode> Held = [];

        /// <summary>
        /// Reports a key as down on each poll for as long as it stays in the set; letting go is
        /// done by removing it and running a frame.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            foreach (var key in Held) frame.SetKey(key, true);
        }
    }
}
