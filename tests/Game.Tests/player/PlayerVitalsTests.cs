/*
 * Checks the rules by which PlayerVitals changes health, stamina, hunger and thirst. The
 * constructor builds a player in a TestWorld and switches off health regeneration and the hunger
 * and thirst drains, so that a test sees just the rule it is about. Tests then set values on the
 * event hub, start or stop activities, step simulated time and compare the results with
 * hand-worked numbers.
 */
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class PlayerVitalsTests : IDisposable
{
    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly PlayerVitals vitals;

    public PlayerVitalsTests()
    {
        PlayerVitals? built = null;
        player = world.BuildPlayer(go => built = go.AddComponent<PlayerVitals>());
        vitals = built!;
        // Most cases look at one rule; these are switched back on where a test needs them.
        vitals.m_HealthRegeneration.m_Enabled = false;
        vitals.m_ThirstDepletion.m_DepletionRate = 0f;
        vitals.m_HungerDepletion.m_DepletionRate = 0f;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The change becomes delta * (1 - defense / 100), and what is still a loss is then cut by a
    /// tenth. With no defense, -20 stays -20 and costs 18, leaving 82. Healing skips the tenth: 100
    /// at defense 20 gives the full 80.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, -20f, -20f, 82f)]
    [InlineData(50, 100f, -20f, -10f, 91f)]    // halved by defense, then a tenth resisted
    [InlineData(20, 10f, 100f, 80f, 90f)]      // defense scales healing too
    [InlineData(100, 50f, -20f, 0f, 50f)]      // full defense makes every change nothing
    [InlineData(150, 50f, -20f, 10f, 60f)]     // beyond it the sign flips
    public void Defense_scales_every_change_before_the_usual_rules(int defense, float health, float delta, float heardDelta, float expected)
    {
        player.Defense.Set(defense);
        player.Health.Set(health);
        var heard = new List<float>();
        player.ChangeHealth.AddListener(d => heard.Add(d.Delta));

        Assert.True(player.ChangeHealth.Try(new HealthEventData(delta)));

        // Listeners hear the change after defense but before resistance, so the heard -20 of the
        // first row differs from the 18 actually lost.
        Assert.Equal(heardDelta, Assert.Single(heard), 3);
        Assert.Equal(expected, player.Health.Get(), 3);
    }

    [Fact]
    public void Running_drains_stamina_until_a_new_run_is_refused_and_rest_refills_it_after_the_pause()
    {
        Assert.True(player.Run.TryStart());
        world.StepSeconds(1f);
        // Running costs 30 a second, so the three further seconds below would reach -20 without
        // the floor at zero.
        Assert.Equal(70f, player.Stamina.Get(), 1);

        world.StepSeconds(3f);
        Assert.Equal(0f, player.Stamina.Get());
        player.Run.ForceStop();
        Assert.False(player.Run.TryStart());   // also restarts the pause

        // The pause is still on after 1.9 s. It ends during the next second, which is why the
        // check there accepts a range instead of a full second's refill.
        world.StepSeconds(1.9f);
        Assert.Equal(0f, player.Stamina.Get());
        world.StepSeconds(1f);
        Assert.InRange(player.Stamina.Get(), 5f, 11f);
        world.StepSeconds(12f);
        Assert.Equal(100f, player.Stamina.Get());
    }

    [Fact]
    public void Each_jump_takes_stamina_down_to_zero()
    {
        player.Jump.AddStartTryer(() => true);
        player.Stamina.Set(20f);

        // A jump costs 15: 20 drops to 5, and the second one would give -10 but stops at 0. The
        // forced stop between them lets the jump start anew.
        player.Jump.TryStart();
        Assert.Equal(5f, player.Stamina.Get(), 3);

        player.Jump.ForceStop();
        player.Jump.TryStart();
        Assert.Equal(0f, player.Stamina.Get());
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 40f)]
    public void Waking_up_heals_when_sleep_restores_health(bool restores, float expected)
    {
        // Uses a world of its own so that the option can be set while the player is being built.
        using var other = new TestWorld();
        PlayerVitals? sleeper = null;
        var hub = other.BuildPlayer(go =>
        {
            sleeper = go.AddComponent<PlayerVitals>();
            sleeper.m_SleepRestoresHealth = restores;
        });
        sleeper!.m_HealthRegeneration.m_Enabled = false;
        other.Step();
        hub.Health.Set(40f);

        hub.Sleep.ForceStart();
        hub.Sleep.ForceStop();

        Assert.Equal(expected, hub.Health.Get());
        // Building the other world made its runtime the current one. This hands the role back to
        // the shared world before `other` is disposed at the end of the method and Dispose runs.
        world.Runtime.MakeCurrent();
    }

    [Theory]
    [InlineData(3f, 3f, 6)]   // hurts just after 3, 6 and 9 s, each stat on its own
    [InlineData(2f, 3f, 7)]   // hunger every 2 s (4 hurts), thirst every 3 s (3 hurts)
    [InlineData(20f, 3f, 3)]  // the first hurt comes once the game has run a whole period
    public void Empty_hunger_and_thirst_each_hurt_once_a_period(float hungerPeriod, float thirstPeriod, int hurts)
    {
        // Without this, each hurt of 3 would lose a tenth and the expected total below would not
        // hold.
        vitals.m_Resistance = 0f;
        vitals.m_HungerDepletion.m_DamagePeriod = hungerPeriod;
        vitals.m_ThirstDepletion.m_DamagePeriod = thirstPeriod;
        player.Hunger.Set(0f);
        player.Thirst.Set(0f);

        world.StepSeconds(10f);

        // Each hurt costs 3, so the second row ends at 100 - 21 = 79. Its hunger hurt due at 10 s
        // falls just outside the stepped time, hence four and not five.
        Assert.Equal(100f - 3f * hurts, player.Health.Get(), 3);
    }

    [Fact]
    public void Hunger_and_thirst_drain_at_their_rates_and_stop_at_zero()
    {
        vitals.m_ThirstDepletion.m_DepletionRate = 1f;
        vitals.m_HungerDepletion.m_DepletionRate = 30f;

        world.StepSeconds(2f);

        Assert.Equal(98f, player.Thirst.Get(), 1);
        Assert.Equal(40f, player.Hunger.Get(), 1);
        // At 30 a second the 40 left would go to -20; hunger must stop at exactly 0.
        world.StepSeconds(2f);
        Assert.Equal(0f, player.Hunger.Get());
    }

    [Fact]
    public void Nothing_drains_or_hurts_while_game_time_stands_still()
    {
        vitals.m_ThirstDepletion.m_DepletionRate = 1f;
        player.Hunger.Set(0f);
        player.Run.TryStart();
        // Set after the run has started and hunger is empty, so drains and damage would be under
        // way if they went by real frames instead of game time.
        world.Runtime.Clock.TimeScale = 0f;

        world.StepSeconds(10f);

        Assert.Equal(100f, player.Thirst.Get());
        Assert.Equal(100f, player.Stamina.Get());
        Assert.Equal(100f, player.Health.Get());
    }

    [Fact]
    public void Stamina_changes_stay_on_the_scale()
    {
        player.Stamina.Set(90f);
        // 90 + 25 would be 115 and is capped at 100; the next change would give -150 and is held
        // at 0.
        vitals.ModifyStamina(25f);
        Assert.Equal(100f, player.Stamina.Get());
        vitals.ModifyStamina(-250f);
        Assert.Equal(0f, player.Stamina.Get());
    }
}
