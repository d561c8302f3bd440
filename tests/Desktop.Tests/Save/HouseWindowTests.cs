using Desktop.Tests.Playthrough;
using static Desktop.Tests.Playthrough.PanelPixels;
using Engine.Prefs;

namespace Desktop.Tests.Save;

/// <summary>
/// A house built in the real window with xdotool's keys and mouse, then left and found again: a
/// foundation, three walls and a doorway with its door, a roof; inside, a furnace and a storage box
/// holding a worn pickaxe and some stones; quit from the pause screen, start the game again and find
/// all of it standing, the box holding the same. Every press is held until the game has echoed it.
/// The shots are kept under artifacts/house.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HouseWindowTests : IDisposable
{
    // Window pixels at 1280×720 (y down): the ring of pieces.
    static readonly (int X, int Y) Foundations = (851, 361), Walls = (640, 572), FloorsAndRoofs = (428, 361);
    static readonly (int X, int Y) FoundationPiece = (640, 320), WallPiece = (640, 320), DoorwayPiece = (640, 377), RoofPiece = (640, 406);

    // Bag: an Iron Pickaxe worn to 12.25, Wood x50, Stone x10, Fibre x8, Rope x2. Hotbar: the building
    // plan (in the hands), an empty slot, a furnace, a storage box.
    const string Items = "25,0,1,3,4,|1,50,10,8,2,|12.25,-1,-1,-1,-1,|";
    const string Hotbar = "21,-1,40,42,-1,-1,|1,-1,1,1,-1,-1,|-1,-1,-1,-1,-1,-1,|";

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernhollow-house-" + Guid.NewGuid().ToString("N"));
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "house");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    List<string> Play(string session, Action<PlayedGame> play) =>
        PlayedGame.PlaySession(dataDir, Path.Combine(artifacts, session), play, echo: true);

    static void Shot(PlayedGame game)
    {
        game.Press("F12", "Screenshot");
        PlayedGame.Wait(0.4);
    }

    static void Turn(PlayedGame game, int dx, int dy)
    {
        game.Look(dx, dy);
        PlayedGame.Wait(0.6);
    }

    /// <summary>Opens the ring of pieces, picks a category round it and a piece in its middle.</summary>
    static void Choose(PlayedGame game, (int X, int Y) category, (int X, int Y) piece)
    {
        game.RightClickHere();
        PlayedGame.Wait(0.8);
        game.Click(category.X, category.Y);
        PlayedGame.Wait(0.6);
        game.Click(piece.X, piece.Y);
        PlayedGame.Wait(0.8);
    }

    static void SetDown(PlayedGame game)
    {
        game.ClickHere();
        PlayedGame.Wait(0.8);
    }

    static void BuildAndFurnish(PlayedGame game)
    {
        // Turn from the lake to open grass and look down at it.
        for (int i = 0; i < 6; i++)
        {
            game.Look(60, 0);
            PlayedGame.Wait(0.15);
        }
        PlayedGame.Wait(0.6);

        Choose(game, Foundations, FoundationPiece);
        Turn(game, 0, 50);
        Shot(game);
        SetDown(game);

        // Walls on the far, left and right edges.
        Choose(game, Walls, WallPiece);
        Turn(game, 0, -24);
        SetDown(game);
        Turn(game, -46, 8);
        SetDown(game);
        Turn(game, 93, 0);
        SetDown(game);

        // Through the open near edge, a furnace at the back on the left and the box at the back on the right.
        game.Press("3", "Hotbar 3");
        PlayedGame.Wait(0.8);
        Turn(game, -64, 10);
        Shot(game);
        SetDown(game);
        game.Press("4", "Hotbar 4");
        PlayedGame.Wait(0.8);
        Turn(game, 49, 21);
        Shot(game);
        SetDown(game);

        // The doorway on the near edge.
        game.Press("1", "Hotbar 1");
        PlayedGame.Wait(0.8);
        Choose(game, Walls, DoorwayPiece);
        Turn(game, -31, -4);
        SetDown(game);

        // The roof over the square.
        Choose(game, FloorsAndRoofs, RoofPiece);
        Turn(game, 0, -116);
        SetDown(game);
        Turn(game, 0, 70);
        Shot(game);

        // Empty hands and open the door: the box stands just inside, in reach from the doorstep.
        game.Press("2", "Hotbar 2");
        PlayedGame.Wait(0.6);
        game.Press("e", "Interact");
        PlayedGame.Wait(1.2);
        Shot(game);
        Turn(game, 12, 12);
        Shot(game);

        // Open the box and send the worn pickaxe and the stones into it.
        game.Press("e", "Interact");
        PlayedGame.Wait(0.8);
        game.ClickWith("shift", FirstBagSlot.X, FirstBagSlot.Y, "Sprint");
        PlayedGame.Wait(0.3);
        game.ClickWith("shift", ThirdBagSlot.X, ThirdBagSlot.Y, "Sprint");
        PlayedGame.Wait(0.5);
        Shot(game);
        game.Press("Tab", "Inventory");
        PlayedGame.Wait(0.8);
        Shot(game);
    }

    static void OpenTheBox(PlayedGame game)
    {
        Shot(game);
        game.Press("e", "Interact");
        PlayedGame.Wait(1.2);
        Shot(game);
        Turn(game, 7, 26);
        Shot(game);
        game.Press("e", "Interact");
        PlayedGame.Wait(1.2);
        Shot(game);
    }

    [Fact]
    public void A_house_with_a_furnace_and_a_filled_box_stands_again_after_the_next_start()
    {
        PlayedFolder.Prepare(dataDir, 0.45f, Items, Hotbar);

        var first = Play("first", BuildAndFurnish);
        string types, positions, loot;
        using (var prefs = Preferences.Open(dataDir))
        {
            types = prefs.GetString("OBJTYPE");
            positions = prefs.GetString("OBJPOS");
            loot = prefs.GetString("OBJLOOT5");
            Assert.Equal("Foundation,Wall,Wall,Wall,Furnace,Storage Box,Doorway Wall,Roof,", types);
            Assert.StartsWith("25,1,12.25|1,4,-1|", loot);
            Assert.StartsWith("-1,0,-1,3,4,", prefs.GetString("ITEM"));
        }

        var second = Play("second", OpenTheBox);
        using (var prefs = Preferences.Open(dataDir))
        {
            Assert.Equal(types, prefs.GetString("OBJTYPE"));
            Assert.Equal(positions, prefs.GetString("OBJPOS"));
            Assert.Equal(loot, prefs.GetString("OBJLOOT5"));
        }

        // Back at the doorstep after the restart: the closed door and the walls round it are wood.
        var again = PngImage.Load(second[0]);
        foreach (var (x, y) in new[] { (200, 250), (640, 250) })
        {
            var wood = again.Mean(x, y, 6);
            Assert.True(wood.R > wood.B + 15 && Brightness(wood) < 140, $"wood at {x},{y} after the restart: {wood}");
        }

        // The box's panel, opened after the restart, shows what was put in before quitting: the worn
        // pickaxe in the first slot (its wear bar a short red stub) and the stones beside it.
        var filled = PngImage.Load(first[^2]);
        var opened = PngImage.Load(second[^1]);
        foreach (var (x, y) in new[] { FirstLootSlot, SecondLootSlot })
        {
            var before = filled.Mean(x, y, 12);
            var after = opened.Mean(x, y, 12);
            Assert.True(Distance(before, after) < 8, $"slot at {x},{y}: {before} when filled, {after} after the restart");
        }
        var stones = opened.Mean(SecondLootSlot.X, SecondLootSlot.Y, 12);
        var empty = opened.Mean(ThirdLootSlot.X, ThirdLootSlot.Y, 12);
        Assert.True(Distance(stones, empty) > 40, $"the stones {stones} stand out from an empty slot {empty}");
        var (r, g, _) = opened[WearBarStart.X, WearBarStart.Y];
        Assert.True(r > 150 && g < 100, $"the wear bar starts red: {opened[WearBarStart.X, WearBarStart.Y]}");
        Assert.True(Brightness(opened.Mean(WearBarStart.X + 18, WearBarStart.Y, 1)) < 50, "the wear bar is short: the pickaxe came back worn");
    }

    static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3.0;

    static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
