using Content.Templates;
using Engine.Scene;
using Fernhollow;
using Playtest;

namespace Content.Tests.Playtest;

/// <summary>Ten minutes of shooting at the sacks: what shots leave behind never piles past its cap, and memory stays level.</summary>
public sealed class ShootingSoakTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Ten_minutes_of_pistol_and_bow_fire_stay_under_every_cap_with_level_memory()
    {
        using var game = Play.World();
        // Creatures come to see what the shooting is about; this run is about what the shots leave behind.
        foreach (var group in Objects.FindAll<Fernhollow.AI.AIGroup>()) group.m_EnableSpawning = false;
        var sack = Objects.FindAll<PracticeTarget>().OrderBy(t => System.Numerics.Vector3.Distance(t.Transform.Position, game.Player.Transform.Position)).First();
        game.Give("Pistol", 1, InventoryController.HotbarName).Give("Bow", 1, InventoryController.HotbarName).Press("Hotbar 2").Step(1.5f);
        game.LookAt(sack);
        var counts = new Dictionary<string, int>();
        var memory = new List<long>();
        int hits = 0;

        for (int minute = 0; minute < 10; minute++)
        {
            // The first half of each minute the pistol, the second the bow: every kind of leftover keeps coming.
            game.Press("Hotbar 2").Step(1.2f);
            Assert.Equal("Pistol", game.Player.EquippedItem.Get()?.Name);
            Keep(game);
            for (int shot = 0; shot < 90; shot++)
            {
                game.LookAt(sack).Press("Attack").Step(0.3f);
                Sample(counts);
            }
            int beforeBow = sack.Hits;
            Assert.True(minute > 0 || beforeBow > 30, $"the pistol hit the sack {beforeBow} times in its first half minute");
            game.Press("Hotbar 3").Step(1.2f);
            Assert.Equal("Bow", game.Player.EquippedItem.Get()?.Name);
            Keep(game);
            game.Hold("Aim").Hold("Attack").Step(0.4f).Release("Attack");
            for (int shot = 0; shot < 11; shot++)
            {
                game.LookAt(sack).Press("Attack").Step(1.1f).Hold("Attack").Step(0.2f).Release("Attack").Step(1.1f);
                Sample(counts);
            }
            game.Release("Aim");
            hits = sack.Hits;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        output.WriteLine($"hits {hits}; most alive: {string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"))}; managed heap by minute (MB): {string.Join(", ", memory.Select(m => (m / 1048576.0).ToString("F1")))}");
        Assert.True(hits > 300, $"only {hits} hits on the sack");
        foreach (var (group, (cap, _)) in RangedTemplates.Limits)
        {
            Assert.True(counts.GetValueOrDefault(group) <= cap, $"{counts.GetValueOrDefault(group)} {group} alive against a cap of {cap}");
        }
        // Bullet holes and spent cases reach their caps; arrows come too slowly to.
        Assert.Equal(RangedTemplates.Limits[RangedTemplates.BulletHoleName].Cap, counts[RangedTemplates.BulletHoleName]);
        Assert.True(counts[RangedTemplates.ArrowName] > 0);
        // Level memory: the last minute holds no more than the second did, give or take a little garbage.
        Assert.True(memory[^1] < memory[1] * 1.15 + (4 << 20), $"memory grew from {memory[1] >> 20} MB to {memory[^1] >> 20} MB: {string.Join(", ", memory.Select(m => m >> 20))}");
    }

    /// <summary>Whatever is in the hands does not wear out during the run.</summary>
    static void Keep(WorldGame game)
    {
        var durability = game.Player.EquippedItem.Get()?.GetPropertyValue("Durability");
        durability?.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(100000f, 100000f));
    }

    static void Sample(Dictionary<string, int> most)
    {
        foreach (var group in RangedTemplates.Limits.Keys)
            most[group] = Math.Max(most.GetValueOrDefault(group), SpawnCap.CountAlive(group));
    }
}
