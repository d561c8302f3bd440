/*
 * Prints what a cannibal placed behind the player at night perceives and does, and asserts
 * nothing, so it fails only when something throws. It first reports the navigation grid and the
 * path to the player, then the creature's sight over eight single frames, then what lies between
 * its eyes and the player, and last its state every half second for ten seconds.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Playtest;
using Xunit.Abstractions;

namespace Content.Tests.Templates;

public sealed class ScratchCreatureTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var game = Play.World(setup: prefs => prefs.SetFloat(TimeOfDay.TimeKey, 22f / 24f));
        var spawner = game.Find<CannibalSpawner>();
        // Stops further spawning, while the spawner's template list still supplies the creature
        // made below.
        spawner.m_EnableSpawning = false;
        var player = game.Player.Transform;
        game.Step(1f);
        var at = player.Position - player.Forward * 15f;
        var c = Objects.Instantiate(spawner.m_Templates[0], at, Transform.LookRotation(player.Position - at, Vector3.UnitY));
        var brain = c.GetComponent<AIBrain>()!;
        var nav = Engine.Navigation.NavigationWorld.CurrentOrNull;
        // The creature was put at the raw point without snapping, so the small radius of 0.5 shows
        // whether both ends of the path really lie on walkable ground.
        output.WriteLine($"grid {nav?.Grid is not null} sample creature {nav!.SamplePosition(at, out var h1, 0.5f)} player {nav.SamplePosition(player.Position, out var h2, 0.5f)}");
        var path = new Engine.Navigation.NavPath();
        output.WriteLine($"path {nav.CalculatePath(at, player.Position, path)} {path.Status} {path.Corners.Count}");
        foreach (var e in game.Runtime.Log.Entries.TakeLast(10)) output.WriteLine("LOG " + e.Level + " " + e.Text);
        for (int f = 0; f < 8; f++)
        {
            game.Frames(1);
            var e = brain.Settings!.Detection.m_Eyes!;
            // Aims one unit above the player's position, so the printed angle is measured towards
            // his body and not his feet.
            var d2 = Vector3.Normalize(player.Position + Vector3.UnitY - e.Position);
            output.WriteLine($"frame {f} t={Engine.Time.Clock.Time:0.000} vis {brain.Settings.Detection.VisibleTargets.Count} tracked {brain.Settings.Detection.StillInRangeTargets.Count} angle {Fernhollow.AI.EntityDetection.AngleBetween(e.Forward, d2):0.0} eyes {e.Position} inrange {brain.Settings.Detection.GetCollidersInRange().Length}");
        }
        var eyes = brain.Settings!.Detection.m_Eyes!;
        var aim = player.Position + Vector3.UnitY;
        var dir = Vector3.Normalize(aim - eyes.Position);
        output.WriteLine($"eyes {eyes.Position} fwd {eyes.Forward} aim {aim} angle {Fernhollow.AI.EntityDetection.AngleBetween(eyes.Forward, dir)} overlap {string.Join(",", Engine.Physics.PhysicsQuery.OverlapSphere(c.Transform.Position, 28, 1).Select(x => x.GameObject.Name).Distinct())}");
        // The ray ends at the aim point, so it lists what stands in the way and nothing behind the
        // player.
        foreach (var hit in Engine.Physics.PhysicsQuery.RaycastAll(eyes.Position, dir, Vector3.Distance(aim, eyes.Position), 1)) output.WriteLine($"HIT {hit.Collider.GameObject.Name} {hit.Distance}");
        
        // The time label is taken from the start of each step while the state is read after it:
        // the line marked 0.0s shows the world half a second on.
        for (int i = 0; i < 20; i++)
        {
            game.Step(0.5f);
             output.WriteLine($"vis {brain.Settings!.Detection.VisibleTargets.Count} tracked {brain.Settings.Detection.StillInRangeTargets.Count} fwd {brain.Transform.Forward} eyes {brain.Settings.Detection.m_Eyes!.Forward} head {brain.Transform.Find("Hips/Spine/Head")!.Forward}"); output.WriteLine($"{i * 0.5f:0.0}s pos {c.Transform.Position} d={Vector3.Distance(c.Transform.Position, player.Position):0.0} player hp {game.Player.Health.Get():0} | " + Fernhollow.Debugging.CreatureDebugView.Describe(brain).Replace("\n", " | "));
        }
    }
}
