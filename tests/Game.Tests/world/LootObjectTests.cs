/*
 * Tests lootable containers: how they are filled, opened, animated, saved and restored. Crate
 * builds one with optional starting items and an optional lid. Interacting switches the shared
 * inventory to its Loot state and closing the scene's window ends that, while the lid follows over
 * later steps. Tests therefore check the inventory state right after the call, but the lid's angle
 * only after stepping.
 */
using Engine.Scene;
using Fernhollow;
using static Game.Tests.world.StationCatalogue;

namespace Game.Tests.world;

public sealed class LootObjectTests : IDisposable
{
    readonly StationScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Capacity and items are set in the first callback, since the holders are already generated
    /// when Build returns. The second callback attaches the lid, which the container can do
    /// without.
    /// </summary>
    LootObject Crate(int capacity = 8, ItemToGenerate[]? items = null, bool lid = true) => scene.Build<LootObject>("Crate", c =>
    {
        c.m_Capacity = capacity;
        c.m_InitialItems = items ?? [];
    }, go =>
    {
        if (!lid) return;
        var cover = new GameObject("Lid");
        cover.Transform.SetParent(go.Transform, worldPositionStays: false);
        go.GetComponent<LootObject>()!.m_Cover = cover.Transform;
    });

    static ItemToGenerate Named(string name, int stack = 1) => new() { m_CustomName = name, m_StackSize = stack };

    [Fact]
    public void Generation_entries_fill_only_the_first_holders_and_an_unknown_name_leaves_its_holder_empty()
    {
        var crate = Crate(items: [Named("Wood", 3), Named("No Such Thing"), Named("Stone", 1)]);

        Assert.Equal(8, crate.ItemHolders!.Count);
        // A stack size of 3 is a lower bound here: the generated stack may hold 3 to 5.
        Assert.InRange(crate.ItemHolders[0].CurrentItem!.CurrentInStack, 3, 5);
        Assert.False(crate.ItemHolders[1].HasItem);
        Assert.Equal("Stone", crate.ItemHolders[2].CurrentItem!.Name);
        Assert.All(crate.ItemHolders.Skip(3), h => Assert.False(h.HasItem));
        // With no holders at all, the one entry has nowhere to go and must be skipped without an
        // exception.
        Assert.Empty(Crate(capacity: 0, items: [Named("Wood")]).ItemHolders!);
    }

    [Fact]
    public void Opening_swings_the_lid_up_to_within_a_tenth_of_a_degree_without_passing_it_and_closing_brings_it_back()
    {
        var crate = Crate();
        var angles = new List<float>();

        crate.OnInteract(scene.Player);
        Assert.Equal(ET.InventoryState.Loot, scene.Inventory.State.Get());
        for (int i = 0; i < 150; i++)
        {
            scene.World.Step();
            angles.Add(crate.CurrentRotation);
        }

        // Every sampled angle is checked, not just the last, so an overshoot that later settled
        // would still fail.
        Assert.All(angles, a => Assert.InRange(a, 0f, 60f));
        Assert.InRange(crate.CurrentRotation, 59.9f, 60f);
        Assert.NotEqual(60f, crate.CurrentRotation); // it stops near the target, never snapping onto it
        // The tracked angle and the lid's real X rotation must agree to one decimal, so the number
        // cannot drift from what is shown.
        Assert.Equal(crate.CurrentRotation, Engine.Scene.Euler.ToAngles(crate.m_Cover!.LocalRotation).X, 1);

        scene.Close();
        scene.World.StepSeconds(3f);
        Assert.InRange(crate.CurrentRotation, 0f, 0.1f);
    }

    [Fact]
    public void Closing_midway_turns_the_lid_back_from_where_it_is()
    {
        var crate = Crate();
        crate.OnInteract(scene.Player);
        scene.World.StepSeconds(0.1f);
        float midway = crate.CurrentRotation;
        // The wide range only confirms that the lid is in motion, neither shut nor fully open,
        // when the window closes.
        Assert.InRange(midway, 10f, 50f);

        scene.Close();
        scene.World.Step();

        Assert.True(crate.CurrentRotation < midway);
    }

    [Fact]
    public void A_container_cannot_be_opened_while_another_window_is_open()
    {
        var crate = Crate();
        // Opening the normal inventory first occupies the window, so the crate's request must be
        // refused and leave no loot object on the panel.
        scene.Inventory.SetState.Try(ET.InventoryState.Normal);

        crate.OnInteract(scene.Player);
        scene.World.StepSeconds(0.5f);

        Assert.Equal(ET.InventoryState.Normal, scene.Inventory.State.Get());
        Assert.Null(scene.LootPanel.CurrentLootObject);
        Assert.Equal(0f, crate.CurrentRotation);
    }

    [Fact]
    public void A_body_can_be_looted_only_once_its_creature_has_died()
    {
        // Assigned inside the build callback, which has run by the time BuildCreature returns; the
        // null is never used.
        LootObject body = null!;
        var creature = scene.World.BuildCreature(go =>
        {
            body = go.AddComponent<LootObject>();
            go.AddComponent<LootOnDeath>().m_LootContainer = body;
        });
        scene.World.Step();

        // The same call is made before and after the death, so the death is what makes the body
        // lootable.
        body.OnInteract(scene.Player);
        Assert.True(scene.Inventory.IsClosed);

        creature.Death.Send();
        scene.World.Step();
        body.OnInteract(scene.Player);
        Assert.Equal(ET.InventoryState.Loot, scene.Inventory.State.Get());
    }

    [Fact]
    public void Only_a_box_marked_for_saving_asks_the_scene_save_when_its_window_closes()
    {
        var crate = Crate();
        var box = Crate();
        box.m_SaveItems = true;
        box.SetID(4);

        // The unmarked crate is opened and closed first; had it asked for a save too, the list
        // would hold more than the box's ID 4.
        crate.OnInteract(scene.Player);
        scene.Close();
        box.OnInteract(scene.Player);
        scene.Close();

        Assert.Equal([4], scene.Saves.Written);
    }

    [Fact]
    public void Saved_contents_go_back_into_the_holders_they_came_from_and_empty_saved_holders_keep_what_was_generated()
    {
        var box = Crate(items: [Named("Stone", 2)], lid: false);
        // The arrays run in parallel, one entry per holder: item ID first, then amount. An ID of
        // -1 marks a holder saved as empty, so holder 0 keeps its generated stone, while 1 and 3
        // receive 12 wood and 3 cooked meat.
        box.SetLootItems([-1, Wood, -1, CookedMeat], [-1, 12, -1, 3], [-1f, -1f, -1f, -1f]);
        scene.World.Step();

        Assert.Equal("Stone", box.ItemHolders![0].CurrentItem!.Name);
        Assert.Equal(12, box.ItemHolders[1].CurrentItem!.CurrentInStack);
        Assert.False(box.ItemHolders[2].HasItem);
        Assert.Equal(3, box.ItemHolders[3].CurrentItem!.CurrentInStack);
    }
}
