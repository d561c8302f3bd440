/*
 * Checks the day clock: how a time from 0 to 1 becomes an hour, a day or night state, a stored
 * preference, and the lights, fog and sky. A test may first store a start time, then BuildClock
 * makes the clock, and the test world is stepped by frames before the results are read. That order
 * matters, because the clock takes up the stored time while it is being built. The expected
 * numbers rest on a default day of 900 seconds and on frames of 0.02 seconds.
 */
using Engine.Logging;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class TimeOfDayTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A clock with its sun and moon and a sky material.</summary>
    internal static TimeOfDay BuildClock(Action<TimeOfDay>? setup = null, bool withLights = true) => Objects.Build(() =>
    {
        var clock = new GameObject("Time Of Day").AddComponent<TimeOfDay>();
        if (withLights)
        {
            clock.m_Sun = new GameObject("Sun").AddComponent<Light>();
            clock.m_Moon = new GameObject("Moon").AddComponent<Light>();
            clock.m_Sun.Type = clock.m_Moon.Type = LightType.Directional;
        }
        clock.m_Skybox = new Material("Sky");
        // The setup runs after the defaults, so it can replace the lights or the sky, and still
        // inside the build callback, so fields such as m_StopTime are set before Build returns the
        // clock.
        setup?.Invoke(clock);
        return clock;
    });

    /// <summary>
    /// No step is taken here, so hour and state must be right as soon as the clock is built.
    /// </summary>
    [Fact]
    public void A_first_start_without_a_stored_time_begins_at_ten_in_the_day()
    {
        var clock = BuildClock();

        Assert.Equal(10f / 24f, clock.NormalizedTime);
        Assert.Equal(10, clock.CurrentHour);
        Assert.Equal(ET.TimeOfDay.Day, clock.State.Get());
    }

    /// <summary>
    /// 0.8 of a day is 19.2 hours, cut down to hour 19, and lies past 0.75, so it is night.
    /// </summary>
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
        // The clock is stopped because a single frame adds 0.02 / 900, about 0.00002, which would
        // carry 0.25 over the edge into day.
        var clock = BuildClock(c => c.m_StopTime = true);
        world.Step();

        Assert.Equal(expected, clock.State.Get());
        Assert.Equal(expected, TimeOfDay.DayOrNight(time));
    }

    /// <summary>
    /// Whole days are dropped and negative times count back from midnight, so -0.25 becomes 0.75,
    /// hour 18. The case -1e-9 is the awkward one: 1 - 1e-9 rounds to exactly 1 as a float, and
    /// that has to end as 0. NaN and infinity have no place in a day and become 0 too.
    /// </summary>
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
        // 0.99999994 is the largest float below 1. A time of exactly 1 would give hour 24.
        Assert.InRange(clock.NormalizedTime, 0f, 0.99999994f);
        Assert.Equal((int)(expected * 24f), clock.CurrentHour);
    }

    [Fact]
    public void An_hour_takes_thirty_seven_and_a_half_seconds_and_the_day_wraps_at_midnight()
    {
        // From 23:30, 37.5 seconds add 37.5 / 900 = 1/24 of a day, which ends at 00:30 and
        // therefore in hour 0.
        Prefs.SetFloat(TimeOfDay.TimeKey, 23.5f / 24f);
        var clock = BuildClock();

        world.StepSeconds(37.5f);

        Assert.Equal(0.5f / 24f, clock.NormalizedTime, 4);
        Assert.Equal(0, clock.CurrentHour);
        // The time is also readable through the static GameController, and both must show the same
        // value after the wrap.
        Assert.Equal(clock.NormalizedTime, GameController.NormalizedTime);
    }

    [Fact]
    public void Nightfall_is_published_once()
    {
        // 17.9 hours plus half an hour is 18.4, so the run crosses 18 once. The listener is added
        // after the build and hears only what changes while stepping; a state announced again on
        // later frames would add entries to the list.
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
            // The default of -1 marks a key that has not been written yet. A value is noted only
            // when it differs from the last one, which tells stores apart because the clock moves
            // on between them.
            float value = Prefs.GetFloat(TimeOfDay.TimeKey, -1f);
            if (value >= 0f && (stored.Count == 0 || stored[^1] != value)) stored.Add(value);
        }

        // 12 s of frames: stores at 5 s and 10 s.
        Assert.Equal(2, stored.Count);
        // 5 seconds are 5 / 900 of a day, added to the start at ten o'clock.
        Assert.Equal(10f / 24f + 5f / 900f, stored[0], 4);
        Assert.Equal(10f / 24f + 10f / 900f, stored[1], 4);
    }

    [Fact]
    public void A_stopped_clock_stands_but_its_state_follows_the_time_it_is_given()
    {
        var clock = BuildClock(c => c.m_StopTime = true);
        world.StepSeconds(10f);
        Assert.Equal(10f / 24f, clock.NormalizedTime);

        // Stopping holds back only the clock's own advance; the setter still works, and the next
        // step brings the state into line.
        clock.NormalizedTime = 0.8f;
        world.Step();

        Assert.Equal(0.8f, clock.NormalizedTime);
        Assert.Equal(ET.TimeOfDay.Night, clock.State.Get());
    }

    /// <summary>
    /// 0.9 would be night, so the Day state shows that the stored time does not reach the state
    /// without lights. The second of stepping must neither repeat the error nor overwrite the
    /// stored 0.9.
    /// </summary>
    [Fact]
    public void Without_sun_or_moon_the_clock_reports_it_and_stands_in_the_day()
    {
        Prefs.SetFloat(TimeOfDay.TimeKey, 0.9f);
        var clock = BuildClock(withLights: false);
        world.StepSeconds(1f);

        Assert.Equal(1, world.CountLog(LogLevel.Error, "The moon or sun are not assigned in the inspector! please assign them and restart the game."));
        Assert.False(clock.Enabled);
        Assert.Equal(ET.TimeOfDay.Day, clock.State.Get());
        Assert.Equal(0.9f, Prefs.GetFloat(TimeOfDay.TimeKey));
    }

    /// <summary>
    /// Hours 9 and 21 lie halfway between the horizon and overhead, so the light's forward Y is
    /// only required to be below -0.3, not close to -1.
    /// </summary>
    [Theory]
    [InlineData(12f, true, false)]
    [InlineData(0f, false, true)]
    [InlineData(21f, false, true)]
    [InlineData(9f, true, false)]
    public void The_sun_by_day_and_the_moon_by_night_shine_from_above(float hour, bool sunOn, bool moonOn)
    {
        Prefs.SetFloat(TimeOfDay.TimeKey, hour / 24f);
        var clock = BuildClock(c => c.m_StopTime = true);
        world.Step();

        Assert.Equal(sunOn, clock.m_Sun!.Enabled);
        Assert.Equal(moonOn, clock.m_Moon!.Enabled);
        var shining = sunOn ? clock.m_Sun : clock.m_Moon;
        Assert.True(shining.Intensity > 0f);
        // Directional lights shine along their forward axis: downward while up in the sky.
        Assert.True(shining.Transform.Forward.Y < -0.3f, $"forward {shining.Transform.Forward}");
    }

    /// <summary>
    /// Forward Y is 0 for light along the horizon and -1 for light straight down. At noon the moon
    /// points straight up, opposite the sun.
    /// </summary>
    [Fact]
    public void Sunrise_is_at_six_with_the_sun_on_the_horizon_and_noon_overhead()
    {
        var clock = BuildClock(c => c.m_StopTime = true);

        clock.NormalizedTime = 0.25f;
        world.Step();
        Assert.Equal(0f, clock.m_Sun!.Transform.Forward.Y, 3);

        clock.NormalizedTime = 0.5f;
        world.Step();
        Assert.Equal(-1f, clock.m_Sun.Transform.Forward.Y, 3);
        Assert.Equal(1f, clock.m_Moon!.Transform.Forward.Y, 3);
    }

    [Fact]
    public void Fog_ambient_light_and_sky_follow_the_curves()
    {
        var clock = BuildClock(c => c.m_StopTime = true);
        var settings = RenderSettings.Current;

        clock.NormalizedTime = 0.5f;
        world.Step();
        world.Step();
        Assert.True(settings.Fog);
        Assert.Equal(FogMode.ExponentialSquared, settings.FogMode);
        Assert.Same(clock.m_Sun, settings.Sun);
        // The expected values are read from the clock's own curves, so retuning them does not
        // break these checks. Only the last assertion demands something of the curve itself.
        Assert.Equal(clock.m_FogIntensity.Evaluate(0.5f), settings.FogDensity);
        Assert.Equal(clock.m_FogColor.Evaluate(0.5f), settings.FogColor);
        Assert.Equal(clock.m_AmbientLightColor.Evaluate(0.5f), settings.AmbientLight);
        Assert.Equal(Math.Clamp(clock.m_Sun!.Intensity, 0f, 1f), settings.AmbientIntensity);
        Assert.Equal(0f, clock.m_Skybox!.GetFloat(RenderSettings.SkyBlend));

        clock.NormalizedTime = 0f;
        world.Step();
        Assert.Equal(1f, clock.m_Skybox.GetFloat(RenderSettings.SkyBlend));
        Assert.True(settings.FogDensity > clock.m_FogIntensity.Evaluate(0.5f), "night fog is thicker");
    }

    [Fact]
    public void The_developer_panel_moves_the_clock_only_when_dragged()
    {
        var pointer = new ScriptedPointer();
        UiSystem.Of(world.Runtime).Events.PointerSource = pointer;
        // With a day of 30 seconds, one second adds 1/30, so 0.99995 wraps to about 0.033. An open
        // panel that wrote its values back without a drag could disturb that time or the day
        // length.
        Prefs.SetFloat(TimeOfDay.TimeKey, 0.99995f);
        var clock = BuildClock(c =>
        {
            c.m_ShowGUI = true;
            c.m_DayDuration = 30;
        });

        world.StepSeconds(1f);
        Assert.InRange(clock.NormalizedTime, 0.02f, 0.05f);
        Assert.Equal(30, clock.m_DayDuration);

        // A press at x = 120 asks for the middle of the day. The clock keeps running for these two
        // frames, 0.02 / 30 each, so the result is compared to two decimals only.
        pointer.MoveTo(10f + 110f, 68f);
        pointer.Press();
        world.Step();
        pointer.Release();
        world.Step();

        Assert.Equal(0.5f, clock.NormalizedTime, 2);
    }
}
