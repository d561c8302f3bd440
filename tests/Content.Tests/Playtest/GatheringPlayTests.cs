/*
 * Plays through gathering in the full world by steering a simulated player: felling an oak,
 * breaking a boulder, eating, scooping water and walking. Each test starts its own game, acts
 * through named buttons and then reads inventory counts, messages and played sounds. Trees and
 * FirstOak look up the current world on each use, so after a restart they give the new world's
 * objects.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Playtest;

namespace Content.Tests.Playtest;

/// <summary>Working the forest in the real world: the oak and the boulder beside the start, food from the hotbar, water from the lake.</summary>
public sealed class GatheringPlayTests
{
    static TreeManager Trees => GameController.TerrainHelpers!;

    /// <summary>
    /// The last entry of the live list, matched in the felling test by the last index of
    /// InitialTrees, which also addresses the terrain's tree instance.
    /// </summary>
    static MineableObject FirstOak => Trees.Trees[^1];

    /// <summary>
    /// Counts wood pickups less than 8 units from the point; a pickup without an item is passed
    /// over.
    /// </summary>
    static int WoodPickupsNear(Vector3 point) =>
        Objects.FindAll<ItemPickup>().Count(p => p.ItemToAdd?.Name == "Wood" && Vector3.Distance(p.Transform.Position, point) < 8f);

    [Fact]
    public void The_starter_hatchet_fells_the_first_oak_which_falls_lies_as_logs_and_stays_felled_after_a_restart()
    {
        using var game = Play.World();
        var oak = FirstOak;
        int index = Trees.InitialTrees.Count - 1;
        var at = oak.Transform.Position;
        // Wood may already lie near the oak, so the count is taken before felling and only the
        // three added logs are checked later.
        int lying = WoodPickupsNear(at);
        Assert.Equal("Stone Hatchet", game.Player.EquippedItem.Get()?.Name);

        game.WalkTo(oak, within: 1.4f).LookAt(oak).Hold("Attack").StepUntil(() => oak.IsDestroyed, 15f, "the oak to fall").Release("Attack");

        Assert.True(game.Inventory.Count("Wood") > 0);
        Assert.Contains(game.Messages, m => m.StartsWith("Gathered <color=#FFEB04>Wood</color> x ", StringComparison.Ordinal));
        var data = TerrainComponent.Active!.Data!;
        // A felled tree keeps its place in the terrain data with both scales at zero, so the index
        // stays valid for the check after the restart.
        Assert.Equal((0f, 0f), (data.GetTreeInstance(index).WidthScale, data.GetTreeInstance(index).HeightScale));
        var trunk = game.Find<FelledTrunk>();
        game.Step(1.5f);
        // Well on its way down: the top has swung far from above the stump.
        var top = trunk.Transform.TransformPoint(Vector3.UnitY * trunk.m_Length);
        // Compares only X and Z, as the top's height above the stump says nothing about how far it
        // has swung.
        Assert.True(Vector2.Distance(new Vector2(top.X, top.Z), new Vector2(at.X, at.Z)) > 1.5f, $"the top is still at {top}");
        game.StepUntil(() => trunk.IsDestroyed, 6f, "the trunk to lie as logs");
        Assert.Equal(lying + 3, WoodPickupsNear(at));
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name == "Tree Fall");
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Wood Chop", StringComparison.Ordinal));

        // Position and index were stored as plain values above, so they can be compared with the
        // restarted world although the old oak is gone.
        using var again = game.Restart();
        var restored = TerrainComponent.Active!.Data!.GetTreeInstance(index);
        Assert.Equal((0f, 0f), (restored.WidthScale, restored.HeightScale));
        Assert.DoesNotContain(Trees.Trees, t => Vector3.Distance(t.Transform.Position, at) < 0.1f);
        Assert.Equal(Trees.InitialTrees.Count - 1, Trees.Trees.Count);
    }

    [Theory]
    [InlineData("Stone Pickaxe", true)]
    [InlineData("Stone Hatchet", false)]
    public void A_crafted_pickaxe_breaks_the_boulder_into_stone_and_a_hatchet_only_scratches_it(string tool, bool breaks)
    {
        using var game = Play.World();
        var boulder = Objects.FindAll<MineableStone>().OrderBy(s => Vector3.Distance(s.Transform.Position, game.Player.Transform.Position)).First();
        // The hatchet is already in the player's hands at the start; only the pickaxe has to be
        // crafted and equipped.
        if (tool != "Stone Hatchet")
        {
            game.Give("Wood", 2).Give("Stone", 3).Give("Rope", 1);
            Assert.True(game.InventoryController.CraftItem.Try(new CraftData { Result = game.InventoryController.Database!.FindItemByName(tool, out var data) ? data : null! }));
            // Crafting takes time, so the game runs until the finished tool is counted, for at
            // most 12 seconds.
            game.StepUntil(() => game.Inventory.Count(tool) == 1, 12f, "the pickaxe to be made");
            // Into the hands from the hotbar's second slot.
            var made = game.Holders(InventoryController.InventoryName).First(h => h.CurrentItem?.Name == tool);
            // The item is put in the hotbar before its old holder is emptied, since it is read
            // from that holder.
            game.Holders(InventoryController.HotbarName)[1].SetItem(made.CurrentItem);
            made.SetItem(null);
            game.Press("Hotbar 2").Step(1f);
        }
        Assert.Equal(tool, game.Player.EquippedItem.Get()?.Name);

        // Both tools get the same 12 seconds of blows, so the outcome depends on the tool alone.
        game.LookAt(boulder).Hold("Attack").Step(12f).Release("Attack").Step(0.5f);

        Assert.Equal(breaks, boulder.IsDestroyed);
        int gathered = game.Inventory.Count("Stone") + game.Inventory.Count("Flint") + game.Inventory.Count("Iron Ore");
        Assert.Equal(breaks, gathered > 0);
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Stone Hit", StringComparison.Ordinal));
        if (breaks) Assert.Contains(game.Sounds.Played, p => p.Clip.Name == "Rock Break");
        else Assert.Equal(ForestHealth, boulder.Health);
    }

    /// <summary>
    /// Taken from the template that sets the rock's health, so the check follows when that value is
    /// changed.
    /// </summary>
    const float ForestHealth = Content.Templates.ForestTemplates.RockHealth;

    [Fact]
    public void Berries_in_the_hands_are_eaten_with_the_attack_button()
    {
        using var game = Play.World();
        game.Player.Hunger.Set(40f);
        // The starter tool fills the first hotbar slot, so the berries land in the second, which
        // is then selected and given time to come into the hands.
        game.Give("Berries", 3, InventoryController.HotbarName).Press("Hotbar 2").Step(3.5f);

        game.Press("Attack");

        Assert.Equal(2, game.Inventory.Count("Berries"));
        Assert.True(game.Player.Hunger.Get() > 40f);
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name == "Eat");
    }

    [Fact]
    public void At_the_lakes_edge_interact_scoops_dirty_water_and_the_prompt_names_the_key()
    {
        using var game = Play.World();
        var lake = game.Find<WaterSource>();
        var centre = lake.Transform.Position;
        var water = lake.GetComponent<WaterBody>()!;
        // Walk down to the shore until the feet are wet, then look at the water just ahead.
        game.LookAt(centre).Axis("Vertical", 1f)
            .StepUntil(() => water.IsUnder(game.Player.Transform.Position + Vector3.UnitY * 0.02f), 30f, "the shore").Axis("Vertical", 0f).Step(0.5f);
        var feet = game.Player.Transform.Position;
        // The direction to the lake's centre is flattened and given length 1, so the point looked
        // at lies 1.2 units ahead on the water's surface.
        var ahead = Vector3.Normalize(new Vector3(centre.X - feet.X, 0f, centre.Z - feet.Z));
        game.LookAt(new Vector3(feet.X, water.Level, feet.Z) + ahead * 1.2f);
        Assert.Same(lake.GameObject, game.InSight);

        Assert.Contains(Objects.FindAll<Engine.UI.Text>(), t => t.Value == "[E] " + Strings.CollectWater && t.IsActiveAndEnabled);
        // Each press scoops one portion: two presses give a count of 2, while each message still
        // says x 1.
        game.Press("Interact").Press("Interact");

        Assert.Equal(2, game.Inventory.Count("Dirty Water"));
        Assert.Contains(game.Messages, m => m == "Collected <color=yellow>Dirty Water</color> x 1");
    }

    [Fact]
    public void Walking_sounds_the_ground_underfoot()
    {
        using var game = Play.World();
        var oak = FirstOak;
        game.Axis("Horizontal", 1f).Step(2f).Axis("Horizontal", 0f);
        // Both names are needed: the clip shows that a footstep was played, the source that it
        // came from a foot.
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Footstep ", StringComparison.Ordinal) && p.Source.EndsWith("Foot Footstep", StringComparison.Ordinal));
        Assert.False(oak.IsDestroyed);
    }
}
