/*
 * Checks which creatures a DamageArea hurts and how fast. Fire places a trigger box with the area
 * on it, and Creature places a motionless body with full health of 100. Each test steps two
 * seconds and compares the health that is left, varying whether the area is active, where the
 * creature stands and which object holds its collider.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class DamageAreaTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    DamageArea Fire(Vector3 position)
    {
        var go = new GameObject("Fire");
        go.Transform.Position = position;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 2f);
        trigger.IsTrigger = true;
        return go.AddComponent<DamageArea>();
    }

    /// <summary>A resting body with its collider on the hub's object, or on a child of it.</summary>
    EntityEventHandler Creature(Vector3 position, bool colliderOnChild = false) => world.BuildCreature(go =>
    {
        go.Transform.Position = position;
        var vitals = go.AddComponent<AnimalVitals>();
        // With neither resistance nor regeneration, the health lost equals the damage dealt.
        vitals.m_Resistance = 0f;
        vitals.m_HealthRegeneration.m_Enabled = false;
        var holder = go;
        if (colliderOnChild)
        {
            holder = new GameObject("Leg");
            // Keeps the child at the parent's position, so the leg overlaps the fire just as the
            // body would and only the owner of the collider differs.
            holder.Transform.SetParent(go.Transform, worldPositionStays: false);
        }
        holder.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = holder.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Kinematic and without gravity, the body stays where it was put for the whole test.
        body.IsKinematic = true;
    });

    [Fact]
    public void A_burning_area_hurts_what_stands_in_it_between_its_damage_bounds_per_second()
    {
        var fire = Fire(Vector3.Zero);
        fire.Active = true;
        var inside = Creature(Vector3.Zero);
        var outside = Creature(new Vector3(10f, 0f, 0f));

        world.StepSeconds(2f);

        // Two seconds at 3 to 5 per second cost 6 to 10 health. The 0.2 of slack allows the damage
        // to begin slightly after the first step.
        Assert.InRange(100f - inside.Health.Get(), 2f * 3f - 0.2f, 2f * 5f);
        Assert.Equal(100f, outside.Health.Get());
    }

    [Fact]
    public void A_cold_area_hurts_nobody()
    {
        // Active is left at its default, which is off.
        Fire(Vector3.Zero);
        var inside = Creature(Vector3.Zero);

        world.StepSeconds(2f);

        Assert.Equal(100f, inside.Health.Get());
    }

    [Fact]
    public void Only_colliders_on_the_hubs_own_object_count()
    {
        Fire(Vector3.Zero).Active = true;
        var inside = Creature(Vector3.Zero, colliderOnChild: true);

        world.StepSeconds(2f);

        Assert.Equal(100f, inside.Health.Get());
    }
}
