/*
 * Checks two rules of a slot without any surrounding interface: which items it accepts, and which
 * holder's changes make it redraw. Slots are bare components built in a TestWorld, with items from
 * the test catalogue, so the rules are tested apart from icons, text and windows.
 */
using Engine.Scene;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;
using Game.Tests.Support;

namespace Game.Tests.GUISystem;

public sealed class SlotTests : IDisposable
{
    readonly TestWorld world = new();
    readonly ItemDatabase database = TestCatalogue.Create();

    public void Dispose() => world.Dispose();

    Slot NewSlot() => Objects.Build(() => new GameObject("Slot").AddComponent<Slot>());

    /// <summary>
    /// One matching category is enough, but the required properties must all be present, and an
    /// empty list sets no limit. The Torch has Durability but lacks "Can Dismantle", so it is
    /// refused; the Shirt fits "Torso" yet fails for want of Durability. Names compare by case, so
    /// "head" does not match "Head".
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], TestCatalogue.Wood, true)]
    [InlineData(new[] { "Head" }, new string[0], TestCatalogue.LeatherCap, true)]
    [InlineData(new[] { "Head" }, new string[0], TestCatalogue.Shirt, false)]
    [InlineData(new[] { "Head", "Torso" }, new string[0], TestCatalogue.Shirt, true)]
    [InlineData(new string[0], new[] { "Durability" }, TestCatalogue.StoneHatchet, true)]
    [InlineData(new string[0], new[] { "Durability", "Can Dismantle" }, TestCatalogue.Torch, false)]
    [InlineData(new[] { "Torso" }, new[] { "Durability" }, TestCatalogue.Shirt, false)]
    [InlineData(new[] { "head" }, new string[0], TestCatalogue.LeatherCap, false)]
    public void A_slot_accepts_items_of_its_categories_with_all_its_properties(string[] categories, string[] properties, int itemId, bool allowed)
    {
        var slot = NewSlot();
        slot.m_RequiredCategories = [.. categories];
        slot.m_RequiredProperties = [.. properties];

        Assert.Equal(allowed, slot.AllowsItem(new SavableItem(database.Get(itemId))));
    }

    [Fact]
    public void A_linked_slot_redraws_for_its_holder_only()
    {
        var slot = NewSlot();
        int refreshed = 0;
        slot.Refreshed.AddListener(_ => refreshed++);
        var first = new ItemHolder();
        var second = new ItemHolder();

        slot.LinkWithHolder(first);
        Assert.Equal(1, refreshed);
        // Linking redraws at once, which brings the count to 2, and it must also drop the first
        // holder: the change to that one below leaves the count at 2.
        slot.LinkWithHolder(second);
        first.SetItem(new SavableItem(database.Get(TestCatalogue.Wood)));
        Assert.Equal(2, refreshed);
        second.SetItem(new SavableItem(database.Get(TestCatalogue.Stone), 4));

        Assert.Equal(3, refreshed);
        Assert.True(slot.HasItem);
        Assert.Equal("Stone", slot.CurrentItem!.Name);
    }
}
