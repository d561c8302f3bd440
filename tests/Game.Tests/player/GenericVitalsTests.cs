/*
 * Pins down how vitals decide on health changes: what they refuse, how resistance shrinks a loss,
 * when regeneration runs and what a landing costs. Most tests build a creature through the helper,
 * send a request or a landing to its hub, and read both the resulting health and the amounts that
 * listeners heard. Others vary how hub and vitals are put together, since a hub answers requests
 * only through vitals attached to it.
 */
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class GenericVitalsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    (AIEventHandler hub, AnimalVitals vitals, List<float> heard) Creature(float health)
    {
        AnimalVitals? vitals = null;
        var hub = world.BuildCreature(go => vitals = go.AddComponent<AnimalVitals>());
        // Regeneration is off unless a test turns it on, so that health moves only through the
        // requests made.
        vitals!.m_HealthRegeneration.m_Enabled = false;
        hub.Health.Set(health);
        var heard = new List<float>();
        // Records the amount in each accepted request, which can differ from the health really
        // lost.
        hub.ChangeHealth.AddListener(d => heard.Add(d.Delta));
        return (hub, vitals, heard);
    }

    /// <summary>
    /// A loss is cut by a tenth and the result is held at zero: 50 - 20 * 0.9 = 32, while 10 - 50 *
    /// 0.9 would be -35 and ends at 0. Healing is not cut but stops at 100, so 95 + 10 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, false, 0f)]      // the dead take no damage
    [InlineData(0f, 10f, false, 0f)]       // nor healing
    [InlineData(100f, 10f, false, 100f)]   // no healing at full health
    [InlineData(95f, 10f, true, 100f)]
    [InlineData(50f, -20f, true, 32f)]     // a tenth of every loss is resisted
    [InlineData(10f, -50f, true, 0f)]
    [InlineData(100f, -0.5f, true, 99.55f)]
    public void Health_changes_are_refused_when_dead_or_full_and_losses_are_resisted(float health, float delta, bool accepted, float expected)
    {
        var (hub, _, heard) = Creature(health);

        Assert.Equal(accepted, hub.ChangeHealth.Try(new HealthEventData(delta)));

        Assert.Equal(expected, hub.Health.Get(), 3);
        // Listeners hear accepted requests only, with the amount asked for.
        Assert.Equal(accepted ? [delta] : [], heard);
    }

    [Fact]
    public void Piece_vitals_take_over_health_changes_when_they_start()
    {
        var hub = world.Build("Wall", go => go.AddComponent<PieceVitals>(), go => go.AddComponent<EntityEventHandler>());
        // Nothing handles the request until the piece's vitals have started, which takes the step
        // below.
        Assert.False(hub.ChangeHealth.Try(new HealthEventData(-10f)));

        world.Step();

        Assert.True(hub.ChangeHealth.Try(new HealthEventData(-10f)));
        Assert.Equal(91f, hub.Health.Get(), 3);
    }

    [Fact]
    public void Health_regenerates_after_the_pause_that_each_loss_restarts()
    {
        var (hub, vitals, _) = Creature(100f);
        vitals.m_HealthRegeneration.m_Enabled = true;
        world.Step();
        hub.ChangeHealth.Try(new HealthEventData(-20f));   // 82 left, regeneration waits 2 s

        world.StepSeconds(1.9f);
        Assert.Equal(82f, hub.Health.Get(), 3);

        // Dividing by 0.9 cancels the resistance, so exactly 10 health is lost.
        hub.ChangeHealth.Try(new HealthEventData(-10f / 0.9f));  // 72 left, the wait starts again
        world.StepSeconds(1.9f);
        // By now 3.8 s have passed since the first loss. Had the second one not restarted the
        // two-second pause, health would already have risen.
        Assert.Equal(72f, hub.Health.Get(), 3);

        world.StepSeconds(1.1f);   // 2 s after the loss, then about 1 s at 10 per second
        // One second at 10 per second would give 82; the range leaves room for regeneration
        // starting a little late.
        Assert.InRange(hub.Health.Get(), 79f, 82.5f);

        world.StepSeconds(5f);
        // Five more seconds would add about 50, so the exact 100 also shows that regeneration
        // stops at the top.
        Assert.Equal(100f, hub.Health.Get());
    }

    [Fact]
    public void The_dead_do_not_regenerate()
    {
        var (hub, vitals, _) = Creature(5f);
        vitals.m_HealthRegeneration.m_Enabled = true;
        // The loss of 45 after resistance exceeds the 5 left, so the creature dies. The five
        // seconds that follow outlast the pause, so a living creature would have recovered.
        hub.ChangeHealth.Try(new HealthEventData(-50f));

        world.StepSeconds(5f);

        Assert.Equal(0f, hub.Health.Get());
    }

    [Theory]
    [InlineData(3.9f, false, 100f)]
    [InlineData(4f, true, 76f)]        // -26.67 asked, a tenth resisted
    [InlineData(15f, true, 10f)]       // the maximum speed asks exactly 100
    [InlineData(30f, true, 0f)]        // faster asks more than 100
    public void Landings_hurt_from_the_minimum_speed_in_proportion_to_the_maximum(float speed, bool hurts, float expected)
    {
        var (hub, _, heard) = Creature(100f);

        hub.Land.Send(speed);

        Assert.Equal(expected, hub.Health.Get(), 2);
        // The request grows in proportion to the speed and is not capped: 30 asks for -200.
        // Listeners hear that figure before resistance is taken off.
        if (hurts) Assert.Equal(speed / 15f * -100f, Assert.Single(heard), 3);
        else Assert.Empty(heard);
    }

    [Fact]
    public void Every_write_of_a_vital_stays_on_the_scale()
    {
        var (hub, _, _) = Creature(50f);

        hub.Health.Set(150f);
        Assert.Equal(100f, hub.Health.Get());
        hub.Health.Set(-3f);
        Assert.Equal(0f, hub.Health.Get());
        // Comparisons with NaN are false, so an ordinary range check would let it through; the
        // vital must still read as a number on the scale.
        hub.Health.Set(float.NaN);
        Assert.Equal(0f, hub.Health.Get());
    }

    [Fact]
    public void A_hub_without_vitals_refuses_every_change()
    {
        var hub = world.BuildCreature();
        world.Step();

        Assert.False(hub.ChangeHealth.Try(new HealthEventData(-10f)));
        Assert.Equal(100f, hub.Health.Get());
    }

    [Fact]
    public void Vitals_under_a_hub_on_a_parent_find_it()
    {
        var hub = world.BuildCreature();
        Objects.Build(() =>
        {
            var body = new GameObject("body");
            // The parent is set before the vitals are added, so there is a hub above them to find.
            body.Transform.SetParent(hub.Transform);
            return body.AddComponent<AnimalVitals>();
        });

        Assert.True(hub.ChangeHealth.Try(new HealthEventData(-10f)));
        Assert.Equal(91f, hub.Health.Get(), 3);
    }
}
