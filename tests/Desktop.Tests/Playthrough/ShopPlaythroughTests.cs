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

        string afterAdvert, afterPurchase;
        using (var game = new PlayedGame(dataDir))
        {
            game.EnterWorld();
            game.Press("b");
            PlayedGame.Wait(0.8);
            game.Click(CoinsTab.X, CoinsTab.Y);
            PlayedGame.Wait(0.4);
            Shot(game);
            game.Click(Watch.X, Watch.Y);
            PlayedGame.Wait(0.5);
            Shot(game);
            game.Click(OfferYes.X, OfferYes.Y);
            PlayedGame.Wait(1.5);
            Assert.True(ShowsAdvert(PngImage.Load(Shot(game))), "the stand-in advert covers the screen");
            // The advert counts five seconds of the game's own clock, which a busy machine slows down.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (ShowsAdvert(PngImage.Load(Shot(game))) && DateTime.UtcNow < until) PlayedGame.Wait(1);
            PlayedGame.Wait(2);
            afterAdvert = Shot(game);
            game.Click(ResourcesTab.X, ResourcesTab.Y);
            PlayedGame.Wait(0.3);
            game.Click(Leather.X, Leather.Y);
            PlayedGame.Wait(0.4);
            Shot(game);
            game.Click(BuyYes.X, BuyYes.Y);
            PlayedGame.Wait(2);
            afterPurchase = Shot(game);
            game.Press("b");
            PlayedGame.Wait(0.6);
            game.Press("Tab");
            PlayedGame.Wait(0.8);
            Shot(game);
            game.Press("Tab");
            PlayedGame.Wait(0.5);
            game.QuitFromPause();
        }
        var advertShot = PngImage.Load(afterAdvert);
        var purchaseShot = PngImage.Load(afterPurchase);
        PlayedFolder.KeepScreenshots(dataDir, artifacts);
        var saved = PlayedFolder.Saved(dataDir);

        Assert.Equal("90", saved["DONATE_COINS"]);
        Assert.Contains((ItemId("Leather"), 5), Slots(saved["ITEM"]));
        // The balance reads 130 after the advert and 90 after the purchase: its third digit's place is gold, then empty.
        Assert.True(CountGold(advertShot, ThirdDigit) > 20, "a three-digit balance after the advert");
        Assert.True(CountGold(purchaseShot, ThirdDigit) < 3, "a two-digit balance after the purchase");
    }

    /// <summary>Takes a screenshot with F12 and waits for the game to write it; returns its path.</summary>
    string Shot(PlayedGame game)
    {
        string folder = Path.Combine(dataDir, "screenshots");
        int before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        game.Press("F12");
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).ToArray();
                // Written in one go by the renderer; a moment more lets the file close.
                if (files.Length > before)
                {
                    PlayedGame.Wait(0.3);
                    return files[^1];
                }
            }
            PlayedGame.Wait(0.1);
        }
        throw new TimeoutException("the game wrote no screenshot");
    }

    /// <summary>The stand-in advert's near-black backdrop covers the left of the screen, which the shop leaves bright.</summary>
    static bool ShowsAdvert(PngImage image)
    {
        var (r, g, b) = image.Mean(100, 300, 20);
        return r < 40 && g < 40 && b < 40;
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
