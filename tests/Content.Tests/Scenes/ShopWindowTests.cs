/*
 * Plays the shop in the running world: earning coins from an advert, spending them, being refused,
 * and moving between the shop and the other windows. The tests press keys and click named buttons
 * through a WorldGame, then compare the wallet, the inventory and the window flags. Coins are set
 * in the preferences before the world starts, because the wallet takes its balance from there.
 * Balance texts count towards their new value over time, so they are waited for and not read at
 * once.
 */
using Content.Templates;
using Engine.Input;
using Engine.Prefs;
using Engine.Scene;
using Engine.Time;
using Fernhollow;
using Playtest;

namespace Content.Tests.Scenes;

public sealed class ShopWindowTests
{
    const string Coins = MoneyManager.CoinsKey;

    /// <summary>The bridge the start menu leaves behind, and a host that reports every advert watched.</summary>
    static void ArriveFromTheMenu(WorldGame game)
    {
        Objects.Build(() =>
        {
            var bridge = AdBridge.Build().GetComponent<AdEmpty>()!;
            bridge.m_SilenceLog = false;
            return bridge;
        });
        // The reply is addressed to an object by name, so the bridge built above must exist before
        // an advert is asked for.
        game.Host.AnswerWith("ADShowReward", AdEmpty.HostObjectName, "ReceiveRewardFromAndroid", "Reward");
        game.Frames(1);
    }

    [Fact]
    public void Watching_the_advert_earns_ten_coins_which_buy_twenty_wood_that_stay_after_a_restart()
    {
        // The sums depend on this start: 4 coins plus 10 for the advert make 14, and the wood
        // costs 10, which leaves 4 before and after the restart.
        var game = Play.World(setup: prefs => prefs.SetInt(Coins, 4));
        ArriveFromTheMenu(game);
        var wallet = game.Find<MoneyManager>();
        int woodBefore = game.Inventory.Count("Wood");

        game.Press("Shop");
        var shop = game.Find<PurchasesManager>();
        Assert.True(shop.active);
        Assert.False(Input.CursorLocked);
        Assert.Contains(game.Host.Calls, c => c.Method == "ADShowNative");

        game.Click("Coins Tab").Click("Watch Button").Click("Button_Yes");
        // The advert stops game time, and the reward sets it going again, so the scale is 0 here
        // and back at 1 once the balance has counted up.
        Assert.Equal(0f, Clock.TimeScale);
        game.StepUntil(() => wallet.UIMoney!.Value == "14", 1f, "the balance to count up to 14");
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(14, Prefs.GetInt(Coins));

        game.Click("Resources Tab").Click("Purchase Slot (Wood)");
        Assert.Equal("Buy \"Wood <color=#ffffffff>x20</color>\"?", game.Find<BuyWindow>().description!.Value);
        game.Click("Yes Button");

        Assert.Equal(woodBefore + 20, game.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.Contains("Gathered <color=#FFEB04>Wood</color> x 20", game.Messages);
        game.StepUntil(() => wallet.UIMoney!.Value == "4", 1f, "the balance to count down to 4");
        game.Click("Close Button");
        Assert.False(shop.active);
        // The view takes the cursor back once it is free to turn again.
        game.StepUntil(() => Input.CursorLocked, 0.1f, "the cursor to be captured again");

        using var again = game.Restart();
        Assert.Equal(woodBefore + 20, again.Inventory.Count("Wood"));
        Assert.Equal(4, again.Find<MoneyManager>().money);
    }

    [Fact]
    public void A_purchase_the_bag_cannot_hold_whole_is_refused_with_the_full_box_and_costs_nothing()
    {
        using var game = Play.World(setup: prefs => prefs.SetInt(Coins, 500));
        game.Press("Shop");
        // Stone everywhere but one bag slot, which keeps 40 wood: room for 10 of the 20 on offer.
        game.Fill("Stone");
        var bag = game.Holders(InventoryController.InventoryName);
        // Emptying the last slot after the fill leaves the wood given next only one place to go in
        // the bag.
        bag[^1].SetItem(null);
        game.Give("Wood", 40);
        // Taken just before the purchase and from the bag alone: a partial delivery would raise it
        // by 10, while a refusal leaves it equal.
        int wood = game.Inventory.Count("Wood", InventoryController.InventoryName);

        game.Click("Purchase Slot (Wood)").Click("Yes Button");

        Assert.Equal(wood, game.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.Equal(500, game.Find<MoneyManager>().money);
        var box = game.Find<MessageManager>();
        Assert.Equal(("ERROR", "Inventory is full!"), (box.title!.Value, box.description!.Value));
        game.Click("OK Button");
        Assert.False(box.message!.ActiveSelf);
    }

    [Fact]
    public void The_shop_key_toggles_the_shop_the_view_stays_still_while_it_is_open_and_the_bag_and_crafting_keys_leave_it()
    {
        using var game = Play.World();
        game.Press("Shop");
        var shop = game.Find<PurchasesManager>();
        var look = game.Camera.Rotation;
        // The axis keeps its value until set again, so it is put back to 0 or the mouse would
        // still be turning the view after the shop closes.
        game.Axis("Mouse X", 1f).Frames(10).Axis("Mouse X", 0f);
        Assert.Equal(look, game.Camera.Rotation);

        game.Press("Shop");
        Assert.False(shop.active);

        game.Press("Shop").Press("Inventory");
        Assert.False(shop.active);
        // The shop is gone but the cursor is still free, because the same key press opened the bag
        // in its place.
        Assert.Equal(ET.InventoryState.Normal, game.InventoryController.State.Get());
        Assert.False(Input.CursorLocked);
        // Closes the bag, so that the next shop key is pressed from ordinary play.
        game.Press("Inventory");

        // Crafting's key leaves the shop for the crafting window.
        var crafting = game.Find<Fernhollow.GUISystem.CraftingGUI>();
        game.Press("Shop").Press("Crafting");
        Assert.Equal((false, true), (shop.active, crafting.active));
        Assert.False(Input.CursorLocked);

        // With the crafting window open its search has the keys: the shop's letter is typing there.
        game.Press("Shop");
        Assert.Equal((false, true), (shop.active, crafting.active));
    }
}
