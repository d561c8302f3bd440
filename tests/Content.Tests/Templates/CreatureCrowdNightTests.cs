/*
 * Soaks the world in ten minutes of game night with extra creatures, advancing one second at a
 * time. Setup fixes the clock at 21:00, raises the cannibal spawner's cap and scatters animals on
 * walkable ground around the player. After each second the population caps are checked, and every
 * creature's movement is compared with its position a second earlier. The longest standstill is
 * only recorded during the run and judged at the end, so the written summary appears even when
 * that check fails.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Playtest;
using Xunit.Abstractions;

namespace Content.Tests.Templates;

/// <summary>A long night with a crowd of creatures in the real world: nothing breaks, nothing gets stuck, the caps hold.</summary>
public sealed class CreatureCrowdNightTests(ITestOutputHelper output)
{
    const int Cannibals = 20;
    const int Animals = 20;
    const float Minutes = 10f;
    const float StuckLimit = 30f;

    [Fact]
    public void Ten_minutes_of_night_with_twenty_cannibals_and_twenty_animals()
    {
        // The time of day is stored as a fraction of 24 hours, so 21/24 = 0.875 is nine in the
        // evening.
        using var game = Play.World(setup: prefs => prefs.SetFloat(TimeOfDay.TimeKey, 21f / 24f));
        // The night holds for the whole run.
        game.Find<TimeOfDay>().m_StopTime = true;
        var spawner = game.Find<CannibalSpawner>();
        spawner.m_MaxCount = Cannibals;
        spawner.m_SpawnInterval = 2f;
        var groups = Objects.FindAll<AIGroup>();

        var player = game.Player.Transform.Position;
        // One template per kind, taken from the first entry of each group; cannibals are left out
        // because the spawner supplies them.
        var kinds = groups.Select(g => g.m_Templates[0]).Where(t => t.Name != "Cannibal").Distinct().ToList();
        // A fixed seed gives the same sequence of places and headings on each run.
        var random = new Engine.Mathx.RandomGenerator(5);
        // Only a placed animal counts towards the 20, while every try counts towards the 500, so
        // poor ground cannot make the loop endless.
        for (int placed = 0, attempt = 0; placed < Animals && attempt < 500; attempt++)
        {
            var at = player + new Vector3(random.Range(-60f, 60f), 0f, random.Range(-60f, 60f));
            if (!NavMesh.SamplePosition(at, out var hit, 3f)) continue;
            // The remainder goes round the kinds in turn: with three kinds, animals 0, 1, 2, 3 get
            // kinds 0, 1, 2, 0.
            Objects.Instantiate(kinds[placed % kinds.Count], hit.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6.28f)));
            placed++;
        }

        var stuckFor = new Dictionary<AIBrain, float>();
        var lastPosition = new Dictionary<AIBrain, Vector3>();
        float worstStuck = 0f;
        string worstWho = "";
        int peakCannibals = 0;
        for (float t = 0f; t < Minutes * 60f; t += 1f)
        {
            game.Step(1f);
            peakCannibals = Math.Max(peakCannibals, spawner.AliveCannibals.Count);
            Assert.True(spawner.AliveCannibals.Count <= Cannibals, $"{spawner.AliveCannibals.Count} cannibals alive at {t} s");
            foreach (var group in groups) Assert.True(group.AliveAgents.Count <= group.m_MaxCount, $"{group.Name} holds {group.AliveAgents.Count}");
            foreach (var brain in Objects.FindAll<AIBrain>())
            {
                var agent = brain.GetComponent<NavAgent>()!;
                var position = brain.Transform.Position;
                // Wanting to be somewhere it has not reached yet.
                bool hasDestination = agent.IsActiveAndEnabled && agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.5f;
                // A creature seen for the first time has no earlier position and counts as moved,
                // so new arrivals start at zero.
                bool moved = !lastPosition.TryGetValue(brain, out var last) || Vector3.Distance(last, position) > 0.05f;
                lastPosition[brain] = position;
                // Counts seconds in a row: three still seconds with a destination give 3, and one
                // second of movement or without a destination sets it back to 0.
                stuckFor[brain] = hasDestination && !moved ? stuckFor.GetValueOrDefault(brain) + 1f : 0f;
                if (stuckFor[brain] > worstStuck)
                {
                    worstStuck = stuckFor[brain];
                    worstWho = $"{brain.Name} at {position} heading for {agent.Destination} ({CreatureDebugText(brain)})";
                }
            }
        }

        output.WriteLine($"peak cannibals {peakCannibals}, creatures {Objects.FindAll<AIBrain>().Count}, worst stuck {worstStuck} s: {worstWho}");
        Assert.Empty(game.Errors);
        // The cap must be reached as well as kept, otherwise the run would not have tested a full
        // crowd.
        Assert.Equal(Cannibals, peakCannibals);
        Assert.True(worstStuck <= StuckLimit, $"stuck for {worstStuck} s: {worstWho}");
    }

    static string CreatureDebugText(AIBrain brain) => Fernhollow.Debugging.CreatureDebugView.Describe(brain).Replace('\n', ' ');
}
