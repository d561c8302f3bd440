/*
 * Tests objects that are worn down by tool hits and pay out loot, using a tree as the example.
 * Each hit passes the tool's purposes, a damage value and an efficiency; damage lowers health,
 * while efficiency scales the loot. The units go into the player's inventory, the gathered message
 * appears in the feed and what does not fit is dropped as a pickup. Tests hit the tree directly,
 * then step the world before reading the feed, pickups or destruction.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.items;
using static Fernhollow.FPTool;

namespace Game.Tests.world;

public sealed class MineableObjectTests : IDisposable
{
    static readonly ToolPurpose[] Axe = [ToolPurpose.CutWood];
    static readonly ToolPurpose[] Pickaxe = [ToolPurpose.BreakRocks];

    readonly InventoryScene scene = new();
    /// <summary>
    /// Field initialisers run in textual order, so the scene exists before the feed builds its
    /// objects; keep this after it.
    /// </summary>
    readonly GatherFeed feed = new();
    readonly Template stump = new("Stump", () => new GameObject("Stump"));

    public MineableObjectTests() => scene.World.Step();

    public void Dispose() => scene.Dispose();

    MineableObject Tree(params LootItem[] loot) => Objects.Build(() =>
    {
        var go = new GameObject("Tree");
        // Position, scale and offset are picked so that the stump's place can be computed: y = 0 +
        // 0.5 × 2 = 1, with x and z unchanged.
        go.Transform.Position = new Vector3(3f, 0f, 4f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var tree = go.AddComponent<MineableTree>();
        tree.m_Loot = loot;
        tree.m_DestroyedObject = stump;
        tree.m_DestroyedObjectOffset = new Vector3(0f, 0.5f, 0f);
        return (MineableObject)tree;
    });

    int Wood => scene.Container(InventoryController.InventoryName).GetItemCount("Wood");

    /// <summary>
    /// Half of the 15 damage is resisted, so a hit costs 7.5. Thirteen hits take 97.5 and leave
    /// 2.5; the fourteenth finishes the tree and still pays its one wood.
    /// </summary>
    [Fact]
    public void At_the_defaults_fifteen_per_hit_takes_fourteen_hits_and_every_hit_pays()
    {
        var tree = Tree(new LootItem("Wood", 1f, 1, 2));
        int destroyed = 0;
        tree.Destroyed.AddListener(() => destroyed++);

        for (int i = 0; i < 13; i++) tree.OnToolHit(Axe, 15f, 1f);
        Assert.Equal(2.5f, tree.Health, 3);
        Assert.Equal(0, destroyed);

        tree.OnToolHit(Axe, 15f, 1f);
        scene.World.Step();

        Assert.Equal(1, destroyed);
        Assert.True(tree.IsDestroyed);
        Assert.Equal(14, Wood);
        Assert.Equal(14, feed.Lines.Count);
        Assert.Equal("Gathered <color=#FFEB04>Wood</color> x 1", feed.Lines[0]);
        // The stump stands where the tree did, the offset carried by its scale, with no turn of its own.
        var left = Objects.Find("Stump");
        Assert.NotNull(left);
        Assert.Equal(new Vector3(3f, 1f, 4f), left!.Transform.Position);
    }

    [Fact]
    public void A_tool_without_the_required_purpose_does_nothing_at_all()
    {
        var tree = Tree(new LootItem("Wood", 1f, 1, 2));
        tree.OnToolHit(Pickaxe, 15f, 1f);
        // Stepping first gives late loot or messages a chance to appear before their absence is
        // asserted.
        scene.World.Step();

        Assert.Equal(100f, tree.Health);
        Assert.Equal(0, Wood);
        Assert.Empty(feed.Lines);
    }

    /// <summary>
    /// Health lost is 15 × (1 − resistance). At 1 a hit does no harm, and at 1.5 it adds 7.5,
    /// taking health past its starting 100. Loot is paid in each case.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 92.5f)]
    [InlineData(0f, 85f)]
    [InlineData(1f, 100f)]
    [InlineData(1.5f, 107.5f)]
    public void Resistance_scales_every_hit(float resistance, float healthAfter)
    {
        var tree = Tree(new LootItem("Wood", 1f, 1, 2));
        tree.m_Resistance = resistance;
        tree.OnToolHit(Axe, 15f, 1f);
        Assert.Equal(healthAfter, tree.Health, 3);
        Assert.Equal(1, Wood);
    }

    [Theory]
    // min, max (exclusive), efficiency, the units given each hit
    [InlineData(1, 3, 0.5f, 1)]
    [InlineData(4, 5, 0.5f, 2)]
    [InlineData(4, 5, 0.6f, 3)]
    [InlineData(3, 3, 1f, 3)]
    [InlineData(0, 0, 1f, 0)]
    public void The_amount_is_the_base_amount_times_the_efficiency_rounded_up(int min, int max, float efficiency, int given)
    {
        var tree = Tree(new LootItem("Wood", 1f, min, max));
        tree.OnToolHit(Axe, 15f, efficiency);
        scene.World.Step();

        Assert.Equal(given, Wood);
        // A hit that yields nothing must show no message, yet it wears the tree down as usual.
        Assert.Equal(given > 0 ? 1 : 0, feed.Lines.Count);
        Assert.Equal(92.5f, tree.Health, 3);
    }

    [Fact]
    public void An_empty_loot_table_still_wears_the_object_down()
    {
        var tree = Tree();
        for (int i = 0; i < 14; i++) tree.OnToolHit(Axe, 15f, 1f);
        scene.World.Step();
        Assert.True(tree.IsDestroyed);
        Assert.Empty(feed.Lines);
    }

    [Fact]
    public void Units_that_do_not_fit_land_at_the_players_feet_as_pickups()
    {
        // Every slot full of stone but one with 48 wood: 2 of the 5 fit.
        var inventory = scene.Container(InventoryController.InventoryName);
        // Wood must go in first to claim a slot. The stone is enough for 30 full slots, so it
        // fills the rest and leaves room only in the wood stack.
        scene.Inventory.AddItemToCollection("Wood", 48, InventoryController.InventoryName);
        scene.Inventory.AddItemToCollection("Stone", 50 * 30, InventoryController.InventoryName);
        var tree = Tree(new LootItem("Wood", 1f, 5, 6));

        tree.OnToolHit(Axe, 15f, 1f);
        scene.World.Step();

        Assert.Equal(50, inventory.GetItemCount("Wood"));
        // The message counts the 2 units that fitted; the other 3 lie in one pickup within a unit
        // of the player.
        Assert.Equal(["Gathered <color=#FFEB04>Wood</color> x 2"], feed.Lines);
        var spilled = Objects.FindAll<ItemPickup>();
        var pickup = Assert.Single(spilled);
        Assert.Equal("Wood", pickup.ItemToAdd!.Name);
        Assert.Equal(3, pickup.ItemToAdd.CurrentInStack);
        Assert.True(Vector3.Distance(pickup.Transform.Position, scene.Player.Transform.Position) < 1f);
    }

    [Fact]
    public void An_unknown_item_gives_nothing_and_says_nothing()
    {
        // The item name has no match, so the drawn entry is dropped whole: neither a message nor a
        // pickup may result.
        var tree = Tree(new LootItem("Gold", 1f, 1, 2));
        tree.OnToolHit(Axe, 15f, 1f);
        scene.World.Step();
        Assert.Empty(feed.Lines);
        Assert.Empty(Objects.FindAll<ItemPickup>());
    }

    [Fact]
    public void The_loot_weights_are_the_rows_spawn_chances_in_order()
    {
        var tree = Tree(new LootItem("Wood", 1f, 1, 2), new LootItem("Fibre", 0f, 1, 2), new LootItem("Stone", 3f, 1, 2));
        // The weights come back raw, not scaled to a sum of 1, and the zero entry keeps its place
        // so that indexes still match the loot rows.
        Assert.Equal([1f, 0f, 3f], tree.GetLootProbabilities());
    }
}
