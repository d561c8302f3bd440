/*
 * Checks how a creature comes to see, track and lose a player. Being visible needs the view cone
 * and a clear line, while being tracked, once begun, lasts as long as the player stays inside the
 * view sphere. The searches run on a timer as the world is stepped, so a test places its objects,
 * steps, and then reads the detection. The brain's world state is compared as well, because it has
 * to follow the tracking result.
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
    /// The cone reaches half the view angle to each side, in whole degrees. 120 gives 60, so 59.7
    /// is seen and 60.3 is not; 121 also gives 60, and 122 gives 61, which lets 60.3 in.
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
        Assert.Equal(seen, (bool)brain.WorldState.m_Dictionary[HelpStrings.AI.IS_PLAYER_IN_SIGHT]);
    }

    [Fact]
    public void A_wall_in_the_way_hides_the_player_and_objects_without_a_player_hub_are_never_targets()
    {
        var brain = SensesFixture.Creature(world);
        SensesFixture.Player(world, new Vector3(0f, 0f, 6f));
        // The wall stands halfway to the player and is put on the wall layer, so it blocks the
        // line of sight.
        var wall = new GameObject("Wall") { Layer = SensesFixture.WallLayer };
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        var rock = new GameObject("Rock");
        // The rock is nearer than the wall, so nothing hides it. It is passed over because it has
        // no player hub, not because it cannot be seen.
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

        // Five units behind is outside the cone but inside the sphere of radius 10, so sight is
        // lost and tracking goes on. The later move to 12 units leaves the sphere and ends the
        // tracking too.
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        world.Step(3);
        Assert.False(detection.HasVisibleTarget());
        Assert.True(detection.HasTarget());
        Assert.Same(player.Transform, detection.GetRandomTarget());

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
        // The player stands in plain view straight ahead, so the timing of the search alone
        // decides the outcome.
        SensesFixture.Player(world, new Vector3(0f, 0f, 5f));

        world.StepSeconds(seconds);

        Assert.Equal(tracked, brain.Settings!.Detection.HasTarget());
    }
}
