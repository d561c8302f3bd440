/*
 * Checks the shop's list of offers: which catalogue items get a slot, what a slot shows, how a tab
 * filters the groups and what pressing a slot does. The slots already exist when the ShopScene
 * constructor returns, so the tests act on them directly. Handlers are called as methods in place
 * of real clicks.
 */
using Engine.Logging;

namespace Game.Tests.shell;

public sealed class PurchasesListTests
{
    [Fact]
    public void Every_item_with_a_price_gets_a_slot_in_its_categorys_group_in_catalogue_order()
    {
        using var shop = new ShopScene();

        var groups = shop.List.ItemsByCategory.Select(h => (h.Name, string.Join(",", h.ObjectList.Select(o => o.Name)))).ToList();

        // Stone costs 0, Fibre has a negative price and Hatchet has no offer, so none of them may
        // appear. Wood stays before Rope, as in the catalogue.
        Assert.Equal(
            [("Resources", "Purchase Slot (Wood),Purchase Slot (Rope)"), ("Tools", "Purchase Slot (Arrow),Purchase Slot (Torch)")],
            groups);
        // The list starts scrolled to its top.
        Assert.Equal(new System.Numerics.Vector2(5f, 0f), shop.List.m_ListTransform!.AnchoredPosition);
    }

    [Theory]
    [InlineData("Wood", "Wood <color=#ffffffff>x20</color>", "10", 20)]
    [InlineData("Rope", "Hemp Rope", "5", 0)]
    [InlineData("Arrow", "Arrow", "3", 1)]
    [InlineData("Torch", "Torch <color=#ffffffff>x3</color>", "8", 3)]
    public void A_slot_shows_the_display_name_with_the_amount_past_one_and_the_price(string item, string name, string price, int amount)
    {
        using var shop = new ShopScene();
        var slot = shop.Slot(item);

        // The holder texts must match the slot's own fields. Torch has an empty display name, so
        // its item name is shown instead, and the amounts 0 and 1 add no suffix.
        Assert.Equal((name, name, price), (slot.m_ItemName, slot.m_PurchaseName!.Value, slot.m_PriceHolder!.Value));
        // The slot keeps the amount as authored, so Rope still says 0 here although buying it
        // gives one.
        Assert.Equal((int.Parse(price, System.Globalization.CultureInfo.InvariantCulture), amount), (slot.m_ItemPrice, slot.m_ItemAmount));
    }

    [Fact]
    public void A_tab_shows_only_the_groups_it_covers_and_brings_back_the_items_page()
    {
        using var shop = new ShopScene();
        var kit = shop.Menu.Categories.Single(c => c.DisplayName == "Kit");
        // The coins page is brought up and the list scrolled down first, so that selecting the tab
        // has both to undo.
        shop.Menu.Coins(true);
        shop.List.m_ListTransform!.AnchoredPosition = new System.Numerics.Vector2(5f, -300f);

        shop.Menu.On_CategorySelected(kit);

        Assert.Same(kit, shop.Menu.SelectedCategory.Get());
        Assert.True(shop.Slot("Arrow").GameObject.ActiveSelf);
        Assert.True(shop.Slot("Torch").GameObject.ActiveSelf);
        Assert.False(shop.Slot("Wood").GameObject.ActiveSelf);
        Assert.True(shop.Menu.itemsList!.ActiveSelf);
        Assert.False(shop.Menu.coinsList!.ActiveSelf);
        Assert.Equal(0f, shop.List.m_ListTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void Pressing_an_offer_asks_the_confirmation_for_it()
    {
        using var shop = new ShopScene();
        var wood = shop.Slot("Wood");

        // The slot alone carries the offer, so the first argument can be null.
        shop.Shop.On_ItemSelected(null!, wood);

        Assert.Same(wood, shop.Confirm.inspectedSlot);
        Assert.True(shop.Confirm.message!.ActiveSelf);
    }

    [Fact]
    public void A_menu_without_tabs_warns_once_and_shows_every_offer()
    {
        using var shop = new ShopScene(withTabs: false);

        Assert.Equal(1, shop.World.CountLog(LogLevel.Warning, "No categories were found as children, this menu is useless!"));
        Assert.Empty(shop.Menu.Categories);
        // Wood, Rope, Arrow and Torch make four. With no tab to filter by, the slots of both
        // groups must stay active.
        Assert.Equal(4, shop.List.ItemsByCategory.Sum(h => h.ObjectList.Count(o => o.ActiveSelf)));
    }
}
