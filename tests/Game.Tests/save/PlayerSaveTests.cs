/*
 * Covers saving and loading the player: position, heading, vitals, items, equipment and the
 * selected hotbar slot. Start builds a scene, optionally after an action has filled the
 * preferences and with a folder for the file on disk; loading happens during that start, so tests
 * prepare the saved values first and then inspect the scene. Saves are triggered by an interval of
 * game time, by leaving the world and by placing an object. Later tests feed damaged or partial
 * item texts to the loader.
 */
using System.Numerics;
using Engine.Prefs;
using Engine.Scene;
using Engine.Time;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.save;

public sealed class PlayerSaveTests : IDisposable
{
    /// <summary>
    /// Where the player stands when no saved position is applied. It differs from the position in
    /// SavedGame, so the two outcomes can't be confused.
    /// </summary>
    static readonly Vector3 ScenePosition = new(10f, 2f, -4f);

    readonly List<string> folders = [];

    /// <summary>
    /// Runs after the test method has ended, and so after its scene is disposed. That order matters
    /// because disposing a scene saves the player, which could write to a folder already deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Only picks a unique path and does not create the folder, which is why Dispose checks that it
    /// exists.
    /// </summary>
    string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-save-" + Guid.NewGuid().ToString("N"));
        folders.Add(folder);
        return folder;
    }

    static (InventoryScene Scene, PlayerSave Save, HotbarProbe Hotbar) Start(Action? prefs = null, string? folder = null) =>
        SaveScene.Start(prefs, folder);

    [Fact]
    public void A_fresh_install_starts_with_the_starter_item_selected_in_the_first_hotbar_slot()
    {
        var (scene, _, hotbar) = Start();
        // A deconstructed variable can't itself be declared with using, so a second name takes
        // over the disposal.
        using var _scene = scene;
        var hotbarHolders = scene.Inventory.HotbarHolders;

        Assert.Equal(TestCatalogue.Starter, hotbarHolders[0].CurrentItem!.Id);
        Assert.Equal(1, hotbarHolders[0].CurrentItem!.CurrentInStack);
        Assert.Equal(1, hotbarHolders.Count(h => h.HasItem));
        Assert.Equal([0], hotbar.Requests);
        Assert.Equal((100f, 100f, 100f, 100f), (scene.Player.Health.Get(), scene.Player.Stamina.Get(), scene.Player.Hunger.Get(), scene.Player.Thirst.Get()));
        Assert.Equal(ScenePosition, scene.Player.Transform.Position);
    }

    [Fact]
    public void The_player_is_saved_to_disk_every_interval_of_game_time_and_never_while_paused()
    {
        string folder = NewFolder();
        var (scene, save, _) = Start(folder: folder);
        using var _scene = scene;

        // The interval is 5 seconds: nothing is written at 4.9, and the save has happened by 5.1.
        scene.World.StepSeconds(4.9f);
        Assert.False(Prefs.HasKey(PlayerSave.HealthKey));

        scene.World.StepSeconds(0.2f);
        Assert.True(Prefs.HasKey(PlayerSave.HealthKey));
        // A second Preferences opened on the folder reads what reached the disk, not just the
        // values held in memory.
        using (var onDisk = Preferences.Open(folder)) Assert.Equal(100f, onDisk.GetFloat(PlayerSave.HealthKey));
        float savedAt = save.timeTemp;
        Assert.InRange(savedAt, 5f, 5.2f);

        Clock.TimeScale = 0f;
        // With the time scale at 0 these steps advance no game time, so the time of the last save
        // must not move.
        scene.World.StepSeconds(20f);
        Assert.Equal(savedAt, save.timeTemp);

        Clock.TimeScale = 1f;
        scene.World.StepSeconds(5f);
        // The next save falls a full interval after the last one; the paused steps count for
        // nothing.
        Assert.InRange(save.timeTemp, savedAt + 5f, savedAt + 5.1f);
    }

    [Fact]
    public void Leaving_the_world_between_interval_saves_keeps_what_happened_since()
    {
        string folder = NewFolder();
        var (scene, _, _) = Start(folder: folder);
        // Two seconds is short of the interval, so what the second scene finds can have been
        // written only by the Dispose below.
        scene.World.StepSeconds(2f);
        scene.Player.Thirst.Set(42f);
        scene.Player.Transform.Rotation = Euler.ToQuaternion(0f, 135f, 0f);
        scene.Inventory.AddItemToCollection(TestCatalogue.Wood, 7, InventoryController.InventoryName);

        // Disposed by hand and not through using, because the first world must be gone, and saved,
        // before the second starts from the same folder.
        scene.Dispose();

        var (again, _, _) = Start(folder: folder);
        using var _again = again;
        Assert.Equal(42f, again.Player.Thirst.Get());
        Assert.Equal(135f, again.Player.Transform.EulerAngles.Y, 2);
        // Summed over the holders so the check doesn't depend on which slots the wood went into.
        Assert.Equal(7, again.Inventory.InventoryHolders.Where(h => h.CurrentItem?.Id == TestCatalogue.Wood).Sum(h => h.CurrentItem!.CurrentInStack));
    }

    [Fact]
    public void A_placement_writes_the_hotbar_at_once_and_the_whole_player_with_the_file_at_the_end_of_the_frame()
    {
        var folder = NewFolder();
        var (scene, _, _) = Start(folder: folder);
        using var _scene = scene;
        scene.Inventory.AddItemToCollection(TestCatalogue.Rope, 4, 3, "Hotbar", out _);
        scene.Inventory.AddItemToCollection(TestCatalogue.Wood, 6, "Inventory");
        var file = Path.Combine(folder, Preferences.FileName);
        // Null stands for no file yet, so the later comparison also notices a file that was
        // created too early.
        string? before = File.Exists(file) ? File.ReadAllText(file) : null;

        scene.Player.PlaceObject.Try();

        // In the middle of the request the file is untouched: the placement may still be paying from the bag.
        Assert.Equal([PlayerSave.HotbarKey], Prefs.Current.Keys);
        // The hotbar text is already in the preferences in memory, though not yet in the file.
        Assert.Equal(scene.Inventory.GetHotbarDataText(), Prefs.GetString(PlayerSave.HotbarKey));
        Assert.Equal(before, File.Exists(file) ? File.ReadAllText(file) : null);

        // Finishing the frame brings the full save, after whatever the placement still had to take
        // from the inventory.
        scene.World.Step();

        using var reread = Preferences.Open(folder);
        Assert.Equal(scene.Inventory.GetHotbarDataText(), reread.GetString(PlayerSave.HotbarKey));
        Assert.Equal(scene.Inventory.GetItemDataText(), reread.GetString(PlayerSave.ItemKey));
        Assert.True(reread.GetFloat(PlayerSave.HealthKey) > 0f);
    }

    /// <summary>
    /// Each item text holds three lists split by bars: ids, counts and durabilities, matched by
    /// position, with -1 for an empty slot or no durability. The first text therefore reads as 12
    /// of item 0, one of the unknown item 999 and 7 of item 4. The health written here must stay
    /// above zero for the save to count.
    /// </summary>
    static void SavedGame(string position = "1.5,2,-3")
    {
        Prefs.SetString(PlayerSave.ItemKey, "0,999,4,|12,1,7,|-1,-1,-1,");
        Prefs.SetString(PlayerSave.HotbarKey, "-1,6,|-1,1,|-1,37.5,");
        Prefs.SetString(PlayerSave.EquipKey, "10,12,|1,1,|20,-1,");
        Prefs.SetInt(PlayerSave.SelectedSlotKey, 1);
        Prefs.SetString(PlayerSave.PositionKey, position);
        Prefs.SetFloat(PlayerSave.FoodKey, 40f);
        Prefs.SetFloat(PlayerSave.WaterKey, 30f);
        Prefs.SetFloat(PlayerSave.StaminaKey, 20f);
        Prefs.SetFloat(PlayerSave.HealthKey, 55f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_heading_is_restored_and_an_older_save_without_one_still_loads(bool savedHeading)
    {
        var (scene, _, _) = Start(() =>
        {
            SavedGame();
            if (savedHeading) Prefs.SetFloat(PlayerSave.FacingKey, 250f);
        });
        using var _scene = scene;

        // Without the heading key the player keeps the scene's rotation of 0, and the rest of the
        // save still loads.
        Assert.Equal(savedHeading ? 250f : 0f, scene.Player.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(1.5f, 2f, -3f), scene.Player.Transform.Position);
        Assert.Equal(55f, scene.Player.Health.Get());
    }

    [Fact]
    public void Loading_restores_position_vitals_items_equipment_and_the_selected_slot()
    {
        var (scene, _, hotbar) = Start(() => SavedGame());
        using var _scene = scene;
        var inventory = scene.Inventory;
        var player = scene.Player;

        Assert.Equal(new Vector3(1.5f, 2f, -3f), player.Transform.Position);
        Assert.Equal((55f, 20f, 40f, 30f), (player.Health.Get(), player.Stamina.Get(), player.Hunger.Get(), player.Thirst.Get()));
        Assert.Equal(("Wood", 12), (inventory.InventoryHolders[0].CurrentItem!.Name, inventory.InventoryHolders[0].CurrentItem!.CurrentInStack));
        // An id the catalogue no longer has leaves its slot empty; the others load.
        Assert.False(inventory.InventoryHolders[1].HasItem);
        Assert.Equal(("Iron Ore", 7), (inventory.InventoryHolders[2].CurrentItem!.Name, inventory.InventoryHolders[2].CurrentItem!.CurrentInStack));
        Assert.False(inventory.HotbarHolders[0].HasItem);
        Assert.Equal(37.5f, inventory.HotbarHolders[1].CurrentItem!.GetPropertyValue("Durability")!.Float.Current);
        Assert.Equal(20f, inventory.EquipmentHolders[0].CurrentItem!.GetPropertyValue("Durability")!.Float.Current);
        // The saved 20 replaces only the current durability; the default of 60 still comes from
        // the catalogue.
        Assert.Equal(60f, inventory.EquipmentHolders[0].CurrentItem!.GetPropertyValue("Durability")!.Float.Default);
        Assert.Equal(8, player.Defense.Get());
        // Exactly one request, for the saved slot: loading must not select the first slot as a new
        // game does.
        Assert.Equal([1], hotbar.Requests);
        Assert.DoesNotContain(inventory.HotbarHolders, h => h.CurrentItem?.Id == TestCatalogue.Starter);
    }

    /// <summary>
    /// A position needs three parts. "1,2" gives two and the empty text gives one, so both are
    /// passed over without stopping the rest of the load.
    /// </summary>
    [Theory]
    [InlineData("1,2")]
    [InlineData("")]
    public void A_position_of_two_parts_or_fewer_keeps_the_scene_position_but_loads_the_rest(string position)
    {
        var (scene, _, _) = Start(() => SavedGame(position));
        using var _scene = scene;

        Assert.Equal(ScenePosition, scene.Player.Transform.Position);
        Assert.Equal(55f, scene.Player.Health.Get());
        Assert.True(scene.Inventory.InventoryHolders[0].HasItem);
    }

    /// <summary>
    /// A saved health of 0 rejects the whole save: position and items are ignored although they are
    /// present, and the starter item is handed out.
    /// </summary>
    [Fact]
    public void A_save_written_at_death_loads_as_a_new_game()
    {
        var (scene, _, _) = Start(() =>
        {
            SavedGame();
            Prefs.SetFloat(PlayerSave.HealthKey, 0f);
        });
        using var _scene = scene;

        Assert.Equal(ScenePosition, scene.Player.Transform.Position);
        Assert.False(scene.Inventory.InventoryHolders[0].HasItem);
        Assert.Equal(TestCatalogue.Starter, scene.Inventory.HotbarHolders[0].CurrentItem!.Id);
    }

    /// <summary>
    /// The first two texts lack three lists and are skipped. The third has them, but its letters
    /// give counts of 0. In the last, the first id is too large for an int and reads as 0, so one
    /// unit loads into the bag and one into the head slot, which passes it on: one filled holder
    /// with 2 units.
    /// </summary>
    [Theory]
    [InlineData("garbage", 0, 0)]
    [InlineData("1,2,3|4,5", 0, 0)]
    [InlineData("a,b,|c,d,|e,f,", 0, 0)]
    // Item 0 is no headwear: the unit loaded into the head slot joins the one in the bag.
    [InlineData("99999999999999,-1,|1,1,|1,1,", 1, 2)]
    public void Damaged_item_texts_load_without_breaking_anything(string text, int filled, int units)
    {
        var (scene, _, _) = Start(() =>
        {
            SavedGame();
            Prefs.SetString(PlayerSave.ItemKey, text);
            Prefs.SetString(PlayerSave.EquipKey, text);
            // The hotbar gets the same text, but its holders are left out of the counts below.
            Prefs.SetString(PlayerSave.HotbarKey, text);
        });
        using var _scene = scene;

        Assert.Equal(55f, scene.Player.Health.Get());
        // Unparsable ids and counts read as 0: a count of 0 adds nothing, an id of 0 is the first item.
        var holders = scene.Inventory.InventoryHolders.Concat(scene.Inventory.EquipmentHolders).Where(h => h.HasItem).ToList();
        Assert.Equal(filled, holders.Count);
        Assert.All(holders, h => Assert.Equal((0, units), (h.CurrentItem!.Id, h.CurrentItem.CurrentInStack)));
    }

    [Fact]
    public void Random_and_truncated_saves_fill_slots_only_with_valid_stacks()
    {
        var (scene, _, _) = Start();
        using var _scene = scene;
        var inventory = scene.Inventory;
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var random = new Random(7);
        // Separators and minus signs appear more than once so that random texts more often
        // resemble real lists.
        const string alphabet = "0123456789--,,,||.e ";
        string valid = "0,6,-1,13,|30,1,-1,1,|-1,42.5,-1,7,";
        // Takes each prefix of the valid text, from empty to complete, to imitate a save cut off
        // at any character.
        var texts = Enumerable.Range(0, valid.Length + 1).Select(i => valid[..i]).ToList();
        for (int i = 0; i < 1500; i++)
            texts.Add(new string([.. Enumerable.Range(0, random.Next(0, 30)).Select(_ => alphabet[random.Next(alphabet.Length)])]));

        foreach (var text in texts)
        {
            inventory.SetItemsFromText(text, "Inventory");
            inventory.SetItemsFromText(text, "Hotbar");
            inventory.SetEquipFromText(text);
            foreach (var holder in inventory.InventoryHolders.Concat(inventory.HotbarHolders).Concat(inventory.EquipmentHolders))
                if (holder.CurrentItem is { } item) Assert.InRange(item.CurrentInStack, 1, item.ItemData.StackSize);
            // Loading equipment does not empty the slots first, so they are cleared by hand;
            // otherwise an early piece would stay and keep later texts from being tried.
            foreach (var holder in inventory.EquipmentHolders) holder.SetItem(null);
        }
    }

    [Fact]
    public void Loading_a_collection_replaces_it_unless_the_text_lacks_its_three_lists()
    {
        var (scene, _, _) = Start();
        using var _scene = scene;
        var inventory = scene.Inventory;
        inventory.AddItemToCollection(TestCatalogue.Stone, 5, 3, "Inventory", out _);

        // Two lists only, so the call is ignored and the stone in slot 3 stays.
        inventory.SetItemsFromText("1,|5,", "Inventory");
        Assert.Equal(5, inventory.InventoryHolders[3].CurrentItem!.CurrentInStack);

        // With all three lists present the collection is replaced: slot 3 is emptied although the
        // text says nothing about it, and the 60 asked for becomes a full stack of 50.
        inventory.SetItemsFromText("0,|60,|-1,", "Inventory");
        Assert.False(inventory.InventoryHolders[3].HasItem);
        // Counts above the stack size are capped by the holder.
        Assert.Equal(50, inventory.InventoryHolders[0].CurrentItem!.CurrentInStack);
    }

    [Fact]
    public void Equipment_is_filled_without_emptying_it_and_announced_per_piece()
    {
        var (scene, _, _) = Start();
        using var _scene = scene;
        var inventory = scene.Inventory;
        // Put in before the listener is added, so this piece is not among those recorded.
        scene.Put(inventory.EquipmentHolders[1], TestCatalogue.Chestplate);
        var announced = new List<ItemHolder>();
        inventory.EquipmentChanged.AddListener(announced.Add);

        // Asks for a helmet in slot 0 and a chestplate in slot 1. The second is already worn, so
        // it stays as it is and just the helmet is announced.
        inventory.SetEquipFromText("11,12,-1,|1,1,1,|-1,-1,-1,");

        Assert.Equal("Iron Helmet", inventory.EquipmentHolders[0].CurrentItem!.Name);
        Assert.Equal("Iron Chestplate", inventory.EquipmentHolders[1].CurrentItem!.Name);
        Assert.Equal([inventory.EquipmentHolders[0]], announced);
        Assert.Equal(5, scene.Player.Defense.Get());
    }
}
