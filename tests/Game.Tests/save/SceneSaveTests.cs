/*
 * Checks how the buildings list and the stations' contents survive being written to preferences
 * and read back. A typical test builds a scene, places pieces, fills holders and compares the
 * stored text; reload tests copy those strings into a second scene and look at what stands there.
 * Other tests hand-write damaged strings before the save starts and check what is made of them.
 * The list is kept as parallel texts (numbers, types, positions, rotations), while contents sit
 * under keys ending in a station's number, so much of the checking is about number and contents
 * staying together. Scenes and temporary folders are registered as they are made and cleaned up
 * after each test.
 */
using System.Numerics;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using static Game.Tests.world.StationCatalogue;

namespace Game.Tests.save;

public sealed class SceneSaveTests : IDisposable
{
    readonly List<IDisposable> scenes = [];
    readonly List<string> folders = [];

    /// <summary>
    /// Scenes go first because leaving a world still writes station contents to its preferences,
    /// which may be a file in one of these folders. The existence check is needed because a folder
    /// name is registered before anything creates the folder.
    /// </summary>
    public void Dispose()
    {
        foreach (var scene in scenes) scene.Dispose();
        foreach (var folder in folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Runs the two default frames, so loaded stations already hold their contents when a test gets
    /// the scene. Tests that need no frames, or that dispose the scene themselves, call the
    /// constructor directly instead.
    /// </summary>
    SceneSaveScene Scene(Action<Preferences>? prefs = null, string? folder = null, Template[]? templates = null)
    {
        var scene = new SceneSaveScene(prefs, folder, templates);
        scenes.Add(scene);
        return scene;
    }

    /// <summary>
    /// Only invents and registers a name; the directory is not created here. The fresh GUID keeps
    /// tests from sharing a folder.
    /// </summary>
    string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-scene-" + Guid.NewGuid().ToString("N"));
        folders.Add(folder);
        return folder;
    }

    static SavableItem Worn(SceneSaveScene scene, int id, float durability, int count = 1) => scene.Stations.Item(id, count, durability);

    /// <summary>
    /// Compared as prefixes, so a line that carries a detail after it, such as the unknown type's
    /// name in brackets, is caught too.
    /// </summary>
    static readonly string[] SaveLines =
        ["Component not found.", "Building type not found.", "Building not found.", "Save items error!", "Load items error!", "Unknown object type."];

    /// <summary>
    /// Gives null for an empty holder as well as for an item without the property, so comparing
    /// with a number also proves that the item is there.
    /// </summary>
    static float? DurabilityOf(ItemHolder holder) => holder.CurrentItem?.GetPropertyValue("Durability")?.Float.Current;

    [Fact]
    public void An_empty_store_loads_nothing_and_logs_nothing()
    {
        var scene = Scene();

        Assert.Equal(0, scene.Buildings.ChildCount);
        Assert.Empty(scene.World.LogEntries);
        // The static reference has to point at this scene's save, not at one from a scene built
        // earlier.
        Assert.Same(scene.Save, GameController.SceneSave);
    }

    /// <summary>
    /// The children end up as wall, crate, furnace, box at indexes 0 to 3, but the saved numbers
    /// are wall 0, furnace 1, box 2. Child index and save number therefore differ as soon as a
    /// non-piece stands between pieces.
    /// </summary>
    [Fact]
    public void Saving_writes_one_entry_per_piece_with_its_separator_and_numbers_the_stations_in_child_order()
    {
        var scene = Scene();
        scene.Place(SceneSaveScene.Wall, 1.5f);
        // Something under the buildings parent that is no piece is passed over and takes no number.
        new GameObject("Loose Crate").Transform.SetParent(scene.Buildings, worldPositionStays: false);
        scene.Place(SceneSaveScene.Furnace, 4f, yaw: 90f);
        scene.Place(SceneSaveScene.Box, -2.25f);

        Assert.Equal("0,1,2,", scene.Key(SceneSave.IdKey));
        Assert.Equal("Wall,Furnace,Storage Box,", scene.Key(SceneSave.TypeKey));
        Assert.Equal("1.5,0,0|4,0,0|-2.25,0,0|", scene.Key(SceneSave.PositionKey));
        // A yaw of 90 degrees gives y = sin 45° and w = cos 45°, both 0.7071068, written in the
        // order x, y, z, w.
        Assert.Equal("0,0,0,1|0,0.7071068,0,0.7071068|0,0,0,1|", scene.Key(SceneSave.RotationKey));
        // The argument is the child index and the id is the save number: the crate at index 1
        // shifts the furnace to child 2 while it stays number 1.
        Assert.Equal(1, scene.Station<SmeltingStation>(2).id);
        Assert.Equal(2, scene.Station<LootObject>(3).id);
        // The crate is reported once per rewrite of the list, and two placements, the furnace and
        // the box, came after it.
        Assert.Equal(2, scene.Logged("Component not found."));
    }

    /// <summary>
    /// Pins the text format, which existing saves depend on. Smelter fuel and input are
    /// "item,count"; loot entries are "item,count,durability", each closed by a bar; the anvil's
    /// result has three fields and no bar. An empty slot is -1 in each field, and an item without
    /// durability, like the wood, has -1 in the third.
    /// </summary>
    [Fact]
    public void The_records_of_each_kind_of_station_are_written_exactly()
    {
        var scene = Scene();
        var furnace = scene.Place(SceneSaveScene.Furnace, 0f).GetComponent<SmeltingStation>()!;
        var anvil = scene.Place(SceneSaveScene.Anvil, 3f).GetComponent<Fernhollow.Anvil>()!;
        var box = scene.Place(SceneSaveScene.Box, 6f).GetComponent<LootObject>()!;
        var wall = scene.Place(SceneSaveScene.Wall, 9f);

        furnace.InputSlot!.SetItem(scene.Stations.Item(Ore, 5));
        furnace.SaveItems();
        anvil.SaveItems();
        box.ItemHolders![1].SetItem(Worn(scene, Hatchet, 37.5f));
        box.ItemHolders[3].SetItem(scene.Stations.Item(Wood, 12));
        box.SaveItems();
        // The wall has no station component to save itself through, so it is saved by its number,
        // 3, as the fourth piece placed.
        scene.Save.SaveObjectItems(3);

        Assert.Equal(("Furnace", "-1,-1", $"{Ore},5", string.Concat(Enumerable.Repeat("-1,-1,-1|", 6))), scene.Contents(0));
        Assert.Equal(("Anvil", "", "-1,-1", "-1,-1,-1"), scene.Contents(1));
        Assert.Equal(("Storage Box", "", "", $"-1,-1,-1|{Hatchet},1,37.5|-1,-1,-1|{Wood},12,-1|"), scene.Contents(2));
        // A piece that is no station writes its name and nothing else, and says so.
        Assert.Equal(("Wall", "", "", ""), scene.Contents(3));
        Assert.Equal(1, scene.Logged("Unknown object type."));
        Assert.NotNull(wall);
    }

    [Fact]
    public void A_house_of_stations_comes_back_with_its_contents_and_its_wear()
    {
        var scene = Scene();
        scene.Place(SceneSaveScene.Wall, -3f);
        var furnace = scene.Place(SceneSaveScene.Furnace, 0f, yaw: 45f).GetComponent<SmeltingStation>()!;
        var campfire = scene.Place(SceneSaveScene.Campfire, 3f).GetComponent<SmeltingStation>()!;
        var anvil = scene.Place(SceneSaveScene.Anvil, 6f).GetComponent<Fernhollow.Anvil>()!;
        var box = scene.Place(SceneSaveScene.Box, 9f).GetComponent<LootObject>()!;
        // Stones do not burn: the furnace holds still while it is saved and loaded.
        furnace.FuelSlot!.SetItem(scene.Stations.Item(Charcoal, 3));
        furnace.InputSlot!.SetItem(scene.Stations.Item(Stone, 7));
        furnace.LootSlots![2].SetItem(scene.Stations.Item(CookedMeat, 4));
        campfire.FuelSlot!.SetItem(scene.Stations.Item(Wood, 9));
        anvil.InputHolder!.SetItem(Worn(scene, Hatchet, 25f));
        anvil.ResultHolder!.SetItem(Worn(scene, Torch, 12.5f));
        box.ItemHolders![0].SetItem(Worn(scene, Spear, 0.5f));
        box.ItemHolders[2].SetItem(scene.Stations.Item(Wood, 30));
        // Placing wrote the records while the holders were still empty. Putting items in does not
        // store them by itself, so each station must save before the strings are copied.
        foreach (var station in new Action[] { furnace.SaveItems, campfire.SaveItems, anvil.SaveItems, box.SaveItems }) station();

        // The second scene receives nothing but the string preferences, so whatever it shows must
        // have come through the saved text.
        var again = Scene(SceneSaveScene.From(scene.Saved()));

        Assert.Equal(5, again.Buildings.ChildCount);
        Assert.Equal(["Wall", "Furnace", "Campfire", "Anvil", "Storage Box"], again.Buildings.Children.Select(c => c.GetComponent<Fernhollow.Building.BuildingPiece>()!.Name));
        // The dot product of two unit quaternions is 1 for the same turn; the margin allows for
        // rounding in the text.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(0f, 45f, 0f), again.Buildings.GetChild(1).Rotation) > 0.99999f);
        var furnace2 = again.Station<SmeltingStation>(1);
        Assert.Equal(1, furnace2.id);
        Assert.Equal((Charcoal, 3), (furnace2.FuelSlot!.CurrentItem!.Id, furnace2.FuelSlot.CurrentItem.CurrentInStack));
        Assert.Equal((Stone, 7), (furnace2.InputSlot!.CurrentItem!.Id, furnace2.InputSlot.CurrentItem.CurrentInStack));
        // The meat must return to the third slot, not to the first free one, and the empty slots
        // around it must stay empty.
        Assert.Equal([null, null, "Cooked Meat x4", null, null, null], furnace2.LootSlots!.Select(h => h.CurrentItem?.ToString()));
        Assert.Equal("Wood x9", again.Station<SmeltingStation>(2).FuelSlot!.CurrentItem!.ToString());
        Assert.False(again.Station<SmeltingStation>(2).InputSlot!.HasItem);
        var anvil2 = again.Station<Fernhollow.Anvil>(3);
        Assert.Equal(25f, DurabilityOf(anvil2.InputHolder!));
        Assert.Equal(12.5f, DurabilityOf(anvil2.ResultHolder!));
        // The worn hatchet on the anvil is ready for its repair, as it was.
        Assert.True(anvil2.InputItemReadyForRepair.Get());
        var box2 = again.Station<LootObject>(4);
        Assert.Equal(0.5f, DurabilityOf(box2.ItemHolders![0]));
        Assert.Equal("Wood x30", box2.ItemHolders[2].CurrentItem!.ToString());
        Assert.False(box2.ItemHolders[1].HasItem);
        Assert.DoesNotContain(again.World.LogEntries, e => SaveLines.Any(e.Text.StartsWith));
    }

    [Fact]
    public void Loading_places_without_saving()
    {
        var scene = Scene();
        scene.Place(SceneSaveScene.Box, 0f);
        var saved = scene.Saved();
        // A list written by hand with a gap in it stays exactly as it is while it loads.
        saved[SceneSave.IdKey] = "0,,";
        // The gaps act as a marker: a rewrite would produce "0," and "Storage Box,", so finding
        // the extra commas afterwards proves that nothing was written.
        saved[SceneSave.TypeKey] = "Storage Box,,";

        var again = Scene(SceneSaveScene.From(saved));
        // Extra frames give a delayed save the chance to show itself.
        again.World.Step(5);

        Assert.Equal(1, again.Buildings.ChildCount);
        Assert.Equal("0,,", again.Key(SceneSave.IdKey));
        Assert.Equal("Storage Box,,", again.Key(SceneSave.TypeKey));
    }

    /// <summary>
    /// These cases rely on the scene built by the theory below: child 0 is a wall, child 1 is an
    /// object that is no piece, and 7 lies past both. The first value only labels a failure.
    /// </summary>
    public static TheoryData<string, Action<SceneSave>, string> LogLines => new()
    {
        { "a negative id asked to save", save => save.SaveObjectItems(-1), "Save items error!" },
        { "a negative id asked to load", save => save.LoadObjectItems(-1), "Load items error!" },
        { "an id past the pieces asked to save", save => save.SaveObjectItems(7), "Building not found." },
        { "an id past the pieces asked to load", save => save.LoadObjectItems(7), "Building not found." },
        { "a child that is no piece asked to save", save => save.SaveObjectItems(1), "Component not found." },
    };

    [Theory, MemberData(nameof(LogLines))]
    public void Every_problem_is_told_in_the_information_log_and_the_game_goes_on(string what, Action<SceneSave> act, string line)
    {
        var scene = Scene();
        scene.Place(SceneSaveScene.Wall, 0f);
        new GameObject("Not A Piece").Transform.SetParent(scene.Buildings, worldPositionStays: false);
        // Counted beforehand because building the scene may already have logged the same line; the
        // action must add exactly one more.
        int before = scene.Logged(line);

        act(scene.Save);

        Assert.True(before + 1 == scene.Logged(line), what);
        Assert.Empty(scene.World.Runtime.Log.Errors.Recent);
    }

    /// <summary>
    /// No list is stored, so no piece stands under number 5, yet its contents keys are filled.
    /// Asking for a save must clear the old text as well as report the missing piece.
    /// </summary>
    [Fact]
    public void Asked_to_save_a_missing_piece_the_contents_keys_of_its_id_are_written_empty()
    {
        var scene = Scene(prefs =>
        {
            prefs.SetString(SceneSave.ItemTypeKey + 5, "Storage Box");
            prefs.SetString(SceneSave.LootKey + 5, "0,3,-1|");
        });

        scene.Save.SaveObjectItems(5);

        Assert.Equal(("", "", "", ""), scene.Contents(5));
        Assert.Equal(1, scene.Logged("Building not found."));
    }

    /// <summary>
    /// The type list and the contents record each name a type. The list says "Storage Box", so a
    /// box is built, but the record's own type decides how its contents are read. The wood entry is
    /// valid in itself, so empty holders show that it was never applied.
    /// </summary>
    [Fact]
    public void Contents_of_an_unknown_type_are_told_with_the_type_and_left_alone()
    {
        var scene = Scene(prefs =>
        {
            prefs.SetString(SceneSave.IdKey, "0,");
            prefs.SetString(SceneSave.TypeKey, "Storage Box,");
            prefs.SetString(SceneSave.ItemTypeKey + 0, "Treasure Chest");
            prefs.SetString(SceneSave.LootKey + 0, $"{Wood},3,-1|");
        });

        Assert.Equal(1, scene.Logged("Unknown object type. (Treasure Chest)"));
        Assert.All(scene.Station<LootObject>(0).ItemHolders!, h => Assert.False(h.HasItem));
    }

    /// <summary>
    /// The expected lists stop at the last filled holder, with "-" for a gap before it. In "missing
    /// fields" the wood has no count, which reads as 0 and leaves the first holder empty, while the
    /// stone still lands in the second without its durability field. In the last case the box has
    /// four holders, so the fifth entry is dropped.
    /// </summary>
    public static TheoryData<string, string, string, string[]> DamagedContents => new()
    {
        // Unparsable numbers are 0, and a zero stack makes no item: nothing is created from damage.
        { "letters everywhere", "x,y,z|q|", "Storage Box", [] },
        { "an unknown item", "999,3,-1|", "Storage Box", [] },
        { "missing fields", $"{Wood}|{Stone},4|", "Storage Box", ["-", "Stone x4"] },
        { "an empty list", "", "Storage Box", [] },
        { "more entries than holders", $"{Wood},1,-1|{Wood},2,-1|{Wood},3,-1|{Wood},4,-1|{Wood},5,-1|", "Storage Box", ["Wood x1", "Wood x2", "Wood x3", "Wood x4"] },
    };

    [Theory, MemberData(nameof(DamagedContents))]
    public void Damaged_contents_load_what_can_be_read_and_never_more(string what, string loot, string type, string[] expected)
    {
        var scene = Scene(prefs =>
        {
            prefs.SetString(SceneSave.IdKey, "0,");
            prefs.SetString(SceneSave.TypeKey, $"{type},");
            prefs.SetString(SceneSave.ItemTypeKey + 0, type);
            prefs.SetString(SceneSave.LootKey + 0, loot);
        });

        var holders = scene.Station<LootObject>(0).ItemHolders!;
        // Trims only the empty holders at the end: "-", "Stone x4", "-", "-" becomes "-", "Stone
        // x4". The gap in front stays, so an item in the wrong holder still fails.
        var shown = holders.Select(h => h.CurrentItem?.ToString() ?? "-").Reverse().SkipWhile(s => s == "-").Reverse();
        Assert.True(expected.SequenceEqual(shown), $"{what}: {string.Join(", ", shown)}");
    }

    /// <summary>
    /// Position needs three numbers and rotation four; with fewer, the fallback is used. The last
    /// case has length 5 (3 and 4 squared add up to 25), so it is scaled to 0.6 and 0.8 rather than
    /// thrown away.
    /// </summary>
    public static TheoryData<string, string, string, Vector3, Quaternion> DamagedPoses => new()
    {
        { "a good pose", "1.5,0,2|", "0,0,0,1|", new Vector3(1.5f, 0f, 2f), Quaternion.Identity },
        { "two parts and three", "1,2|", "0,0,0|", Vector3.Zero, Quaternion.Identity },
        { "letters", "a,b,c|", "x,y,z,w|", Vector3.Zero, Quaternion.Identity },
        { "no poses at all", "", "", Vector3.Zero, Quaternion.Identity },
        { "an unnormalised turn", "0,0,5|", "0,3,0,4|", new Vector3(0f, 0f, 5f), new Quaternion(0f, 0.6f, 0f, 0.8f) },
    };

    [Theory, MemberData(nameof(DamagedPoses))]
    public void Damaged_poses_fall_back_to_the_origin_and_no_turn(string what, string position, string rotation, Vector3 at, Quaternion turn)
    {
        var scene = Scene(prefs =>
        {
            prefs.SetString(SceneSave.IdKey, "0,");
            prefs.SetString(SceneSave.TypeKey, "Wall,");
            prefs.SetString(SceneSave.PositionKey, position);
            prefs.SetString(SceneSave.RotationKey, rotation);
        });

        var wall = scene.Buildings.GetChild(0);
        Assert.True(Vector3.Distance(at, wall.Position) < 1e-4f, what);
        // A quaternion and its negative describe the same turn, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, wall.Rotation)) > 0.9999f, what);
    }

    /// <summary>
    /// Removing the wall moves the furnace from number 1 to 0 and the box from 2 to 1. Contents are
    /// stored by number, so the box's record has to move along with it or the hatchet would be lost
    /// on the next load.
    /// </summary>
    [Fact]
    public void A_station_keeps_its_contents_when_a_piece_before_it_is_removed()
    {
        var scene = Scene();
        var wall = scene.Place(SceneSaveScene.Wall, 0f);
        scene.Place(SceneSaveScene.Furnace, 3f);
        var box = scene.Place(SceneSaveScene.Box, 6f).GetComponent<LootObject>()!;
        box.ItemHolders![0].SetItem(Worn(scene, Hatchet, 40f));
        box.SaveItems();
        Assert.Equal(2, box.id);

        Objects.Destroy(wall);
        scene.World.Step();

        Assert.Equal("Furnace,Storage Box,", scene.Key(SceneSave.TypeKey));
        Assert.Equal(1, box.id);
        Assert.Equal(("Storage Box", "", "", $"{Hatchet},1,40|-1,-1,-1|-1,-1,-1|-1,-1,-1|"), scene.Contents(1));
        var again = Scene(SceneSaveScene.From(scene.Saved()));
        Assert.Equal(40f, DurabilityOf(again.Station<LootObject>(1).ItemHolders![0]));
        // The furnace took over the removed wall's number and must not pick up contents from the
        // renumbering.
        Assert.False(again.Station<SmeltingStation>(0).FuelSlot!.HasItem);
    }

    /// <summary>
    /// Follows the anvil through three scenes: placed as number 2, held back as a kept entry where
    /// its template is missing, then built again where the template is known. In the middle scene
    /// no anvil object exists, so its record can only be carried along as saved text.
    /// </summary>
    [Fact]
    public void A_saved_piece_that_cannot_be_recreated_is_told_and_kept_with_its_contents_while_the_others_load()
    {
        var scene = Scene();
        var first = scene.Place(SceneSaveScene.Box, 0f).GetComponent<LootObject>()!;
        var second = scene.Place(SceneSaveScene.Box, 3f).GetComponent<LootObject>()!;
        var anvil = scene.Place(SceneSaveScene.Anvil, 6f).GetComponent<Fernhollow.Anvil>()!;
        first.ItemHolders![0].SetItem(scene.Stations.Item(Wood, 5));
        second.ItemHolders![0].SetItem(scene.Stations.Item(Stone, 6));
        anvil.InputHolder!.SetItem(Worn(scene, Torch, 10f));
        foreach (var station in new Action[] { first.SaveItems, second.SaveItems, anvil.SaveItems }) station();
        // The next build of the game has no anvil: the boxes still load, and the anvil waits in the list.
        var withoutAnvil = SceneSaveScene.All.Where(t => t != SceneSaveScene.Anvil).ToArray();

        var again = Scene(SceneSaveScene.From(scene.Saved()), templates: withoutAnvil);
        Assert.Equal(1, again.Logged("Building type not found."));
        Assert.Equal("Wood x5", again.Station<LootObject>(0).ItemHolders![0].CurrentItem!.ToString());
        Assert.Equal("Stone x6", again.Station<LootObject>(1).ItemHolders![0].CurrentItem!.ToString());
        Assert.Equal(1, again.Save.KeptCount);
        // Taking the first box away renumbers what stands and what waits; the anvil's worn torch goes with it.
        Objects.Destroy(again.Buildings.GetChild(0).GameObject);
        again.World.Step();
        // The remaining box becomes 0 and the waiting anvil 1: kept entries are numbered after the
        // standing pieces here.
        Assert.Equal("0,1,", again.Key(SceneSave.IdKey));
        Assert.Equal("Storage Box,Anvil,", again.Key(SceneSave.TypeKey));
        Assert.Equal(("Anvil", "", $"{Torch},1,10", "-1,-1,-1"), again.Contents(1));

        var withAnvil = Scene(SceneSaveScene.From(again.Saved()));
        Assert.Equal("Stone x6", withAnvil.Station<LootObject>(0).ItemHolders![0].CurrentItem!.ToString());
        Assert.Equal(10f, DurabilityOf(withAnvil.Station<Fernhollow.Anvil>(1).InputHolder!));
        // The last six characters are the final position entry, so the anvil kept its own place at
        // x = 6 while it was waiting.
        Assert.Equal("6,0,0|", withAnvil.Key(SceneSave.PositionKey)[^6..]);
    }

    /// <summary>
    /// Both boxes claim number 0. If each of them loaded that record, five wood would become ten,
    /// so the second claim is refused with a log line and its box stays empty.
    /// </summary>
    [Fact]
    public void A_damaged_list_naming_one_number_twice_fills_only_the_first_station()
    {
        var scene = Scene(prefs =>
        {
            prefs.SetString(SceneSave.IdKey, "0,0,");
            prefs.SetString(SceneSave.TypeKey, "Storage Box,Storage Box,");
            prefs.SetString(SceneSave.ItemTypeKey + 0, "Storage Box");
            prefs.SetString(SceneSave.LootKey + 0, $"{Wood},5,-1|");
        });

        Assert.Equal("Wood x5", scene.Station<LootObject>(0).ItemHolders![0].CurrentItem!.ToString());
        Assert.False(scene.Station<LootObject>(1).ItemHolders![0].HasItem);
        Assert.Equal(1, scene.Logged("Load items error!"));
    }

    /// <summary>
    /// Targets the moment when a loading box has holders that are still empty. A rewrite that read
    /// those holders would store four empty entries over the saved wood, so the saved text itself
    /// has to move from number 1 to number 0.
    /// </summary>
    [Fact]
    public void Rewriting_the_list_before_loaded_contents_arrive_keeps_them_as_saved()
    {
        var scene = Scene();
        scene.Place(SceneSaveScene.Wall, 0f);
        var box = scene.Place(SceneSaveScene.Box, 3f).GetComponent<LootObject>()!;
        box.ItemHolders![0].SetItem(scene.Stations.Item(Wood, 5));
        box.SaveItems();
        // In the first frame, after the box has made its holders but before its saved contents are in them, the wall goes.
        var again = new SceneSaveScene(SceneSaveScene.From(scene.Saved()), frames: 0);
        // Built directly to get zero frames, so it has to be registered by hand for the cleanup.
        scenes.Add(again);
        bool wasLoading = false;
        Objects.Build(() => new GameObject("First Frame").AddComponent<FirstUpdate>()).Act = () =>
        {
            // Has to be read before the wall goes, while the box is still child 1.
            wasLoading = again.Station<LootObject>(1) is { IsLoadingItems: true, ItemHolders: not null };
            // Removed immediately so that the list is rewritten inside this update, before the box
            // receives its contents.
            Objects.DestroyImmediate(again.Buildings.GetChild(0).GameObject);
        };
        again.World.Step();

        // Without this check the test could pass with the contents already loaded, and would then
        // prove nothing about the early rewrite.
        Assert.True(wasLoading);
        Assert.Equal("Storage Box,", again.Key(SceneSave.TypeKey));
        Assert.Equal(("Storage Box", "", "", $"{Wood},5,-1|-1,-1,-1|-1,-1,-1|-1,-1,-1|"), again.Contents(0));
        again.World.Step();
        var loaded = again.Station<LootObject>(0);
        Assert.Equal("Wood x5", loaded.ItemHolders![0].CurrentItem!.ToString());
        Assert.Equal(0, loaded.id);
    }

    /// <summary>
    /// Two rules meet at shutdown: pieces going away with the world must not count as removed, or
    /// the list would shrink, and stations must still store what they hold. The stone was never
    /// saved explicitly, so its entry in the file comes from leaving.
    /// </summary>
    [Fact]
    public void Leaving_the_world_never_rewrites_the_list_and_keeps_what_the_stations_hold()
    {
        var folder = NewFolder();
        // Not registered for cleanup because the test disposes it itself, as the step being
        // tested.
        var scene = new SceneSaveScene(folder: folder);
        scene.Place(SceneSaveScene.Wall, 0f);
        var box = scene.Place(SceneSaveScene.Box, 3f).GetComponent<LootObject>()!;
        // Put in while the window is still open: nothing asked for a save yet.
        box.ItemHolders![2].SetItem(scene.Stations.Item(Stone, 8));

        scene.Dispose();

        using var file = Preferences.Open(folder);
        Assert.Equal("0,1,", file.GetString(SceneSave.IdKey));
        Assert.Equal("Wall,Storage Box,", file.GetString(SceneSave.TypeKey));
        Assert.Equal($"-1,-1,-1|-1,-1,-1|{Stone},8,-1|-1,-1,-1|", file.GetString(SceneSave.LootKey + 1));
    }

    /// <summary>
    /// Separates the preferences in memory from the file on disk. Placing ran a frame, so the file
    /// already has the box with empty holders; the two saves that follow leave the file unchanged
    /// until the next step ends the frame.
    /// </summary>
    [Fact]
    public void The_file_is_written_once_at_the_end_of_the_frame_with_the_list_and_the_contents_together()
    {
        var folder = NewFolder();
        var scene = Scene(folder: folder);
        var path = Path.Combine(folder, Preferences.FileName);
        var box = scene.Place(SceneSaveScene.Box, 3f).GetComponent<LootObject>()!;
        Assert.Equal("0,", Preferences.Open(Copy(path)).GetString(SceneSave.IdKey));

        box.ItemHolders![0].SetItem(scene.Stations.Item(Wood, 4));
        box.SaveItems();
        scene.Save.SaveObjectPlacing();
        Assert.Equal("-1,-1,-1|-1,-1,-1|-1,-1,-1|-1,-1,-1|", Preferences.Open(Copy(path)).GetString(SceneSave.LootKey + 0));

        scene.World.Step();
        Assert.Equal($"{Wood},4,-1|-1,-1,-1|-1,-1,-1|-1,-1,-1|", Preferences.Open(Copy(path)).GetString(SceneSave.LootKey + 0));
    }

    // Opening a file may tidy its folder; read a copy so the game's own stays as it is.
    string Copy(string path)
    {
        var folder = NewFolder();
        // The new name has no directory behind it yet, and copying a file does not create one. The
        // folder is returned rather than the file because preferences are opened by folder.
        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, Preferences.FileName));
        return folder;
    }

    /// <summary>
    /// Runs a given action in the first update after it is set, which lets a test act in the middle
    /// of a frame. The action is cleared after running, so later frames do not repeat it.
    /// </summary>
    sealed class FirstUpdate : Behaviour
    {
        public Action? Act;

        protected override void Update()
        {
            Act?.Invoke();
            Act = null;
        }
    }
}
