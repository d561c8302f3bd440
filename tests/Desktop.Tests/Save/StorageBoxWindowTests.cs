using Desktop.Tests.Playthrough;
using static Desktop.Tests.Playthrough.PanelPixels;
using Engine.Prefs;

namespace Desktop.Tests.Save;

/// <summary>
/// A storage box in the real window, played with xdotool's keys and mouse: set the box down from the
/// hands, open it, send a worn pickaxe and a stack of stones into it, close it and quit from the pause
/// screen; then start the game again, open the box and find them there. The shots are kept under
/// artifacts/storage-box beside the tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StorageBoxWindowTests : IDisposable
{
    // Bag: an Iron Pickaxe worn to 12.25, 17 stones, 30 wood; the hotbar's first slot holds the box, selected.
    const string Items = "25,1,0,|1,17,30,|12.25,-1,-1,|";
    const string Hotbar = "42,-1,-1,-1,-1,-1,|1,-1,-1,-1,-1,-1,|-1,-1,-1,-1,-1,-1,|";

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernhollow-box-" + Guid.NewGuid().ToString("N"));
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "storage-box");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    List<string> Play(string session, Action<PlayedGame> play) =>
        PlayedGame.PlaySession(dataDir, Path.Combine(artifacts, session), play);

    static void Shot(PlayedGame game)
    {
        game.Press("F12");
        PlayedGame.Wait(0.3);
    }

    static void FillTheBox(PlayedGame game)
    {
        // Turn round, away from the oak and the boulder by the start, and look down at open grass.
        for (int i = 0; i < 6; i++)
        {
            game.Look(60, 0);
            PlayedGame.Wait(0.15);
        }
        PlayedGame.Wait(0.6);
        game.Look(0, 60);
        PlayedGame.Wait(0.8);
        Shot(game);
        game.ClickHere();
        PlayedGame.Wait(0.8);
        Shot(game);
        // A step up to it, within reach, and open it.
        game.Hold("w", 0.15);
        PlayedGame.Wait(0.6);
        Shot(game);
        game.Press("e");
        PlayedGame.Wait(0.8);
        Shot(game);
        game.ClickWith("shift", FirstBagSlot.X, FirstBagSlot.Y);
        PlayedGame.Wait(0.3);
        game.ClickWith("shift", SecondBagSlot.X, SecondBagSlot.Y);
        PlayedGame.Wait(0.5);
        Shot(game);
        game.Press("Tab");
        PlayedGame.Wait(0.8);
        Shot(game);
    }

    static void OpenTheBox(PlayedGame game)
    {
        // The game starts where it was left, facing the box; look down at it as before and open it.
        Shot(game);
        game.Look(0, 60);
        PlayedGame.Wait(0.8);
        game.Press("e");
        PlayedGame.Wait(0.8);
        Shot(game);
    }

    [Fact]
    public void A_box_filled_before_quitting_holds_the_same_when_opened_after_the_next_start()
    {
        PlayedFolder.Prepare(dataDir, 0.5f, Items, Hotbar);

        var first = Play("first", FillTheBox);
        using (var prefs = Preferences.Open(dataDir))
        {
            Assert.Equal("Storage Box,", prefs.GetString("OBJTYPE"));
            Assert.StartsWith("25,1,12.25|1,17,-1|", prefs.GetString("OBJLOOT0"));
            Assert.StartsWith("-1,-1,0,", prefs.GetString("ITEM"));
        }
        var second = Play("second", OpenTheBox);

        // The box's panel, opened after the restart, shows what was put in before quitting: the worn
        // pickaxe in the first slot (its wear bar a short red stub) and the stones beside it.
        var filled = PngImage.Load(first[4]);
        var opened = PngImage.Load(second[^1]);
        Assert.True(Brightness(opened.Mean(1116, 420, 4)) < 80, $"the box's panel is open: {opened.Mean(1116, 420, 4)}");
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
