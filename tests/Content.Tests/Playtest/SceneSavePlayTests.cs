using System.Numerics;
using Content.Scenes;
using Content.Templates.Building;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Fernhollow.GUISystem;
using BuildingPiece = Fernhollow.Building.BuildingPiece;
using Playtest;

namespace Content.Tests.Playtest;

/// <summary>What the player builds and fills is there again after leaving the world and coming back.</summary>
public sealed class SceneSavePlayTests
{
    static ItemContainer Bag => GUIController.Instance!.GetContainer(InventoryController.InventoryName)!;

    static Transform Buildings => Objects.Find(WorldScene.BuildingsName)!.Transform;

    static List<BuildingPiece> Pieces => [.. Buildings.Children.Select(c => c.GetComponent<BuildingPiece>()!)];

    /// <summary>Turns away from the oak and the boulder by the start, towards open grass.</summary>
    static void FaceAway(WorldGame game)
    {
        var start = game.Player.Transform.Position;
        game.LookAt(start - game.Player.Transform.Forward * 8f + Vector3.UnitY * 1.2f);
    }

    /// <summary>Takes one of the named station into the hands, looks at the ground there and places it with a click.</summary>
    static T SetDown<T>(WorldGame game, string station, Vector3 at) where T : Component
    {
        game.Give(station, 1, InventoryController.HotbarName);
        int slot = game.Holders(InventoryController.HotbarName).ToList().FindIndex(h => h.CurrentItem?.Name == station);
        game.Press("Hotbar " + (slot + 1)).Step(0.3f);
        game.LookAt(at).Frames(3);
        Assert.True(game.Player.GetComponent<PlayerBuilder>()!.BuildingHelpers.PlacementAllowed, $"the {station} may stand there");
        int before = Buildings.ChildCount;
        game.Press("Attack").Frames(2);
        Assert.Equal(before + 1, Buildings.ChildCount);
        return Buildings.GetChild(before).GetComponent<T>()!;
    }

    /// <summary>Walks up to the station, opens it, sends the named stacks from the bag and closes it again.</summary>
    static void Fill(WorldGame game, Component station, params string[] items)
    {
        // Low on its front, under the fire's flames and the lid; from the ground, a station on a floor is reached from its edge.
        var to = station.Transform.Position - game.Player.Transform.Position;
        if (new Vector2(to.X, to.Z).Length() > 2.2f) game.WalkTo(station, within: 2.2f);
        game.LookAt(station.Transform.Position + Vector3.UnitY * 0.2f).Press("Interact");
        Assert.False(game.InventoryController.IsClosed, $"the {station.Name} opens");
        foreach (var name in items) Bag.QuickTransfer(Bag.Slots.First(s => s.CurrentItem?.Name == name));
        game.Press("Inventory").Frames(2);
        Assert.True(game.InventoryController.IsClosed);
    }

    static void Wear(WorldGame game, string item, float durability)
    {
        var value = game.Holders(InventoryController.InventoryName).First(h => h.CurrentItem?.Name == item).CurrentItem!.GetPropertyValue("Durability")!;
        value.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(durability, value.Float.Default));
    }

    /// <summary>What a station holds, as the save writes it (ids, stacks and wear).</summary>
    static string Held(Component station) => station switch
    {
        SmeltingStation s => $"{SceneSaveText.SlotRecord(s.FuelSlot!.CurrentItem)} / {SceneSaveText.SlotRecord(s.InputSlot!.CurrentItem)} / {SceneSaveText.HolderList(s.LootSlots)}",
        Anvil a => $"{SceneSaveText.AnvilInputRecord(a.InputHolder!.CurrentItem)} / {SceneSaveText.AnvilResultRecord(a.ResultHolder!.CurrentItem)}",
        LootObject l => SceneSaveText.HolderList(l.ItemHolders),
        _ => throw new ArgumentException(station.ToString()),
    };

    static float Durability(ItemHolder holder) => holder.CurrentItem!.GetPropertyValue("Durability")!.Float.Current;

    [Fact]
    public void A_burning_campfire_and_furnace_an_anvil_and_a_box_with_a_worn_tool_are_all_back_after_a_restart()
    {
        var game = Play.World();
        FaceAway(game);
        var (start, ahead, side) = Heading(game);
        var campfire = SetDown<SmeltingStation>(game, "Campfire", Ground(start + ahead * 4f - side * 3f));
        var furnace = SetDown<SmeltingStation>(game, "Furnace", Ground(start + ahead * 4f - side * 0.8f));
        var anvil = SetDown<Anvil>(game, "Anvil", Ground(start + ahead * 4f + side * 1.2f));
        var box = SetDown<LootObject>(game, "Storage Box", Ground(start + ahead * 4f + side * 3.2f));

        game.Give("Wood", 10).Give("Raw Meat", 3);
        Fill(game, campfire, "Wood", "Raw Meat");
        game.Give("Charcoal", 4).Give("Iron Ore", 6);
        Fill(game, furnace, "Charcoal", "Iron Ore");
        game.Give("Stone Hatchet");
        Wear(game, "Stone Hatchet", 37.5f);
        Fill(game, anvil, "Stone Hatchet");
        game.Give("Iron Pickaxe").Give("Stone", 17);
        Wear(game, "Iron Pickaxe", 12.25f);
        Fill(game, box, "Iron Pickaxe", "Stone");
        // Let the fires work a while: what they hold when the game is left is what comes back.
        game.Step(2f);
        Assert.True(campfire.IsBurning.Get() && furnace.IsBurning.Get());
        var stations = new Component[] { campfire, furnace, anvil, box };
        var held = stations.Select(Held).ToArray();
        var where = stations.Select(s => s.Transform.Position).ToArray();
        Assert.Contains("37.5", held[2]);
        Assert.Contains("12.25", held[3]);

        using var restored = game.Restart();
        // The stations take their saved contents a frame after they are up again.
        restored.Frames(2);

        var pieces = Pieces;
        Assert.Equal(["Campfire", "Furnace", "Anvil", "Storage Box"], pieces.Select(p => p.Name));
        var again = new Component[]
        {
            pieces[0].GetComponent<SmeltingStation>()!, pieces[1].GetComponent<SmeltingStation>()!,
            pieces[2].GetComponent<Anvil>()!, pieces[3].GetComponent<LootObject>()!,
        };
        Assert.Equal(held, again.Select(Held));
        for (int i = 0; i < where.Length; i++) Assert.True(Vector3.Distance(where[i], again[i].Transform.Position) < 0.01f);
        Assert.Equal(37.5f, Durability(((Anvil)again[2]).InputHolder!));
        Assert.True(((Anvil)again[2]).InputItemReadyForRepair.Get(), "the worn hatchet is ready for its repair");
        Assert.Equal(12.25f, Durability(((LootObject)again[3]).ItemHolders!.First(h => h.CurrentItem?.Name == "Iron Pickaxe")));
        // The fires take up again where they were left.
        restored.Step(0.5f);
        Assert.True(((SmeltingStation)again[0]).IsBurning.Get() && ((SmeltingStation)again[1]).IsBurning.Get());
    }

    [Fact]
    public void A_small_house_with_a_furnace_and_a_box_inside_stands_again_after_a_restart()
    {
        var game = Play.World();
        FaceAway(game);
        game.Give("Building Plan", 1, InventoryController.HotbarName);
        game.Give("Wood", 200).Give("Stone", 100);
        int plan = game.Holders(InventoryController.HotbarName).ToList().FindIndex(h => h.CurrentItem?.Name == "Building Plan");
        game.Press("Hotbar " + (plan + 1)).Step(0.5f);
        var ahead = game.Player.Transform.Position + game.Player.Transform.Forward * 4f;
        Choose(game, "Foundations", BuildingTemplates.Foundation);
        game.LookAt(ahead).Frames(3);
        game.Press("Attack").Frames(2);
        var foundation = Assert.Single(Pieces);

        Choose(game, "Walls", BuildingTemplates.Wall);
        // A wall snaps to each edge of the foundation but the one the player faces, which stays open
        // for looking in and setting things down inside.
        for (int i = 0; i < 3; i++)
        {
            var socket = FreeWallSocket(foundation, game.Player.Transform.Position);
            game.LookAt(socket.Transform.Position).Frames(3);
            Assert.True(game.Player.GetComponent<PlayerBuilder>()!.BuildingHelpers.PlacementAllowed, $"wall {i + 1} may stand there");
            game.Press("Attack").Frames(2);
        }
        Assert.Equal(4, Pieces.Count);
        Assert.All(Pieces.Skip(1), w => Assert.Same(foundation, w.AttachedOn));

        // Inside, within reach from the ground in front of the open side, clear of the side walls: the
        // furnace in the middle and the box at the front edge beside it.
        var middle = foundation.Transform.Position;
        var (deeper, across) = (foundation.Transform.Forward, foundation.Transform.Right);
        var furnace = SetDown<SmeltingStation>(game, "Furnace", FoundationTop(foundation, middle - deeper * 0.1f - across * 0.55f));
        var box = SetDown<LootObject>(game, "Storage Box", FoundationTop(foundation, middle - deeper * 1.0f + across * 0.45f));
        Assert.Same(foundation, furnace.GetComponent<BuildingPiece>()!.AttachedOn);
        game.Give("Wood", 5).Give("Iron Ore", 2);
        Fill(game, furnace, "Wood", "Iron Ore");
        game.Give("Stone Hatchet");
        Wear(game, "Stone Hatchet", 61f);
        Fill(game, box, "Stone Hatchet");
        var layout = Pieces.Select(p => (p.Name, p.Transform.Position, p.Transform.Rotation)).ToList();
        string inFurnace = Held(furnace), inBox = Held(box);

        using var restored = game.Restart();
        // The stations take their saved contents a frame after they are up again.
        restored.Frames(2);

        var pieces = Pieces;
        Assert.Equal(layout.Select(l => l.Name), pieces.Select(p => p.Name));
        for (int i = 0; i < layout.Count; i++)
        {
            Assert.True(Vector3.Distance(layout[i].Position, pieces[i].Transform.Position) < 0.01f, layout[i].Name);
            Assert.True(MathF.Abs(Quaternion.Dot(layout[i].Rotation, pieces[i].Transform.Rotation)) > 0.9999f, layout[i].Name);
        }
        // Loaded pieces rest on what carries them, as when they were built.
        Assert.All(pieces.Skip(1), p => Assert.Same(pieces[0], p.AttachedOn));
        Assert.Equal(inFurnace, Held(pieces[4].GetComponent<SmeltingStation>()!));
        Assert.Equal(inBox, Held(pieces[5].GetComponent<LootObject>()!));
        Assert.Equal(61f, Durability(pieces[5].GetComponent<LootObject>()!.ItemHolders![0]));
    }

    [Fact]
    public void Contents_stay_with_their_station_when_an_earlier_piece_goes_and_the_game_is_left()
    {
        var game = Play.World();
        FaceAway(game);
        var (start, ahead, side) = Heading(game);
        var campfire = SetDown<SmeltingStation>(game, "Campfire", Ground(start + ahead * 4f - side * 1.5f));
        var box = SetDown<LootObject>(game, "Storage Box", Ground(start + ahead * 4f + side * 1.5f));
        game.Give("Iron Pickaxe");
        Wear(game, "Iron Pickaxe", 3.5f);
        Fill(game, box, "Iron Pickaxe");

        // The campfire, the first piece in the list, burns down (its health runs out).
        campfire.GetComponent<EntityEventHandler>()!.ChangeHealth.Try(new HealthEventData(float.NegativeInfinity));
        game.StepUntil(() => campfire.IsDestroyed, 10f, "the campfire to be gone");
        Assert.Equal(0, box.id);

        using var restored = game.Restart();
        // The stations take their saved contents a frame after they are up again.
        restored.Frames(2);

        var piece = Assert.Single(Pieces);
        Assert.Equal("Storage Box", piece.Name);
        Assert.Equal(3.5f, Durability(piece.GetComponent<LootObject>()!.ItemHolders![0]));
    }

    [Fact]
    public void A_station_let_go_of_outside_the_bag_joins_the_buildings_and_is_there_after_a_restart()
    {
        var game = Play.World();
        FaceAway(game);
        game.Give("Furnace");
        var holder = game.Holders(InventoryController.InventoryName).First(h => h.CurrentItem?.Name == "Furnace");
        // What a drag that ends outside every slot does: the stack leaves its slot and is dropped.
        var item = holder.CurrentItem!;
        holder.SetItem(null);
        Assert.True(game.InventoryController.Try_DropItem(item));
        game.Frames(2);

        var furnace = Assert.Single(Pieces);
        Assert.Contains(furnace, game.Find<BuildingHolder>().Pieces);
        Assert.Equal("Furnace,", Prefs.GetString(SceneSave.TypeKey));
        var at = furnace.Transform.Position;

        using var restored = game.Restart();
        var again = Assert.Single(Pieces);
        Assert.Equal("Furnace", again.Name);
        Assert.True(Vector3.Distance(at, again.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_file_never_holds_an_item_both_in_the_bag_and_in_a_box_nor_in_neither()
    {
        using var game = Play.World();
        FaceAway(game);
        var (start, ahead, _) = Heading(game);
        var box = SetDown<LootObject>(game, "Storage Box", Ground(start + ahead * 4f));
        game.Give("Stone", 23);
        Assert.True(game.InventoryController.Database!.FindItemByName("Stone", out var stoneData));
        var file = Path.Combine(game.DataDir, Preferences.FileName);
        game.StepUntil(() => StonesInFile(file, stoneData.Id) == 23, 8f, "the stones to be saved");
        var seen = new List<int>();
        void PlayOn(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                game.Frames(1);
                seen.Add(StonesInFile(file, stoneData.Id));
            }
        }

        // From opening the box, moving the stones in, some back out and in again, to closing it and
        // playing on past the next interval save, the file on disk counts 23 stones all told every frame.
        game.WalkTo(box, within: 2.2f).LookAt(box.Transform.Position + Vector3.UnitY * 0.2f).Press("Interact");
        Bag.QuickTransfer(Bag.Slots.First(s => s.CurrentItem?.Name == "Stone"));
        PlayOn(6 * 60);
        var loot = GUIController.Instance!.GetContainer("Loot")!;
        loot.QuickTransfer(loot.Slots.First(s => s.CurrentItem?.Name == "Stone"));
        PlayOn(6 * 60);
        Bag.QuickTransfer(Bag.Slots.First(s => s.CurrentItem?.Name == "Stone"));
        PlayOn(30);
        game.Press("Inventory");
        PlayOn(6 * 60);

        Assert.All(seen, count => Assert.Equal(23, count));
        Assert.Equal(23, box.ItemHolders!.Sum(h => h.CurrentItem?.Name == "Stone" ? h.CurrentItem.CurrentInStack : 0));
    }

    /// <summary>Stones in the saved bag, hotbar and every saved station record of a copy of the file (0 before the first write).</summary>
    static int StonesInFile(string file, int stone)
    {
        if (!File.Exists(file)) return 0;
        var copy = Path.Combine(Path.GetTempPath(), "fernhollow-peek-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            File.Copy(file, Path.Combine(copy, Preferences.FileName));
            using var prefs = Preferences.Open(copy);
            int count = 0;
            foreach (var key in new[] { PlayerSave.ItemKey, PlayerSave.HotbarKey })
                if (HolderTupleList.TryDecode(prefs.GetString(key), out var tuples))
                    count += tuples.Where(t => t.Id == stone).Sum(t => t.Count);
            foreach (var key in prefs.Keys.Where(k => k.StartsWith(SceneSave.LootKey, StringComparison.Ordinal)))
            {
                var row = SceneSaveText.ParseHolderList(prefs.GetString(key));
                for (int i = 0; i < row.Ids.Length; i++)
                    if (row.Ids[i] == stone) count += row.Amounts[i];
            }
            return count;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>Where the player stands, the way they face on the ground plane, and their right.</summary>
    static (Vector3 Start, Vector3 Ahead, Vector3 Side) Heading(WorldGame game)
    {
        var ahead = Vector3.Normalize(game.Player.Transform.Forward with { Y = 0f });
        return (game.Player.Transform.Position, ahead, new Vector3(ahead.Z, 0f, -ahead.X));
    }

    static WorldGame Choose(WorldGame game, string category, string piece)
    {
        game.Press("Aim");
        game.Click("Category " + category).Click("Piece " + piece).Frames(2);
        return game;
    }

    static Socket FreeWallSocket(BuildingPiece foundation, Vector3 from) =>
        foundation.Sockets.Where(s => s.SupportsPiece(WallPrototype) && s.GameObject.ActiveInHierarchy)
            .OrderByDescending(s => Vector3.Distance(s.Transform.Position, from)).First();

    static BuildingPiece WallPrototype => Objects.FindFirst<PlayerBuilder>()!.BuildingHelpers.CurrentPreviewPiece!;

    /// <summary>The point on the foundation's top surface straight below <paramref name="above"/>.</summary>
    static Vector3 FoundationTop(BuildingPiece foundation, Vector3 above)
    {
        var box = foundation.Colliders.OrderByDescending(c => c.Bounds.Max.Y).First().Bounds;
        return above with { Y = box.Max.Y };
    }

    /// <summary>The ground straight under (or over) a point.</summary>
    static Vector3 Ground(Vector3 p) =>
        Engine.Terrain.TerrainComponent.Active is { } terrain ? p with { Y = terrain.SampleWorldHeight(p) } : p;
}
