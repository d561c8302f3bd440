/*
 * Tests when a lamp switches: at start, when the clock passes between day and night, and by hand.
 * Build creates a stopped clock at a given hour and a lamp in one of three modes, and SetHour then
 * moves the clock and steps once so that the change reaches the lamp. Results are read from the
 * lamp's state, from the number of clicks played and from the errors logged when no light is
 * assigned.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class LampTests : IDisposable
{
    const string NoLight = "No Light component assigned to this Lamp!";
    readonly TestWorld world = new();
    static readonly AudioClip Click = AudioClip.Mono("click", Synth.Silence(0.05f));

    /// <summary>
    /// Compares with the one shared clip, so only sounds from the lamp's switch are counted.
    /// </summary>
    int Clicks => AudioSystem.Current.Played.Count(p => p.Clip == Click);

    public void Dispose() => world.Dispose();

    (TimeOfDay Clock, Lamp Lamp) Build(Lamp.Mode mode, float hour, bool withLight = true)
    {
        // Time is kept as a fraction of the day, so 21:00 is 0.875. It is stored before the clock
        // is built, which lets the clock begin at that hour.
        Prefs.SetFloat(TimeOfDay.TimeKey, hour / 24f);
        // The clock does not advance by itself; only SetHour moves it, so no test crosses dusk or
        // dawn by accident.
        var clock = TimeOfDayTests.BuildClock(c => c.m_StopTime = true);
        var lamp = Objects.Build(() =>
        {
            var go = new GameObject("Lamp");
            var l = go.AddComponent<Lamp>();
            l.m_Mode = mode;
            if (withLight) l.m_Light = go.AddComponent<Light>();
            l.m_AudioSource = go.AddComponent<AudioSource>();
            l.m_ToggleAudio.m_Sounds = [Click];
            return l;
        });
        world.Step();
        return (clock, lamp);
    }

    void SetHour(TimeOfDay clock, float hour)
    {
        clock.NormalizedTime = hour / 24f;
        world.Step();
    }

    [Theory]
    [InlineData(Lamp.Mode.TimeOfDay_Dependent, true)]
    [InlineData(Lamp.Mode.Both, true)]
    [InlineData(Lamp.Mode.Manual, false)]
    public void The_lamp_matches_the_time_at_start_and_then_follows_the_clock_unless_manual(Lamp.Mode mode, bool follows)
    {
        var (clock, lamp) = Build(mode, 21f);
        // True in every mode: even a manual lamp matches the time once, at start, and ignores the
        // clock afterwards.
        Assert.True(lamp.State);

        SetHour(clock, 9f);
        Assert.Equal(!follows, lamp.State);

        SetHour(clock, 19f);
        Assert.True(lamp.State);
    }

    [Theory]
    [InlineData(Lamp.Mode.TimeOfDay_Dependent)]
    [InlineData(Lamp.Mode.Both)]
    [InlineData(Lamp.Mode.Manual)]
    public void Switching_by_hand_inverts_the_light_in_every_mode(Lamp.Mode mode)
    {
        var (_, lamp) = Build(mode, 12f);
        Assert.False(lamp.State);

        // Switching makes no use of the player, so none is supplied.
        lamp.OnInteract(null!);
        Assert.True(lamp.State);
        lamp.OnInteract(null!);
        Assert.False(lamp.State);
    }

    [Fact]
    public void A_lamp_switched_on_by_day_goes_out_at_dawn_only_after_the_next_change()
    {
        var (clock, lamp) = Build(Lamp.Mode.TimeOfDay_Dependent, 12f);
        lamp.OnInteract(null!);

        // From 12:00 to 15:00 it stays day, so nothing overrides the hand. At 20:00 the lamp is
        // told to be on, which it already is, and only the morning puts it out.
        SetHour(clock, 15f);
        Assert.True(lamp.State);
        SetHour(clock, 20f);
        Assert.True(lamp.State);
        SetHour(clock, 7f);
        Assert.False(lamp.State);
    }

    [Fact]
    public void A_lamp_without_a_light_reports_it_at_start_on_each_change_and_on_use()
    {
        var (clock, lamp) = Build(Lamp.Mode.Both, 12f, withLight: false);
        Assert.Equal(1, world.CountLog(LogLevel.Error, NoLight));

        SetHour(clock, 20f);
        lamp.OnInteract(null!);

        // One error each from the start, the change to night and the use by hand.
        Assert.Equal(3, world.CountLog(LogLevel.Error, NoLight));
        Assert.False(lamp.State);
    }

    [Fact]
    public void A_destroyed_lamp_stops_listening_to_the_clock()
    {
        // The missing light makes listening visible: a lamp still attached to the clock would log
        // a second error at nightfall.
        var (clock, lamp) = Build(Lamp.Mode.Both, 12f, withLight: false);
        Objects.Destroy(lamp.GameObject);
        world.Step();

        SetHour(clock, 20f);

        Assert.Equal(1, world.CountLog(LogLevel.Error, NoLight));
    }

    [Theory]
    [InlineData(Lamp.Mode.Both, 3)]
    [InlineData(Lamp.Mode.Manual, 2)]
    public void Every_switch_clicks_once(Lamp.Mode mode, int expectedClicks)
    {
        var (clock, lamp) = Build(mode, 12f);
        // Matching the time at start already clicks, even though the lamp stays off at noon. A
        // manual lamp then clicks only for the hand, and the other mode for nightfall as well.
        Assert.Equal(1, Clicks);

        SetHour(clock, 20f);
        lamp.OnInteract(null!);

        Assert.Equal(expectedClicks, Clicks);
    }
}
