namespace Desktop.Tests.Playthrough;

/// <summary>
/// The coin shop played in the real window with xdotool: from the start menu into the world, open
/// the shop with B, watch the stand-in advert on the coins page for 10 coins, buy five leather,
/// close the shop and look into the bag; quit, and find the balance and the leather saved. Each
/// step's screenshot is kept under artifacts/playthrough/shop beside the tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopPlaythroughTests : IDisposable
{
    // Window pixels at 1280×720 (y down).
    const int PlayX = 190, PlayY = 294, QuitX = 640, QuitY = 482;
    static readonly (int X, int Y) CoinsTab = (308, 546), ResourcesTab = (308, 158), Watch = (728, 426), OfferYes = (530, 430),
        Leather = (934, 186), BuyYes = (540, 395);

    /// <summary>Where the balance's third digit sits (x, y, width, height).</summary>
    static readonly (int X, int Y, int Width, int Height) ThirdDigit = (894, 88, 16, 26);

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernhollow-shop-" + Guid.NewGuid().ToString("N"));
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "playthrough", "shop");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void An_advert_watched_in_the_shop_pays_for_leather_that_lands_in_the_bag_and_both_are_saved()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.txt"), "# fernhollow preferences 1\ni terms_accepted=1\ni DONATE_COINS=120\n");

        using (var game = new PlayedGame(dataDir))
        {
            PlayedGame.Wait(3);
            game.Click(PlayX, PlayY);
            PlayedGame.Wait(3);
            game.Press("b");
            PlayedGame.Wait(0.8);
            game.Click(CoinsTab.X, CoinsTab.Y);
            PlayedGame.Wait(0.4);
            game.Press("F12");
            game.Click(Watch.X, Watch.Y);
            PlayedGame.Wait(0.5);
            game.Press("F12");
            game.Click(OfferYes.X, OfferYes.Y);
            PlayedGame.Wait(1.5);
            game.Press("F12");
            // The stand-in advert runs five seconds; then the count up to 130 takes under a second.
            PlayedGame.Wait(5.5);
            game.Press("F12");
            game.Click(ResourcesTab.X, ResourcesTab.Y);
            PlayedGame.Wait(0.3);
            game.Click(Leather.X, Leather.Y);
            PlayedGame.Wait(0.4);
            game.Press("F12");
            game.Click(BuyYes.X, BuyYes.Y);
            PlayedGame.Wait(2);
            game.Press("F12");
            game.Press("b");
            PlayedGame.Wait(0.6);
            game.Press("Tab");
            PlayedGame.Wait(0.8);
            game.Press("F12");
            game.Press("Tab");
            PlayedGame.Wait(0.5);
            game.Press("Escape");
            PlayedGame.Wait(0.6);
            game.Click(QuitX, QuitY);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }
        var shots = KeepScreenshots();
        var saved = Saved();

        Assert.Equal("90", saved["DONATE_COINS"]);
        Assert.Contains((ItemId("Leather"), 5), Slots(saved["ITEM"]));
        Assert.Equal(7, shots.Count);
        // The balance reads 130 after the advert and 90 after the purchase: its third digit's place is gold, then empty.
        Assert.True(CountGold(PngImage.Load(shots[3]), ThirdDigit) > 20, "a three-digit balance after the advert");
        Assert.True(CountGold(PngImage.Load(shots[5]), ThirdDigit) < 3, "a two-digit balance after the purchase");
    }

    /// <summary>An item's id: its place among the catalogue's items, which the ids follow.</summary>
    static int ItemId(string name)
    {
        var items = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "data", "items.txt"))
            .Where(l => l.StartsWith("item:", StringComparison.Ordinal))
            .Select(l => l["item:".Length..].Trim())
            .ToList();
        int id = items.IndexOf(name);
        Assert.True(id >= 0, $"the catalogue has no {name}");
        return id;
    }

    List<string> KeepScreenshots()
    {
        var kept = new List<string>();
        string shots = Path.Combine(dataDir, "screenshots");
        if (!Directory.Exists(shots)) return kept;
        Directory.CreateDirectory(artifacts);
        foreach (var file in Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal))
        {
            string copy = Path.Combine(artifacts, Path.GetFileName(file));
            File.Copy(file, copy, overwrite: true);
            kept.Add(copy);
        }
        return kept;
    }

    Dictionary<string, string> Saved()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(dataDir, "prefs.txt")).Skip(1))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (line.Length > 2 && eq > 2) values[line[2..eq]] = line[(eq + 1)..];
        }
        return values;
    }

    /// <summary>The (id, count) tuples of a holder list "ids|counts|durabilities".</summary>
    static List<(int Id, int Count)> Slots(string holders)
    {
        var lists = holders.Split('|');
        var ids = lists[0].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        var counts = lists[1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        return [.. ids.Zip(counts)];
    }

    static int CountGold(PngImage image, (int X, int Y, int Width, int Height) area)
    {
        int count = 0;
        for (int y = area.Y; y < area.Y + area.Height; y++)
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 180 && g > 140 && b < 120) count++;
            }
        return count;
    }
}
