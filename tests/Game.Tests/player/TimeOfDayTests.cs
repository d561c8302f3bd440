using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class TimeOfDayTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    static TimeOfDay BuildClock(Action<TimeOfDay>? setup = null) => Objects.Build(() =>
    {
        var clock = new GameObject("Time Of Day").AddComponent<TimeOfDay>();
        setup?.Invoke(clock);
        return clock;
    });

    [Fact]
    public void A_first_start_without_a_stored_time_begins_at_ten_in_the_day()
    {
        var clock = BuildClock();

        Assert.Equal(10f / 24f, clock.NormalizedTime);
        Assert.Equal(10, clock.CurrentHour);
        Assert.Equal(ET.TimeOfDay.Day, clock.State.Get());
    }

    [Fact]
    public void A_stored_time_resumes_at_its_hour()
    {
        Prefs.SetFloat(TimeOfDay.TimeKey, 0.8f);

        var clock = BuildClock();

        Assert.Equal(0.8f, clock.NormalizedTime);
        Assert.Equal(19, clock.CurrentHour);
        Assert.Equal(ET.TimeOfDay.Night, clock.State.Get());
    }

    [Theory]
    [InlineData(0f, ET.TimeOfDay.Night)]
    [InlineData(0.25f, ET.TimeOfDay.Night)]
    [InlineData(0.2501f, ET.TimeOfDay.Day)]
    [InlineData(0.5f, ET.TimeOfDay.Day)]
    [InlineData(0.7499f, ET.TimeOfDay.Day)]
    [InlineData(0.75f, ET.TimeOfDay.Night)]
    [InlineData(0.99f, ET.TimeOfDay.Night)]
    public void Day_lies_strictly_between_six_and_eighteen(float time, ET.TimeOfDay expected)
    {
        Prefs.SetFloat(TimeOfDay.TimeKey, time);
        var clock = BuildClock(c => c.m_StopTime = true);
        world.Step();

        Assert.Equal(expected, clock.State.Get());
        Assert.Equal(expected, TimeOfDay.DayOrNight(time));
    }

    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-1e-9f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Setting_the_time_wraps_it_into_one_day(float set, float expected)
    {
        var clock = BuildClock();

        clock.NormalizedTime = set;

        Assert.Equal(expected, clock.NormalizedTime, 5);
        Assert.InRange(clock.NormalizedTime, 0f, 0.99999994f);
        Assert.Equal((int)(expected * 24f), clock.CurrentHour);
    }

    [Fact]
    public void An_hour_takes_thirty_seven_and_a_half_seconds_and_the_day_wraps_at_midnight()
    {
        Prefs.SetFloat(TimeOfDay.TimeKey, 23.5f / 24f);
        var clock = BuildClock();

        world.StepSeconds(37.5f);

        Assert.Equal(0.5f / 24f, clock.NormalizedTime, 4);
        Assert.Equal(0, clock.CurrentHour);
        Assert.Equal(clock.NormalizedTime, GameController.NormalizedTime);
    }

    [Fact]
    public void Nightfall_is_published_once()
    {
        Prefs.SetFloat(TimeOfDay.TimeKey, 17.9f / 24f);
        var clock = BuildClock();
        var seen = new List<ET.TimeOfDay>();
        clock.State.AddChangeListener(() => seen.Add(clock.State.Get()));

        world.StepSeconds(37.5f * 0.5f);

        Assert.Equal([ET.TimeOfDay.Night], seen);
    }

    [Fact]
    public void The_time_is_stored_at_most_every_five_seconds()
    {
        var clock = BuildClock();
        var stored = new List<float>();

        for (int frame = 0; frame < 600; frame++)
        {
            world.Step();
            float value = Prefs.GetFloat(TimeOfDay.TimeKey, -1f);
            if (value >= 0f && (stored.Count == 0 || stored[^1] != value)) stored.Add(value);
        }

        // 12 s of frames: stores at 5 s and 10 s.
        Assert.Equal(2, stored.Count);
        Assert.Equal(10f / 24f + 5f / 900f, stored[0], 4);
        Assert.Equal(10f / 24f + 10f / 900f, stored[1], 4);
    }

    [Fact]
    public void A_stopped_clock_stands_but_its_state_follows_the_time_it_is_given()
    {
        var clock = BuildClock(c => c.m_StopTime = true);
        world.StepSeconds(10f);
        Assert.Equal(10f / 24f, clock.NormalizedTime);

        clock.NormalizedTime = 0.8f;
        world.Step();

        Assert.Equal(0.8f, clock.NormalizedTime);
        Assert.Equal(ET.TimeOfDay.Night, clock.State.Get());
    }
}
