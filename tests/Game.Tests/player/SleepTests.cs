/*
 * Checks sleeping from the use of a bag to waking at eight in the morning. BuildScene creates the
 * clock, the player and the bag for a chosen hour; a test then interacts with the bag and steps
 * frames while PlayerSleepHandler speeds up the clock. Results are read from the clock, the
 * player's pose and the position remembered for respawning. Tests that use the scene must call
 * BuildScene first, because the fields stay null until then.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class SleepTests : IDisposable
{
    readonly TestWorld world = new();
    PlayerEventHandler player = null!;
    PlayerSleepHandler sleeper = null!;
    Movement movement = null!;
    SleepingBag bag = null!;
    TimeOfDay clock = null!;

    static readonly Vector3 StandingPlace = new(2f, 1f, 3f);

    public void Dispose() => world.Dispose();

    sealed class Movement : Behaviour;

    void BuildScene(float hour)
    {
        // The clock takes its starting time from this preference as a fraction of a day, so it has
        // to be written before the clock is built; 18.5 becomes about 0.771.
        Prefs.SetFloat(TimeOfDay.TimeKey, hour / 24f);
        Objects.Build(() =>
        {
            clock = TimeOfDayTests.BuildClock();
            var body = new GameObject("Player");
            body.Transform.Position = StandingPlace;
            player = body.AddComponent<PlayerEventHandler>();
            movement = body.AddComponent<Movement>();
            sleeper = body.AddComponent<PlayerSleepHandler>();
            sleeper.m_BehavioursToDisable = [movement];
            var bagObject = new GameObject("Sleeping Bag");
            bagObject.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 5f), Euler.ToQuaternion(0f, 90f, 0f));
            bag = bagObject.AddComponent<SleepingBag>();
            bag.m_SpawnPosOffset = new Vector3(0f, 0f, 1.5f);
            bag.m_SleepPosOffset = new Vector3(0f, 0.2f, 0f);
            bag.m_SleepRotOffset = new Vector3(-90f, 0f, 0f);
            return clock;
        });
        world.Step();
    }

    /// <summary>Steps until the player is awake again; the frames it took.</summary>
    int SleepThrough(float frameSeconds = TestWorld.Frame, int maxFrames = 20_000)
    {
        int frames = 0;
        // The frame limit keeps a sleep that never ends from hanging the run; the assertion after
        // the loop turns it into a failure.
        while (player.Sleep.Active && frames < maxFrames)
        {
            world.Runtime.Step(frameSeconds);
            frames++;
        }
        Assert.False(player.Sleep.Active, "still asleep");
        return frames;
    }

    /// <summary>
    /// Hours after 18 wrap over midnight: 22 gives 24 - 22 + 8 = 10. Hour 18 itself does not wrap
    /// and gives 8 - 18 = -10, a result the slow-down test for 18:30 relies on.
    /// </summary>
    [Theory]
    [InlineData(8, 22, 10)]
    [InlineData(8, 2, 6)]
    [InlineData(8, 19, 13)]
    [InlineData(8, 0, 8)]
    [InlineData(8, 18, -10)]
    [InlineData(6, 6, 0)]
    public void Hours_to_sleep_count_evening_hours_into_the_next_morning(int getUp, int now, int expected) =>
        Assert.Equal(expected, PlayerSleepHandler.HoursUntil(getUp, now));

    [Theory]
    [InlineData(22f, 10f)]
    [InlineData(2f, 6f)]
    public void Sleeping_at_night_wakes_at_eight_back_where_the_player_stood(float hour, float expectedHours)
    {
        BuildScene(hour);

        bag.OnInteract(player);

        Assert.True(player.Sleep.Active);
        Assert.Equal(expectedHours, sleeper.HoursToSleep);
        Assert.False(movement.Enabled);
        // One second is enough to ease the player into the bag, so the pose is compared with a
        // small tolerance. After waking, the old place must be restored exactly.
        world.StepSeconds(1f);
        Assert.True(Vector3.Distance(player.Transform.Position, bag.SleepPosition) < 0.05f);
        Assert.True(MathUtil.Angle(player.Transform.Rotation, bag.SleepRotation) < 1f);

        SleepThrough();

        Assert.Equal(8, clock.CurrentHour);
        Assert.Equal(ET.TimeOfDay.Day, clock.State.Get());
        Assert.Equal(StandingPlace, player.Transform.Position);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.True(movement.Enabled);
        Assert.Equal(bag.SpawnPosOffset, player.LastSleepPosition.Get());
    }

    [Fact]
    public void The_bag_places_are_turned_with_the_bag()
    {
        BuildScene(22f);

        // Turned 90 degrees to the right, the bag's forward is world +x.
        Assert.Equal(10f + 1.5f, bag.SpawnPosOffset.X, 4);
        Assert.Equal(5f, bag.SpawnPosOffset.Z, 4);
        Assert.Equal(new Vector3(10f, 0.2f, 5f), bag.SleepPosition);
        // The pitch of -90 degrees turns the forward axis straight up, so the player lies facing
        // the sky and Y is 1.
        var down = Vector3.Transform(Vector3.UnitZ, bag.SleepRotation);
        Assert.Equal(1f, down.Y, 4);
    }

    [Fact]
    public void The_sleep_eases_off_toward_the_wake_up_hour()
    {
        BuildScene(22f);
        bag.OnInteract(player);
        var hourlyFrames = new Dictionary<int, int>();

        while (player.Sleep.Active && clock.CurrentHour != 8)
        {
            // Counts frames per clock hour; more frames in an hour means a slower clock. The
            // lookups below also need both hours to have been visited, or they throw.
            hourlyFrames[clock.CurrentHour] = hourlyFrames.GetValueOrDefault(clock.CurrentHour) + 1;
            world.Step();
        }

        Assert.True(hourlyFrames[7] > 5 * hourlyFrames[23], $"07:00 took {hourlyFrames[7]} frames, 23:00 took {hourlyFrames[23]}");
    }

    [Fact]
    public void Sleeping_in_the_hour_after_nightfall_keeps_full_speed_and_still_wakes_at_eight()
    {
        BuildScene(18.5f);
        bag.OnInteract(player);
        // The clock reads hour 18, so the wait comes out negative, and the sleep must still run on
        // past midnight to eight.
        Assert.Equal(-10f, sleeper.HoursToSleep);

        int frames = 0;
        while (clock.CurrentHour != 8)
        {
            world.Step();
            frames++;
        }
        SleepThrough();

        // 13.5 hours at 0.33 days per second, without easing off.
        Assert.InRange(frames * TestWorld.Frame, 1.65f, 1.75f);
        Assert.Equal(8, clock.CurrentHour);
    }

    [Fact]
    public void Long_frames_never_carry_the_clock_past_the_wake_up_hour()
    {
        BuildScene(18.5f);
        bag.OnInteract(player);
        float advanced = 0f;
        float last = clock.NormalizedTime;

        while (player.Sleep.Active)
        {
            // At 0.33 days a second such a frame is worth 2.64 hours. Unchecked steps from 18:30
            // would land on about 7.7 and then 10.3, jumping over the whole hour in which the
            // sleeper should wake.
            world.Runtime.Step(1f / 3f);
            float now = clock.NormalizedTime;
            // A reading below the last one means midnight was passed, so a whole day is added:
            // from 0.98 to 0.09 counts as 0.11.
            advanced += now >= last ? now - last : now + 1f - last;
            last = now;
            Assert.True(advanced < 1f, "slept round the clock");
        }

        Assert.Equal(8, clock.CurrentHour);
        Assert.Equal(13.5f / 24f, advanced, 2);
    }

    [Fact]
    public void A_bag_used_by_day_does_nothing()
    {
        BuildScene(12f);
        bool asked = false;
        // Listens for the request itself, so the test shows that nothing was asked for and not
        // merely that no sleep followed.
        player.StartSleeping.AddListener(_ => asked = true);

        bag.OnInteract(player);
        world.StepSeconds(1f);

        Assert.False(asked);
        Assert.False(player.Sleep.Active);
        Assert.True(movement.Enabled);
        Assert.Equal(StandingPlace, player.Transform.Position);
    }

    [Fact]
    public void A_sleeper_cannot_start_sleeping_again()
    {
        BuildScene(23f);
        bag.OnInteract(player);

        // The direct request is refused, and using the bag again must not disturb the sleep
        // already running.
        Assert.False(player.StartSleeping.Try(bag));
        bag.OnInteract(player);
        SleepThrough();

        Assert.Equal(8, clock.CurrentHour);
    }

    [Fact]
    public void The_bag_is_remembered_even_if_it_is_destroyed_while_slept_in()
    {
        BuildScene(3f);
        // Read before the bag is destroyed, to compare with what the player remembers after
        // waking.
        var spawn = bag.SpawnPosOffset;
        bag.OnInteract(player);
        Objects.Destroy(bag.GameObject);

        SleepThrough();

        Assert.Equal(spawn, player.LastSleepPosition.Get());
    }
}
