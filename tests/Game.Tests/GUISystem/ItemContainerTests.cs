/*
 * Checks how an ItemContainer binds its slots to a list of item holders, and how it counts, adds
 * and removes items through them. Most tests build a bare container with Panel, pass the list from
 * Holders to Setup, then act on one side and look at the other. Setup has to come first, since
 * until it succeeds the container is not open and its slots have no holder. The last test needs an
 * inventory controller's catalogue and uses an InventoryScene instead. xUnit creates the class
 * anew for each test, so no world or database is shared between tests.
 */
using Engine.Logging;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;
using Game.Tests.Support;

namespace Game.Tests.GUISystem;

public sealed class ItemContainerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly ItemDatabase database = TestCatalogue.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns a container that is not set up yet. Its slots are bare, with no icon or counter,
    /// which is enough for holders and events. The template is for slots that Setup has to add;
    /// null means the one InventoryScene uses.
    /// </summary>
    ItemContainer Panel(int authoredSlots, Template? template = null)
    {
        return Objects.Build(() =>
        {
            var go = new GameObject("Panel");
            var container = go.AddComponent<ItemContainer>();
            container._Name = "Loot";
            container.m_SlotTemplate = template ?? InventoryScene.SlotTemplate;
            container.m_SlotsParent = go.Transform;
            for (int i = 0; i < authoredSlots; i++)
            {
                var slot = new GameObject("Slot");
                slot.Transform.SetParent(go.Transform, worldPositionStays: false);
                slot.AddComponent<Slot>();
            }
            return container;
        });
    }

    /// <summary>
    /// Makes n separate, empty holders. Tests keep the list, because the container works on these
    /// same instances and changes can be read from either side.
    /// </summary>
    static List<ItemHolder> Holders(int n) => [.. Enumerable.Range(0, n).Select(_ => new ItemHolder())];

    /// <summary>
    /// Going from 24 holders to 30 has to bring back the six hidden slots and bind each slot to the
    /// holder with its own index.
    /// </summary>
    [Fact]
    public void Setup_hides_surplus_slots_and_shows_them_again_without_doubling_handlers()
    {
        var container = Panel(30);
        int refreshed = 0;
        container.Slot_Refreshed.AddListener(_ => refreshed++);

        container.Setup(Holders(24));
        Assert.Equal(24, container.Slots.Count(s => s.GameObject.ActiveSelf));
        Assert.All(container.Slots.Skip(24), s => Assert.False(s.GameObject.ActiveSelf));

        var thirty = Holders(30);
        container.Setup(thirty);
        Assert.All(container.Slots, s => Assert.True(s.GameObject.ActiveSelf));
        // Setup may raise refreshes of its own, so the counter restarts here and the 1 below
        // belongs to SetItem alone. Slot 29 was hidden during the first Setup.
        refreshed = 0;
        thirty[29].SetItem(new SavableItem(database.Get(TestCatalogue.Wood), 3));

        Assert.Equal(1, refreshed);
        Assert.Same(thirty[29], container.Slots[29].ItemHolder);
    }

    /// <summary>
    /// The two Setup calls come before the listeners, so a slot that had been wired twice would
    /// show up as repeated entries in heard.
    /// </summary>
    [Fact]
    public void Slot_events_reach_the_container_once_however_often_it_is_set_up()
    {
        var container = Panel(2);
        container.Setup(Holders(2));
        container.Setup(Holders(2));
        var events = UiSystem.Of(world.Runtime).Events;
        var heard = new List<string>();
        container.Slot_PointerDown += (_, slot) => heard.Add($"down {container.Slots.IndexOf(slot)}");
        container.Slot_PointerUp += (_, slot) => heard.Add($"up {container.Slots.IndexOf(slot)}");
        container.Slot_Select += (_, slot) => heard.Add($"select {container.Slots.IndexOf(slot)}");
        container.Slot_BeginDrag += (_, slot, from) => heard.Add($"begin {container.Slots.IndexOf(slot)} {from == container}");
        container.Slot_Drag += (_, slot, from) => heard.Add($"drag {container.Slots.IndexOf(slot)} {from == container}");
        container.Slot_EndDrag += (_, slot, from) => heard.Add($"end {container.Slots.IndexOf(slot)} {from == container}");
        var slot = container.Slots[1];
        // The slot's handlers are called directly with one shared data object, which leaves
        // raycasts, drag distance and frames out of the result.
        var data = new PointerEventData(events);

        slot.OnPointerDown(data);
        slot.OnPointerUp(data);
        slot.OnBeginDrag(data);
        slot.OnDrag(data);
        slot.OnEndDrag(data);

        // Pressing a slot selects it before the press itself is passed on.
        Assert.Equal(["select 1", "down 1", "up 1", "begin 1 True", "drag 1 True", "end 1 True"], heard);
        Assert.Same(slot.GameObject, events.CurrentSelected);
    }

    /// <summary>
    /// Two slots meet five holders, so three are made from the template. The new ones must also
    /// name the container as their Parent, just like the two built with the panel.
    /// </summary>
    [Fact]
    public void Setup_creates_the_missing_slots_from_the_template_under_the_slots_parent()
    {
        var container = Panel(2);

        container.Setup(Holders(5));

        Assert.Equal(5, container.Slots.Count);
        Assert.All(container.Slots, s => Assert.Same(container.Transform, s.Transform.Parent));
        Assert.All(container.Slots, s => Assert.Same(container, s.Parent));
        Assert.True(container.IsOpen);
    }

    /// <summary>
    /// Three slots already exist for three holders, so none would have to be created. The missing
    /// template still stops Setup, and it does so before a single holder is bound.
    /// </summary>
    [Fact]
    public void Without_a_slot_template_setup_reports_and_the_container_stays_unset()
    {
        var container = Panel(3);
        container.m_SlotTemplate = null;

        container.Setup(Holders(3));

        Assert.False(container.IsOpen);
        Assert.Equal(1, world.CountLog(LogLevel.Error, "You tried to create slots for this container, but the slot template is null / not assigned in the inspector!"));
        Assert.All(container.Slots, s => Assert.Null(s.ItemHolder));
    }

    [Fact]
    public void A_template_without_a_slot_is_reported_and_leaves_the_container_unset()
    {
        var container = Panel(0, new Template("Not a slot", () => new GameObject("Label")));

        container.Setup(Holders(2));
        // Children are counted only after a frame has passed, so whatever the template built and
        // Setup rejected has to be gone by then.
        world.Step();

        Assert.False(container.IsOpen);
        Assert.Empty(container.Slots);
        Assert.Equal(0, container.Transform.ChildCount);
        // Two slots were missing, yet exactly one error is expected: Setup gives up at the first
        // bad build and does not report once per slot.
        Assert.Single(world.LogEntries, e => e.Level == LogLevel.Error && e.Text.StartsWith("The slot template 'Not a slot' builds no Slot"));
    }

    /// <summary>
    /// Holder 1 stays empty between two filled ones, so the sum 18 + 20 = 38 is reached only if the
    /// count passes over an empty slot. An item that is not there counts as 0.
    /// </summary>
    [Fact]
    public void Counting_sums_every_slot_holding_the_item()
    {
        var container = Panel(3);
        var holders = Holders(3);
        container.Setup(holders);
        holders[0].SetItem(new SavableItem(database.Get(TestCatalogue.Wood), 18));
        holders[2].SetItem(new SavableItem(database.Get(TestCatalogue.Wood), 20));

        Assert.Equal(38, container.GetItemCount("Wood"));
        Assert.Equal(0, container.GetItemCount("Stone"));
    }

    [Fact]
    public void Adding_an_instance_carries_its_wear_and_removing_finds_that_very_instance()
    {
        var container = Panel(2);
        var holders = Holders(2);
        container.Setup(holders);
        var worn = new SavableItem(database.Get(TestCatalogue.StoneHatchet));
        // Sets the wear to 12 of 100, a value the stored item can have only if it was carried
        // over.
        worn.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(12f, 100f));

        Assert.True(container.TryAddItem(worn, out int added));
        Assert.Equal(1, added);
        var stored = holders[0].CurrentItem!;
        // The container stores a new instance with the same property values, so from here on the
        // caller's object and the one in the slot are two different things.
        Assert.NotSame(worn, stored);
        Assert.Equal(12f, stored.GetPropertyValue("Durability")!.Float.Current);

        // Removal goes by reference, not by name or wear: the caller's own hatchet is not found
        // although it matches in both, while the stored one is.
        Assert.False(container.TryRemoveItem(worn));
        Assert.True(container.TryRemoveItem(stored));
        Assert.False(holders[0].HasItem);
    }

    /// <summary>
    /// The arguments are the amount and then the slot index. Index 3 is one past the last of three
    /// slots; the call answers false and reports 0 added instead of throwing.
    /// </summary>
    [Fact]
    public void Adding_into_a_slot_index_uses_that_slot_only()
    {
        var container = Panel(3);
        var holders = Holders(3);
        container.Setup(holders);

        Assert.True(container.TryAddItem(database.Get(TestCatalogue.Stone), 4, 2, out int added));
        Assert.False(container.TryAddItem(database.Get(TestCatalogue.Stone), 4, 3, out int outside));

        Assert.Equal((4, 0), (added, outside));
        Assert.False(holders[0].HasItem);
        Assert.Equal(4, holders[2].CurrentItem!.CurrentInStack);
    }

    [Fact]
    public void Hidden_slots_keep_no_part_in_the_item_operations()
    {
        // A station re-uses a panel: the slots it hides must not reach the holders shown before.
        var container = Panel(0);
        var earlier = Holders(3);
        container.Setup(earlier);
        earlier[2].SetItem(new SavableItem(database.Get(TestCatalogue.Wood), 5));
        var now = Holders(1);
        container.Setup(now);

        // The five wood lie in the third holder, whose slot is hidden now that only one holder is
        // shown, so counting and removing both come to 0.
        Assert.Equal(0, container.GetItemCount("Wood"));
        Assert.Equal(0, container.RemoveItems("Wood", 5));
        // Wood stacks to 50, so the single visible slot takes 50 of the 80. A partly successful
        // add still returns true, which means callers must read added to learn the real amount.
        Assert.True(container.TryAddItem(database.Get(TestCatalogue.Wood), 80, out int added));

        Assert.Equal(50, added);
        Assert.Equal(5, earlier[2].CurrentItem!.CurrentInStack);
        // Slot 0 showed this holder before and now shows the new one. It stays empty only if the
        // second Setup replaced the binding.
        Assert.False(earlier[0].HasItem);
    }

    /// <summary>
    /// A name has to be looked up before anything can be added, hence a scene with a controller. An
    /// unknown name returns false and sets the amount to 0.
    /// </summary>
    [Fact]
    public void Adding_by_name_asks_the_inventory_controllers_catalogue()
    {
        using var scene = new InventoryScene();
        var inventory = scene.Container(InventoryController.InventoryName);

        Assert.True(inventory.TryAddItem("Rope", 3, out int added));
        Assert.False(inventory.TryAddItem("Unobtainium", 3, out int none));

        Assert.Equal((3, 0), (added, none));
        Assert.Equal(3, inventory.GetItemCount("Rope"));
    }
}
