/*
 * Follows a hit from a HitBox to the entity above it. For a living entity the box scales the
 * amount and hands it on as a health change; on a dead one it leaves health alone and pushes the
 * rigid body. The tests call ReceiveDamage directly, then look at the hub's health, the event
 * data, the log or the body's velocity.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class HitBoxTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    (AIEventHandler hub, HitBox head) Creature(float multiplier)
    {
        HitBox? head = null;
        var hub = world.BuildCreature(go =>
        {
            var vitals = go.AddComponent<AnimalVitals>();
            // Without resistance the health lost is just the hit times the multiplier.
            vitals.m_Resistance = 0f;
            var headObject = new GameObject("Head");
            headObject.Transform.SetParent(go.Transform);
            head = headObject.AddComponent<HitBox>();
            head.m_DamageMultiplier = multiplier;
        });
        return (hub, head!);
    }

    [Theory]
    [InlineData(2f, 100f, -10f, 80f)]
    [InlineData(0.5f, 100f, -10f, 95f)]
    [InlineData(2f, 0f, -10f, 0f)]    // a dead body's health does not move
    public void A_hit_is_scaled_by_the_box_and_passed_to_the_living_entity(float multiplier, float health, float delta, float expected)
    {
        var (hub, head) = Creature(multiplier);
        hub.Health.Set(health);
        var data = new HealthEventData(delta);

        head.ReceiveDamage(data);

        Assert.Equal(expected, hub.Health.Get(), 3);
        // The box scales the caller's own data object in place: -10 with a multiplier of 2 reads
        // -20 afterwards. On a dead entity the amount stays as it was.
        Assert.Equal(health > 0f ? delta * multiplier : delta, data.Delta, 3);
    }

    [Fact]
    public void A_switched_off_hit_box_ignores_hits()
    {
        var (hub, head) = Creature(1f);
        head.Enabled = false;

        head.ReceiveDamage(new HealthEventData(-10f));

        Assert.Equal(100f, hub.Health.Get());
    }

    [Fact]
    public void A_hit_box_outside_any_entity_reports_it_and_switches_itself_off()
    {
        // No hub sits on this object or above it, so the first hit has nobody to go to.
        var box = new GameObject("Stray").AddComponent<HitBox>();

        box.ReceiveDamage(new HealthEventData(-10f));

        Assert.False(box.Enabled);
        var entry = Assert.Single(world.LogEntries);
        Assert.Equal((LogLevel.Error, "[This HitBox is not under an entity, like a player, animal, etc, it has no purpose."), (entry.Level, entry.Text));
        Assert.Same(box, entry.Context);
    }

    /// <summary>
    /// These vitals keep their default resistance. The first hit costs 40 * 0.9 = 36 of 30 health,
    /// so the entity is dead by the time the push is decided; the last one costs 9 and leaves 91.
    /// </summary>
    [Theory]
    [InlineData(30f, -40f, 0f, true)]      // the killing blow pushes the body
    [InlineData(0f, -40f, 0f, true)]       // so does a hit on a body already dead
    [InlineData(100f, -10f, 91f, false)]   // the living are hurt, not pushed
    public void Hits_on_a_dead_body_push_its_rigid_body_without_changing_health(float health, float delta, float expectedHealth, bool pushed)
    {
        Rigidbody? body = null;
        HitBox? box = null;
        var hub = world.BuildCreature(go =>
        {
            go.AddComponent<AnimalVitals>();
            go.AddComponent<SphereCollider>();
            body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            box = go.AddComponent<HitBox>();
        });
        hub.Health.Set(health);

        // The hit points along X with a force of 5, so a push shows up as velocity on that axis.
        box!.ReceiveDamage(new HealthEventData(delta, null, hub.Transform.Position, Vector3.UnitX, 5f));

        Assert.Equal(expectedHealth, hub.Health.Get(), 3);
        // The push is judged after a physics step. Gravity is off, so an unpushed body must still
        // be at exactly zero.
        world.Step();
        if (pushed) Assert.True(body!.Velocity.X > 0.1f, $"velocity {body.Velocity}");
        else Assert.Equal(Vector3.Zero, body!.Velocity);
    }
}
