/*
 * Checks purchases from slot to bag, the confirmation and message boxes, how the shop and the bag
 * close each other, and the advert that pays coins. ShopScene supplies the bag, wallet and shop,
 * with three bag holders by default. Tests that inspect adverts also add an AdEmpty object through
 * BuildBridge; the scripted host records its calls and can send back an answer, for which the test
 * steps some frames.
 */
using Engine.Host;
using Fernhollow;

namespace Game.Tests.shell;

public sealed class PurchasesManagerTests
{
    /// <summary>Fills the first <paramref name="taken"/> bag holders with a full stack of stone.</summary>
    static void TakeSlots(ShopScene shop, int taken)
    {
        // Fifty is a full stack of stone, and i picks the holder, so taken must not exceed the
        // number of bag holders, which is three here.
        for (int i = 0; i < taken; i++)
            shop.Inventory.AddItemToCollection(ShopScene.Stone, 50, i, InventoryController.InventoryName, out _);
    }

    [Theory]
    // item, coins, bag holders already full, wood already in the bag -> bought, units in the bag, coins left
    [InlineData("Wood", 100, 0, 0, true, 20, 90)]
    [InlineData("Wood", 10, 0, 0, true, 20, 0)]
    [InlineData("Wood", 9, 0, 0, false, 0, 9)]
    [InlineData("Wood", 100, 2, 0, true, 20, 90)]
    [InlineData("Wood", 100, 3, 0, false, 0, 100)]
    // Only part of the amount fits (40 wood in the last free holder leaves room for 10 of 20): refused whole.
    [InlineData("Wood", 100, 2, 40, false, 40, 100)]
    [InlineData("Wood", 100, 2, 30, true, 50, 90)]
    // Three torches need three holders (they do not stack).
    [InlineData("Torch", 100, 0, 0, true, 3, 92)]
    [InlineData("Torch", 100, 1, 0, false, 0, 100)]
    // An amount of 0 or 1 gives one.
    [InlineData("Rope", 100, 0, 0, true, 1, 95)]
    [InlineData("Arrow", 100, 0, 0, true, 1, 97)]
    public void A_purchase_needs_the_coins_and_room_for_every_unit(string item, int coins, int fullSlots, int woodBefore, bool bought, int unitsAfter, int coinsAfter)
    {
        using var shop = new ShopScene(coins: coins);
        TakeSlots(shop, fullSlots);
        // Added after the stone, so with two full holders the wood lands in the third: 40 leaves
        // room for 10 and 30 leaves room for 20.
        if (woodBefore > 0) shop.Inventory.AddItemToCollection("Wood", woodBefore, InventoryController.InventoryName);
        // Gives feed lines from filling the bag time to go, so that only the purchase's own line
        // can be in the feed below.
        shop.World.Step(400);

        shop.Shop.BuyItem(shop.Slot(item));
        // Copied straight after the purchase, because the following frames, which the balance
        // label needs to finish its count, may also clear the feed.
        var feed = shop.FeedLines;
        shop.World.Step(400);

        Assert.Equal(unitsAfter, shop.Count(item));
        Assert.Equal(coinsAfter, shop.Wallet.money);
        Assert.Equal(coinsAfter, shop.StoredCoins);
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Balance.Value);
        if (bought)
        {
            // The line counts only what was bought: with 30 wood before and 50 after, it says 20.
            // It uses the item's name and not its display name, so Rope is not shown as Hemp Rope.
            Assert.Equal([$"Gathered <color=#FFEB04>{item}</color> x {unitsAfter - woodBefore}"], feed);
            Assert.False(shop.Box.message!.ActiveSelf);
        }
        else Assert.Empty(feed);
        // The box reports a full bag; a short purse only flashes the balance.
        bool full = !bought && coins >= shop.Slot(item).Result!.Purchase!.Price;
        // The coins are compared with the price to tell the two refusals apart. Wood with 9 coins
        // is short of its price of 10 and shows no box, while a Torch with 100 coins and one
        // holder full does.
        Assert.Equal(full, shop.Box.message!.ActiveSelf);
        if (full) Assert.Equal(("ERROR", "Inventory is full!"), (shop.Box.title!.Value, shop.Box.description!.Value));
    }

    [Theory]
    [InlineData(Language.English, "Buy \"Torch <color=#ffffffff>x3</color>\"?")]
    [InlineData(Language.Original, "你确定购买 \"Torch <color=#ffffffff>x3</color>\"?")]
    public void The_confirmation_names_the_offer_and_buys_it_on_yes_only(Language language, string question)
    {
        using var shop = new ShopScene(coins: 50, prefs: p => p.SetInt(Strings.LanguageKey, (int)language));
        var torch = shop.Slot("Torch");

        shop.Confirm.Ask(torch);
        Assert.True(shop.Confirm.message!.ActiveSelf);
        Assert.Equal(question, shop.Confirm.description!.Value);
        // Hiding answers no: nothing is bought, the text is blanked and the slot is dropped, so a
        // later Buy has no old offer to act on.
        shop.Confirm.Hide();
        Assert.Equal(("-", false, 0), (shop.Confirm.description.Value, shop.Confirm.message.ActiveSelf, shop.Count("Torch")));
        Assert.Null(shop.Confirm.inspectedSlot);

        shop.Confirm.Ask(torch);
        // Three torches cost 8 coins together, so 50 becomes 42.
        shop.Confirm.Buy();
        Assert.Equal((false, 3, 42), (shop.Confirm.message.ActiveSelf, shop.Count("Torch"), shop.Wallet.money));
        Assert.Null(shop.Confirm.inspectedSlot);
    }

    [Fact]
    public void The_message_box_blanks_its_texts_when_dismissed()
    {
        using var shop = new ShopScene();
        shop.Box.ShowMessage("ERROR", "Inventory is full!");
        shop.Box.HideMessage();
        Assert.Equal(("-", "-", false), (shop.Box.title!.Value, shop.Box.description!.Value, shop.Box.message!.ActiveSelf));
    }

    [Fact]
    public void Opening_twice_asks_for_two_native_adverts_but_opens_once_and_the_bag_closes_first()
    {
        using var shop = new ShopScene();
        BuildBridge(shop);
        // The bag is opened first so that opening the shop has something to close.
        shop.Inventory.SetState.Try(ET.InventoryState.Normal);

        shop.Shop.Open();
        shop.Shop.Open();

        Assert.True(shop.Shop.active);
        Assert.True(shop.Inventory.IsClosed);
        // Each call to Open asks the host for an advert, including the second, when the shop is
        // already open.
        Assert.Equal(2, shop.Host.Calls.Count(c => c.Method == "ADShowNative"));
        shop.Shop.Close();
        Assert.False(shop.Shop.active);
    }

    [Fact]
    public void Opening_another_item_window_from_the_shop_closes_the_shop()
    {
        using var shop = new ShopScene();
        shop.Shop.Open();

        shop.Inventory.SetState.Try(ET.InventoryState.Normal);

        Assert.False(shop.Shop.active);
        // Opening again shows that being closed by the bag leaves the shop in a state from which
        // it can reopen.
        shop.Shop.Open();
        Assert.True(shop.Shop.active);
    }

    [Fact]
    public void Watching_the_coins_pages_advert_grants_ten_coins_only_when_the_host_reports_it_watched()
    {
        // The dialog text checked further down is the one for Language.Original, so the language
        // is stored before the scene starts.
        using var shop = new ShopScene(coins: 3, prefs: p => p.SetInt(Strings.LanguageKey, (int)Language.Original));
        var bridge = BuildBridge(shop);
        var page = shop.Menu.coinsList!.AddComponent<Purchases>();
        page.moneyManager = shop.Wallet;

        // When the host is asked for the reward advert, it sends this text to the named method on
        // the object with that name, which is why BuildBridge names its root HostObjectName.
        shop.Host.AnswerWith("ADShowReward", AdEmpty.HostObjectName, "ReceiveRewardFromAndroid", "Reward_fail");
        // Click only puts up the question; Btn_Yes has to follow before the advert is asked for.
        page.Click();
        bridge.Btn_Yes();
        shop.World.Step(30);
        Assert.Equal(3, shop.Wallet.money);

        // The same path with the successful answer adds ten: 3 + 10 = 13. A total of 23 would mean
        // that the failed advert had paid as well.
        shop.Host.AnswerWith("ADShowReward", AdEmpty.HostObjectName, "ReceiveRewardFromAndroid", "Reward");
        page.Click();
        Assert.Equal("是否观看广告获取奖励", bridge.rewardDialog!.Transform.FindDeepChild("Text_Dialog")!.GetComponent<Engine.UI.Text>()!.Value);
        bridge.Btn_Yes();
        shop.World.Step(30);

        Assert.Equal(13, shop.Wallet.money);
        Assert.Equal(13, shop.StoredCoins);
        Assert.Equal("13", shop.Balance.Value);
    }

    /// <summary>
    /// Builds the object tree the advert bridge works on. Nothing here hands the dialog to the
    /// bridge, yet a test reads rewardDialog from it, so the bridge finds it by itself; keep the
    /// names and the nesting as they are.
    /// </summary>
    static AdEmpty BuildBridge(ShopScene shop) => Engine.Scene.Objects.Build(() =>
    {
        var root = new Engine.Scene.GameObject(AdEmpty.HostObjectName);
        var dialog = new Engine.Scene.GameObject("RewardDialog");
        var canvas = new Engine.Scene.GameObject("CustomCanvas");
        var panel = new Engine.Scene.GameObject("Panel");
        canvas.Transform.SetParent(root.Transform, false);
        panel.Transform.SetParent(canvas.Transform, false);
        dialog.Transform.SetParent(panel.Transform, false);
        foreach (var name in new[] { "Button_Yes", "Button_No" })
        {
            var button = new Engine.Scene.GameObject(name);
            button.Transform.SetParent(dialog.Transform, false);
            button.AddComponent<Engine.UI.Button>();
        }
        var text = new Engine.Scene.GameObject("Text_Dialog");
        text.Transform.SetParent(dialog.Transform, false);
        text.AddComponent<Engine.UI.Text>();
        dialog.SetActive(false);
        // Added last, when the dialog, its buttons and its text are all in place below the root.
        var bridge = root.AddComponent<AdEmpty>();
        bridge.m_SilenceLog = false;
        return bridge;
    });
}
