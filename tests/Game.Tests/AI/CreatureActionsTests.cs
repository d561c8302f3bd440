/*
 * Runs the creature's actions (chasing, attacking, patrolling, finding food, eating and fleeing)
 * one at a time, with the test in the planner's place. Each test builds a creature through
 * Creature(), calls OnStart on the action, then CanActivate, Activate or OnUpdate by hand, and
 * reads the outcome from the settings, the animator or the action itself. World steps only let the
 * senses search and the clock advance. The constructor lays the ground and installs the sound
 * system before any creature exists. xUnit makes a new instance for each test row, so world,
 * sounds and clip are fresh each time.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Logging;
using Engine.Navigation;
using Engine.Scene;
using Engine.Time;
using Fernhollow;
using Fernhollow.AI;
using Fernhollow.AI.Actions;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class CreatureActionsTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AudioSystem sounds;
    /// <summary>
    /// Only the identity of this clip matters: Played compares against it, so other sounds do not
    /// disturb the count.
    /// </summary>
    readonly AudioClip scream = AudioClip.Mono("Scream", new float[64]);

    public CreatureActionsTests()
    {
        // Field initialisers run before the constructor body, so the world and its runtime already
        // exist here. Without a device nothing is heard, but plays are still listed in Played.
        sounds = AudioSystem.Install(world.Runtime, useDevice: false);
        SensesFixture.FlatGround();
    }

    public void Dispose() => world.Dispose();

    /// <summary>A creature with sight, an agent, a voice and the creature animator's parameters, at the origin facing +z.</summary>
    AIBrain Creature(Vector3? position = null) => SensesFixture.Creature(world, setup: go =>
    {
        // This setup runs while the creature is being built, after AISettings was added, which is
        // why the settings can be fetched below without a null check.
        go.Transform.Position = position ?? Vector3.Zero;
        go.AddComponent<NavAgent>().StoppingDistance = 1f;
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Creature",
        [
            new AnimatorParameter("Walk", AnimatorParameterType.Bool),
            new AnimatorParameter("Run", AnimatorParameterType.Bool),
            new AnimatorParameter("Eat", AnimatorParameterType.Bool),
            new AnimatorParameter("Attack", AnimatorParameterType.Trigger),
        ], [new AnimatorLayer("Base", [new AnimatorState("Idle")])]);
        go.GetComponent<AISettings>()!.m_AudioSource = go.AddComponent<AudioSource>();
    });

    /// <summary>A player the creature tracks after a few searches.</summary>
    PlayerEventHandler TrackedPlayer(Vector3 at)
    {
        // The first search comes a whole search delay after the start, so a player just placed is
        // not tracked yet; the steps give the searches time to find him. He must stand inside the
        // view cone and radius, or the tests that need a target fail at CanActivate.
        var player = SensesFixture.Player(world, at);
        world.Step(3);
        return player;
    }

    int Played(AudioClip clip) => sounds.Played.Count(p => p.Clip == clip);

    /// <summary>
    /// The limit itself is excluded: at exactly 3.5 the chase starts silently, at 3.6 it screams
    /// once. Both rows run, so the scream depends on distance alone.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0)]
    [InlineData(3.6f, 1)]
    public void A_chase_starting_beyond_three_and_a_half_units_begins_with_a_scream(float distance, int screams)
    {
        var brain = Creature();
        TrackedPlayer(new Vector3(0f, 0f, distance));
        var chase = new Chase();
        chase.m_InitialScreamAudio.m_Sounds = [scream];
        chase.OnStart(brain);

        Assert.True(chase.CanActivate(brain));
        chase.Activate(brain);

        Assert.Equal(screams, Played(scream));
        Assert.Equal(ET.AIMovementState.Running, brain.Settings!.Movement.MovementState);
    }

    [Theory]
    [InlineData(false, false, false)]  // standing: turns itself, no run
    [InlineData(true, true, true)]     // moving: the agent turns it, running
    public void A_chaser_standing_still_turns_to_its_target_itself_and_shows_no_run(bool moving, bool run, bool agentTurns)
    {
        var brain = Creature();
        // At 45 degrees the player is inside the 60 degree half cone, yet far enough to the side
        // that turning to him must change the rotation. Straight ahead there would be nothing to
        // turn.
        var player = TrackedPlayer(SensesFixture.At(45f, 4f));
        var chase = new Chase();
        chase.OnStart(brain);
        Assert.True(chase.CanActivate(brain));
        chase.Activate(brain);
        var agent = brain.Settings!.Movement.Agent!;
        // The velocity is written by hand and no frame runs before the checks, so the chase reads
        // just this value: a speed of about 0.71 counts as moving, 0.05 as standing.
        agent.Velocity = moving ? new Vector3(0.5f, 0f, 0.5f) : new Vector3(0.05f, 0f, 0f);
        var before = brain.Transform.Rotation;

        chase.OnUpdate(brain);

        Assert.Equal(run, brain.GetComponent<Animator>()!.GetBool("Run"));
        Assert.Equal(agentTurns, agent.UpdateRotation);
        // With no frame between the two readings the agent cannot have turned the creature, so a
        // changed rotation comes from the chase's own OnUpdate.
        Assert.Equal(!moving, brain.Transform.Rotation != before);
        Assert.Same(player.GameObject, brain.Settings.Detection.LastChasedTarget);
    }

    [Fact]
    public void An_attack_is_never_cut_during_its_swing_and_by_default_never_completes()
    {
        var brain = Creature();
        var player = TrackedPlayer(new Vector3(0f, 0f, 1f));
        // Stands in for a preceding chase, which records its target here in OnUpdate; the attack
        // takes its target from the same place.
        brain.Settings!.Detection.LastChasedTarget = player.GameObject;
        var attack = new Attack { m_AttackInterval = 0.8f, m_MinAttackDistance = 1.5f };
        attack.OnStart(brain);
        Assert.True(attack.CanActivate(brain));
        attack.Activate(brain);
        attack.OnUpdate(brain);
        Assert.True(brain.GetComponent<Animator>()!.IsTriggerSet("Attack"));

        // Five units is well beyond the attack distance of 1.5, so from here only the running
        // swing can keep the attack valid.
        player.Transform.Position = new Vector3(0f, 0f, 5f);
        world.StepSeconds(0.5f);
        Assert.True(attack.StillValid(brain));
        Assert.False(attack.IsDone(brain));

        // 0.5 + 0.4 = 0.9 seconds have passed, more than the interval of 0.8. The swing is over
        // and the distance counts again, but an invalid attack is still not a done one: that takes
        // m_HasKilledPlayer.
        world.StepSeconds(0.4f);
        Assert.False(attack.StillValid(brain));
        Assert.False(attack.IsDone(brain));

        attack.m_HasKilledPlayer = true;
        Assert.True(attack.IsDone(brain));
    }

    /// <summary>
    /// Counting starts at point 0, so three points in sequence give 1, 2, then wrap to 0. A single
    /// point wraps to itself. With two points, ruling out the current one leaves one choice, which
    /// makes even the random order predictable.
    /// </summary>
    [Theory]
    [InlineData(3, ET.PointOrder.Sequenced, "1,2,0,1")]
    [InlineData(1, ET.PointOrder.Sequenced, "0,0,0,0")]
    [InlineData(2, ET.PointOrder.Random, "1,0,1,0")]   // random, but never the same point twice running
    public void Point_changes_follow_the_order(int points, ET.PointOrder order, string expected)
    {
        // The points must exist before OnStart, which is where the action collects them by tag.
        for (int i = 0; i < points; i++)
            new GameObject("Waypoint") { Tag = "Waypoint" }.Transform.Position = new Vector3(i * 5f, 0f, 5f);
        var brain = Creature();
        var patrol = new Patrol { m_UsePredefinedPoints = true, m_PointTag = "Waypoint", m_PointSequence = order };
        patrol.OnStart(brain);

        var visited = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            patrol.ChangePatrolPoint();
            visited.Add(patrol.CurrentIndex);
        }

        Assert.Equal(expected, string.Join(",", visited));
    }

    [Fact]
    public void Finding_food_goes_first_to_the_third_point_and_only_when_hungry()
    {
        // The points lie at x = 0, 5, 10 and 15, so the third, index 2, is (10, 0, 8).
        for (int i = 0; i < 4; i++)
            new GameObject("Food") { Tag = "Food" }.Transform.Position = new Vector3(i * 5f, 0f, 8f);
        var brain = Creature();
        var findFood = new FindFood { m_UsePredefinedPoints = true, m_PointTag = "Food", m_PointSequence = ET.PointOrder.Sequenced };
        findFood.OnStart(brain);
        Assert.False(findFood.CanActivate(brain));

        // Nothing else changes between the two CanActivate calls, so hunger alone decides.
        brain.Settings!.Vitals.IsHungry = true;
        Assert.True(findFood.CanActivate(brain));
        findFood.Activate(brain);

        Assert.Equal(2, findFood.CurrentIndex);
        Assert.Equal(new Vector3(10f, 0f, 8f), brain.Settings.Movement.CurrentDestination);
    }

    [Fact]
    public void Missing_food_points_are_reported_and_finding_food_cannot_start()
    {
        var brain = Creature();
        // Hungry, so that the lack of points is the only thing left to prevent the action.
        brain.Settings!.Vitals.IsHungry = true;
        var findFood = new FindFood { m_UsePredefinedPoints = true, m_PointTag = "Berries" };

        findFood.OnStart(brain);

        Assert.Equal(1, world.CountLog(LogLevel.Error, "No waypoints with tag Berries have been setup"));
        Assert.False(findFood.CanActivate(brain));
    }

    [Fact]
    public void Made_points_lie_at_the_creatures_height_within_reach()
    {
        // The creature floats at 2.5 above ground that lies at 0, so points at 2.5 can only have
        // taken their height from the creature.
        var brain = Creature(new Vector3(3f, 2.5f, -4f));
        var patrol = new Patrol { m_PointAmount = 12, m_PointMaxRadius = 10 };

        patrol.OnStart(brain);

        Assert.Equal(12, patrol.PointPositions.Count);
        Assert.All(patrol.PointPositions, p => Assert.Equal(2.5f, p.Y));
        // Pushed apart by up to its own distance on each axis, a point stays within twice the radius.
        Assert.All(patrol.PointPositions, p => Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(3f, -4f)), 0f, 10f * 2f * MathF.Sqrt(2f)));
    }

    [Theory]
    [InlineData(50f, false)]   // exactly at the hearing range: not heard
    [InlineData(49.5f, true)]
    public void A_patrol_goes_to_check_a_gunshot_heard_within_range(float distance, bool heard)
    {
        // The audio hub is in place before the patrol starts, since the patrol listens to its
        // LastGunshot.
        var audio = new GameObject("Audio").AddComponent<AudioUtils>();
        GameController.Audio = audio;
        var brain = Creature();
        // Starts from null so that any suspected place must come from the shot, and an unheard
        // shot leaves null behind.
        var patrol = new Patrol { m_PointAmount = 2, m_SuspectedTarget = null };
        patrol.OnStart(brain);
        patrol.Activate(brain);

        audio.LastGunshot.Set(new Gunshot(new Vector3(distance, 0f, 0f), null));

        Assert.Equal(heard ? new Vector3(distance, 0f, 0f) : null, patrol.m_SuspectedTarget);
        patrol.OnDeactivation(brain);
        // A shot one unit away is well within hearing, so only the deactivation can keep it from
        // being noticed.
        audio.LastGunshot.Set(new Gunshot(new Vector3(1f, 0f, 0f), null));
        Assert.NotEqual(new Vector3(1f, 0f, 0f), patrol.m_SuspectedTarget);
    }

    [Fact]
    public void A_patrolling_creature_that_is_hit_goes_to_where_the_blow_came_from()
    {
        var brain = Creature();
        brain.GameObject.AddComponent<AnimalVitals>();
        var attacker = world.BuildCreature(go => go.Transform.Position = new Vector3(7f, 0f, 7f));
        var patrol = new Patrol { m_PointAmount = 2, m_SuspectedTarget = null };
        patrol.OnStart(brain);
        patrol.Activate(brain);

        brain.AI!.ChangeHealth.Try(new HealthEventData(-5f, attacker));
        // The blow only tells the patrol where to look; the destination is read after an update
        // has acted on it.
        patrol.OnUpdate(brain);

        Assert.Equal(new Vector3(7f, 0f, 7f), brain.Settings!.Movement.CurrentDestination);
    }

    [Fact]
    public void Eating_ends_on_the_first_frame_after_the_eating_time_and_feeds_the_creature()
    {
        var brain = Creature();
        brain.Settings!.Vitals.IsHungry = true;
        var eat = new Eat { m_EatTime = 1f };
        eat.OnStart(brain);
        eat.Activate(brain);
        float start = Clock.Time;
        var animator = brain.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Eat"));

        // Holds the elapsed time at the last check that was not done. Together with the time after
        // the loop it brackets the end: at most 1 second before, more than 1 after, whatever the
        // frame length.
        float lastUndone = 0f;
        while (!eat.IsDone(brain))
        {
            lastUndone = Clock.Time - start;
            world.Step();
            eat.OnUpdate(brain);
        }

        Assert.True(lastUndone <= 1f);
        Assert.True(Clock.Time - start > 1f);
        Assert.False(brain.Settings.Vitals.IsHungry);
        // Exact equality holds because no frame runs after the one in which eating ended.
        Assert.Equal(Clock.Time, brain.Settings.Vitals.LastTimeFed);
        Assert.False(animator.GetBool("Eat"));
    }

    [Theory]
    [InlineData(2f, 3f, true)]
    [InlineData(4f, 3f, false)]   // tracked, but not close enough to run
    public void A_creature_flees_from_a_close_target_to_the_point_mirrored_through_itself(float distance, float minFlee, bool flees)
    {
        var brain = Creature();
        TrackedPlayer(new Vector3(0f, 0f, distance));
        var flee = new Flee { m_MinFleeDistance = minFlee };
        flee.OnStart(brain);

        Assert.Equal(flees, flee.CanActivate(brain));
        // Updated even where CanActivate refused, so the mirrored point is checked in both rows:
        // with the creature at the origin, a target at z = 4 gives z = -4.
        flee.OnUpdate(brain);
        Assert.Equal(new Vector3(0f, 0f, -distance), flee.FleePosition);
        Assert.Equal(ET.AIMovementState.Running, brain.Settings!.Movement.MovementState);
    }

    [Fact]
    public void A_creature_that_hears_the_player_fire_flees_however_far_off_he_stands()
    {
        var audio = new GameObject("Audio").AddComponent<AudioUtils>();
        GameController.Audio = audio;
        var brain = Creature();
        // Without this memory the senses do not track a player they only heard, and the flight
        // would have no target.
        brain.Settings!.m_Detection.m_HeardShooterMemory = 5f;
        var player = SensesFixture.Player(world, new Vector3(0f, 0f, 30f));
        var flee = new Flee { m_MinFleeDistance = 3f };
        flee.OnStart(brain);
        world.Step(1);
        Assert.False(flee.CanActivate(brain));

        // Thirty units is outside the view radius of 10 but inside the hearing range of 50. The
        // shot sounds one unit above the player, and the expected point mirrors his own position.
        audio.LastGunshot.Set(new Gunshot(player.Transform.Position + Vector3.UnitY, player));

        Assert.True(flee.CanActivate(brain));
        flee.OnUpdate(brain);
        Assert.Equal(new Vector3(0f, 0f, -30f), flee.FleePosition);
    }
}
