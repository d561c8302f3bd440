namespace Desktop.Tests.Playthrough;

/// <summary>
/// Crafting played in the real window with xdotool: from a saved game that carries three ropes and
/// some wood and stone, pick up the log and the stone in front of the start, open crafting with Q,
/// type "hatchet", order three stone hatchets, watch the queue count down, cancel the order after
/// the first hatchet and see the ingredients of the other two come back. Screenshots of every step
/// are kept under artifacts/crafting beside the tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CraftingPlaythroughTests : IDisposable
{
    // Window pixels at 1280×720 (y down).
    static readonly (int X, int Y) StoneHatchetRow = (385, 216), MoreButton = (707, 481), CraftButton = (900, 478), QueueCancel = (1241, 41);
    const int Wood = 0, Stone = 1, Rope = 4, StoneHatchet = 23;

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernhollow-crafting-" + Guid.NewGuid().ToString("N"));
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "crafting");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Gather_then_craft_three_hatchets_watch_the_queue_cancel_and_get_the_rest_back()
    {
        Directory.CreateDirectory(dataDir);
        // A game in progress: 4 wood, 4 stone and 3 rope in the bag, the starter hatchet on the belt.
        File.WriteAllText(Path.Combine(dataDir, "prefs.txt"), string.Join('\n',
            "# fernhollow preferences 1", "i terms_accepted=1", "f sensitivity=1",
            "f HEALTH=100", "f FOOD=100", "f WATER=100", "f STAMINA=100",
            $"s ITEM={Rope},{Wood},{Stone},|3,4,4,|-1,-1,-1,", $"s HOTBAR={StoneHatchet},|1,|100,", "i FPSINDEX=0", ""));

        using (var game = new PlayedGame(dataDir))
        {
            game.EnterWorld();

            // The log lies straight ahead, the stone a little to its right: look down, sweep, take.
            game.Look(0, 80);
            PlayedGame.Wait(1);
            Sweep(game, 0, 8, steps: 8);
            game.Look(10, -30);
            PlayedGame.Wait(0.6);
            for (int row = 0; row < 4; row++)
            {
                Sweep(game, 7, 0, steps: 8);
                game.Look(-56, -10);
                PlayedGame.Wait(0.5);
            }
            game.Press("F12");
            // The bag now holds 6 wood, 6 stone and the 3 ropes.
            game.Press("Tab");
            PlayedGame.Wait(0.8);
            game.Press("F12");
            game.Press("Tab");
            PlayedGame.Wait(0.5);

            game.Press("q");
            PlayedGame.Wait(0.8);
            game.Press("F12");
            foreach (char c in "hatchet") game.Press(c.ToString());
            PlayedGame.Wait(0.4);
            game.Press("F12");
            game.Click(StoneHatchetRow.X, StoneHatchetRow.Y);
            game.Click(MoreButton.X, MoreButton.Y);
            game.Click(MoreButton.X, MoreButton.Y);
            PlayedGame.Wait(0.3);
            game.Press("F12");
            game.Click(CraftButton.X, CraftButton.Y);
            PlayedGame.Wait(0.5);
            game.Press("F12");
            PlayedGame.Wait(4);
            game.Press("F12");
            // The first of the three 8-second hatchets is done; cancel the other two.
            PlayedGame.Wait(5);
            game.Press("F12");
            game.Click(QueueCancel.X, QueueCancel.Y);
            PlayedGame.Wait(0.6);
            game.Press("F12");
            game.Press("Tab");
            PlayedGame.Wait(0.8);
            game.Press("F12");
            game.Press("Tab");
            PlayedGame.Wait(0.5);

            game.QuitFromPause();
        }
        var shots = PlayedFolder.KeepScreenshots(dataDir, artifacts);

        var bag = Held(PlayedFolder.Saved(dataDir)["ITEM"]);
        Assert.Equal(1, bag.GetValueOrDefault(StoneHatchet));
        // 6 wood and 6 stone were paid (4 each from the save, 2 each gathered); two hatchets' worth came back.
        Assert.Equal(4, bag.GetValueOrDefault(Wood));
        Assert.Equal(4, bag.GetValueOrDefault(Stone));
        Assert.Equal(2, bag.GetValueOrDefault(Rope));

        // The queue's element shows at the top right while crafting and is gone after the cancel.
        var queued = PngImage.Load(shots[5]);
        var cancelled = PngImage.Load(shots[8]);
        Assert.True(Difference(queued.Mean(1150, 41, 10), cancelled.Mean(1150, 41, 10)) > 30, "the queue element shows, then goes");
    }

    static void Sweep(PlayedGame game, int dx, int dy, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            game.Press("e");
            PlayedGame.Wait(0.3);
            game.Look(dx, dy);
            PlayedGame.Wait(0.4);
        }
    }

    /// <summary>Units per item id of a holder list "ids|counts|durabilities".</summary>
    static Dictionary<int, int> Held(string holders)
    {
        var lists = holders.Split('|');
        var ids = lists[0].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
        var counts = lists[1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
        var held = new Dictionary<int, int>();
        foreach (var (id, count) in ids.Zip(counts))
            if (id >= 0) held[id] = held.GetValueOrDefault(id) + count;
        return held;
    }

    static double Difference((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
