/*
 * Fires the ranged weapons at the practice sacks and checks hits, wear and what each shot leaves
 * behind. HoldInHotbar puts the weapon in the player's hands, NearestTarget picks the sack, and
 * the test then aims and attacks through the same buttons as a player. Bow and spear need Aim held
 * and a first Attack to ready them before a second one lets fly.
 */
using System.Numerics;
using Content.Templates;
using Engine.Scene;
using Fernhollow;
using Playtest;

namespace Content.Tests.Playtest;

/// <summary>The pistol, the bow and the spear on the practice sacks by the start.</summary>
public sealed class RangedPlayTests
{
    static PracticeTarget NearestTarget(WorldGame game) =>
        Objects.FindAll<PracticeTarget>().OrderBy(t => Vector3.Distance(t.Transform.Position, game.Player.Transform.Position)).First();

    /// <summary>
    /// Relies on the starter tool filling the first hotbar slot, so the new item goes to the
    /// second, chosen by typing 2. It returns the same game, which the caller must dispose.
    /// </summary>
    static WorldGame HoldInHotbar(WorldGame game, string item)
    {
        game.Give(item, 1, InventoryController.HotbarName).Type("2").Step(1.5f);
        Assert.Equal(item, game.Player.EquippedItem.Get()?.Name);
        return game;
    }

    [Fact]
    public void Three_practice_sacks_stand_before_the_start()
    {
        using var game = Play.World();
        var sacks = Objects.FindAll<PracticeTarget>().ToList();
        Assert.Equal(3, sacks.Count);
        Assert.All(sacks, s => Assert.InRange(Vector3.Distance(s.Transform.Position, game.Player.Transform.Position), 5f, 30f));
    }

    [Fact]
    public void The_pistol_hits_the_sack_leaves_a_hole_and_a_tracer_and_is_heard()
    {
        using var game = HoldInHotbar(Play.World(), "Pistol");
        var sack = NearestTarget(game);

        // The step is kept to 0.1 seconds because the tracer and the shell are counted while still
        // alive.
        game.LookAt(sack).Press("Attack").Step(0.1f);

        Assert.Equal(1, sack.Hits);
        Assert.True(sack.DamageTaken > 20f, $"only {sack.DamageTaken} damage at {Vector3.Distance(sack.Transform.Position, game.Camera.Position)} units");
        // The hole must be a child of the sack, so that it moves with it.
        Assert.Single(Objects.FindAll<SpawnCap>(), c => c.m_Group == RangedTemplates.BulletHoleName && c.Transform.Parent == sack.Transform);
        Assert.Equal(1, SpawnCap.CountAlive(RangedTemplates.TracerName));
        Assert.Equal(1, SpawnCap.CountAlive(RangedTemplates.ShellName));
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Gunshot", StringComparison.Ordinal));
        Assert.Same(game.Player, GameController.Audio!.LastGunshot.Get()?.EntityThatShot);
        // One shot costs one point of durability, leaving 299.
        Assert.Equal(299f, game.Player.EquippedItem.Get()!.GetPropertyValue("Durability")!.Float.Current);
    }

    [Fact]
    public void An_arrow_loosed_at_the_sack_sticks_in_it_and_is_picked_up_again()
    {
        using var game = HoldInHotbar(Play.World(), "Bow");
        var sack = NearestTarget(game);
        // The first Attack only draws the string; Aim stays held after its release, which keeps
        // the bow drawn for the shot.
        game.LookAt(sack).Hold("Aim").Hold("Attack").Step(0.6f).Release("Attack").Step(0.1f);
        Assert.True(game.Player.Aim.Active, "the string is drawn");

        game.Press("Attack");
        // Can only be looked up after the shot, as the projectile does not exist before it.
        var arrow = game.Find<ShaftedProjectile>();
        game.StepUntil(() => arrow.Done, 2f, "the arrow to land").Release("Aim");

        Assert.True(arrow.Stuck);
        Assert.Same(sack.Transform, arrow.Transform.Parent);
        Assert.Equal(1, sack.Hits);
        Assert.Equal(119f, game.Player.EquippedItem.Get()!.GetPropertyValue("Durability")!.Float.Current);

        // Counted after the shot, so that picking the arrow up must add exactly one.
        int arrows = game.Inventory.Count("Arrow");
        var grip = arrow.m_Retrieval!;
        game.WalkTo(grip, within: 1.6f).LookAt(grip).Press("Interact").Step(0.2f);

        Assert.Equal(arrows + 1, game.Inventory.Count("Arrow"));
        Assert.True(arrow.IsDestroyed);
    }

    [Fact]
    public void A_thrown_spear_sticks_in_the_sack_while_the_held_one_stays_in_hand()
    {
        using var game = HoldInHotbar(Play.World(), "Spear");
        var sack = NearestTarget(game);
        game.LookAt(sack).Hold("Aim").Hold("Attack").Step(0.3f).Release("Attack").Step(0.1f);

        // The extra 0.4 seconds let the throw run before the flying spear is looked up.
        game.Press("Attack").Step(0.4f);
        var spear = game.Find<ShaftedProjectile>();
        game.StepUntil(() => spear.Done, 2f, "the spear to land").Release("Aim");

        Assert.True(spear.Stuck);
        Assert.True(sack.Hits == 1, $"the spear stuck in {spear.Transform.Parent?.GameObject.Name} at {spear.Transform.Position}, the sack is at {sack.Transform.Position}");
        // The spear in the sack is a separate object; the item itself stays equipped.
        Assert.Equal("Spear", game.Player.EquippedItem.Get()?.Name);
    }
}
