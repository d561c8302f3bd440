/*
 * Checks what a creature's senses hold after the world has run: which targets are visible, which
 * are tracked, and the world state entry the planner reads. A target gets tracked in two ways, by
 * a periodic search through the view cone or at once when a player's gunshot is heard. Tracking
 * outlasts sight: it holds while the player stays inside the view sphere or the memory of his shot
 * lasts. The tests place a player, step the world so that searches run by themselves, and read
 * Detection.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class EntityDetectionTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Halving in integers gives 120 / 2 = 60, 121 / 2 = 60 and 122 / 2 = 61, so 60.3 degrees is
    /// seen only in the last of these. The angles keep 0.3 away from the edge so that rounding in
    /// the position cannot tip a row.
    /// </summary>
    [Theory]
    [InlineData(120, 0f, true)]
    [InlineData(120, 59.7f, true)]
    [InlineData(120, 60.3f, false)]
    [InlineData(121, 60.3f, false)]   // the half angle is halved in whole degrees: 60, not 60.5
    [InlineData(122, 60.3f, true)]
    [InlineData(120, 180f, false)]
    public void A_player_is_seen_only_inside_the_cone(int viewAngle, float degrees, bool seen)
    {
        var brain = SensesFixture.Creature(world, viewAngle);
        var player = SensesFixture.Player(world, SensesFixture.At(degrees, 5f));

        world.Step(3);

        var detection = brain.Settings!.Detection;
        Assert.Equal(seen, detection.VisibleTargets.Contains(player.GameObject));
        Assert.Equal(seen, detection.HasTarget());
        // This entry follows tracking rather than sight: a player who was only heard, behind the
        // creature, sets it too.
        Assert.Equal(seen, (bool)brain.WorldState.m_Dictionary[HelpStrings.AI.IS_PLAYER_IN_SIGHT]);
    }

    [Fact]
    public void A_wall_in_the_way_hides_the_player_and_objects_without_a_player_hub_are_never_targets()
    {
        var brain = SensesFixture.Creature(world);
        SensesFixture.Player(world, new Vector3(0f, 0f, 6f));
        var wall = new GameObject("Wall") { Layer = SensesFixture.WallLayer };
        // The wall spans x from -2 to 2 and y from -0.5 to 2.5, so it covers the whole player as
        // seen from eyes at height 1. Its layer is the one in the obstacle mask.
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        var rock = new GameObject("Rock");
        // The rock stands in front of the wall with nothing hiding it, so it is passed over for
        // what it is, not for where it is.
        rock.Transform.Position = new Vector3(0f, 0f, 2f);
        rock.AddComponent<SphereCollider>().Radius = 0.3f;

        world.Step(3);

        Assert.False(brain.Settings!.Detection.HasVisibleTarget());
        Assert.False(brain.Settings.Detection.HasTarget());
    }

    [Fact]
    public void A_tracked_player_stays_tracked_behind_the_creature_and_is_dropped_outside_the_sphere()
    {
        var brain = SensesFixture.Creature(world, viewRadius: 10);
        var player = SensesFixture.Player(world, new Vector3(0f, 0f, 5f));
        world.Step(3);
        var detection = brain.Settings!.Detection;
        Assert.True(detection.HasTarget());

        // Directly behind, but 5 units off and so still inside the sphere of 10: sight is lost,
        // tracking is not.
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        world.Step(3);
        Assert.False(detection.HasVisibleTarget());
        Assert.True(detection.HasTarget());
        Assert.Same(player.Transform, detection.GetRandomTarget());

        // Twelve units is beyond the radius of 10, which ends the tracking and clears the
        // planner's entry with it.
        player.Transform.Position = new Vector3(0f, 0f, -12f);
        world.Step(3);
        Assert.False(detection.HasTarget());
        Assert.False((bool)brain.WorldState.m_Dictionary[HelpStrings.AI.IS_PLAYER_IN_SIGHT]);
    }

    [Theory]
    [InlineData(0f, 2f, false)]      // 0 switches searching off, not on every frame
    [InlineData(0.5f, 0.3f, false)]  // the first search comes a whole delay after the start
    [InlineData(0.5f, 0.6f, true)]
    public void Searches_run_only_every_search_delay(float delay, float seconds, bool tracked)
    {
        var brain = SensesFixture.Creature(world, searchDelay: delay);
        // Straight ahead and in range, so a search that runs is sure to find him; only the timing
        // decides each row.
        SensesFixture.Player(world, new Vector3(0f, 0f, 5f));

        world.StepSeconds(seconds);

        Assert.Equal(tracked, brain.Settings!.Detection.HasTarget());
    }

    static AudioUtils Audio()
    {
        // Called before the creature is built, so that the hub is in place when its senses start
        // to listen.
        var audio = new GameObject("Audio").AddComponent<AudioUtils>();
        GameController.Audio = audio;
        return audio;
    }

    /// <summary>The player stands 40 units behind the creature, far outside its sight, and fires from where the shot is.</summary>
    [Theory]
    [InlineData(5f, 0.01f, 49.5f, true, true)]
    [InlineData(5f, 0.01f, 50f, true, false)]    // exactly at the hearing range: not heard
    [InlineData(0f, 0.01f, 10f, true, false)]    // without a memory for shots only a patrol reacts
    [InlineData(5f, 0f, 10f, true, false)]       // no searches, no senses
    [InlineData(5f, 0.01f, 10f, false, false)]   // a shot nobody fired, or a creature's, names no player
    public void A_player_heard_firing_within_range_is_tracked_wherever_he_stands(float memory, float searchDelay, float shotDistance, bool byPlayer, bool tracked)
    {
        var audio = Audio();
        // The hearing range is counted to the shot, not to the shooter: with the shot at 50 the
        // player, only 40 away, stays unnoticed.
        var brain = SensesFixture.Creature(world, searchDelay: searchDelay, setup: go => go.GetComponent<AISettings>()!.m_Detection.m_HeardShooterMemory = memory);
        var player = SensesFixture.Player(world, new Vector3(0f, 0f, -40f));
        world.Step(3);
        var detection = brain.Settings!.Detection;
        Assert.False(detection.HasTarget());

        audio.LastGunshot.Set(new Gunshot(new Vector3(0f, 1.5f, -shotDistance), byPlayer ? player : null));

        // Read without a step in between: hearing acts inside Set and does not wait for the next
        // search.
        Assert.Equal(tracked, detection.HasTarget());
        Assert.Equal(tracked, (bool)brain.WorldState.m_Dictionary[HelpStrings.AI.IS_PLAYER_IN_SIGHT]);
        // The searches that run now find him neither in the cone nor in the sphere, and must not
        // drop him while the memory lasts.
        world.Step(3);
        Assert.Equal(tracked, detection.HasTarget());
        if (tracked) Assert.Same(player.Transform, detection.GetRandomTarget());
    }

    [Fact]
    public void A_heard_shooter_is_dropped_when_the_memory_lapses_outside_the_sphere_and_kept_inside_it()
    {
        var audio = Audio();
        var brain = SensesFixture.Creature(world, viewRadius: 10, setup: go => go.GetComponent<AISettings>()!.m_Detection.m_HeardShooterMemory = 2f);
        var player = SensesFixture.Player(world, new Vector3(0f, 0f, -30f));
        world.Step(1);
        var detection = brain.Settings!.Detection;

        audio.LastGunshot.Set(new Gunshot(player.Transform.Position, player));
        // The memory is 2 seconds: at 1.8 he is still held, at 1.8 + 0.4 = 2.2 he is forgotten.
        world.StepSeconds(1.8f);
        Assert.True(detection.HasTarget());
        Assert.True(detection.IsHeard(player.GameObject));
        world.StepSeconds(0.4f);
        Assert.False(detection.IsHeard(player.GameObject));
        Assert.False(detection.HasTarget());

        // Heard again, then walking up behind the creature: once inside the sphere he stays tracked as if seen.
        audio.LastGunshot.Set(new Gunshot(player.Transform.Position, player));
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        // Longer than the memory, so at the end only his place inside the sphere can be keeping
        // him tracked.
        world.StepSeconds(3f);
        Assert.False(detection.HasVisibleTarget());
        Assert.True(detection.HasTarget());
    }

    [Fact]
    public void A_creature_stops_listening_once_its_senses_are_switched_off()
    {
        var audio = Audio();
        var brain = SensesFixture.Creature(world, setup: go => go.GetComponent<AISettings>()!.m_Detection.m_HeardShooterMemory = 5f);
        var player = SensesFixture.Player(world, new Vector3(0f, 0f, -30f));
        world.Step(1);

        // The shot that follows is at 30 units, within hearing, and the same shot is noticed once
        // the settings are enabled again, so the switch alone makes the difference.
        brain.Settings!.Enabled = false;
        audio.LastGunshot.Set(new Gunshot(player.Transform.Position, player));
        Assert.False(brain.Settings.Detection.HasTarget());

        brain.Settings.Enabled = true;
        audio.LastGunshot.Set(new Gunshot(player.Transform.Position, player));
        Assert.True(brain.Settings.Detection.HasTarget());
    }
}
