/*
 * Tests a campfire's side effects: flames, sound, light and harm to creatures in its damage area.
 * Campfire builds a station with each effect on its own child object, and Creature builds a victim
 * whose health moves only through damage. One test drives the effects through the fuel and input
 * slots; the other calls the light's Toggle directly on an unfuelled fire, so the station's
 * burning plays no part.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using static Game.Tests.world.StationCatalogue;

namespace Game.Tests.world;

public sealed class FireTests : IDisposable
{
    readonly StationScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Volume, intensity and range start at zero and the particles do not play on awake, so a later
    /// non-zero value or playing flame must come from the station or its light.
    /// </summary>
    SmeltingStation Campfire() => scene.Build<SmeltingStation>("Campfire", s => s.m_Type = SmeltingStationType.Campfire, go =>
    {
        var s = go.GetComponent<SmeltingStation>()!;
        var flames = new GameObject("Flames");
        flames.Transform.SetParent(go.Transform, worldPositionStays: false);
        s.m_Fire = flames.AddComponent<ParticleSystem>();
        s.m_Fire.PlayOnAwake = false;
        var sound = new GameObject("Fire Sound");
        sound.Transform.SetParent(go.Transform, worldPositionStays: false);
        s.m_FireSource = sound.AddComponent<AudioSource>();
        s.m_FireSource.Loop = true;
        s.m_FireSource.Volume = 0f;
        var light = new GameObject("Fire Light");
        light.Transform.SetParent(go.Transform, worldPositionStays: false);
        var lamp = light.AddComponent<Light>();
        lamp.Intensity = 0f;
        lamp.Range = 0f;
        s.m_FireLight = light.AddComponent<Firelight>();
        // These are the settled targets the tests measure against: intensity 2 before flicker and
        // range 8.
        s.m_FireLight.m_LightIntensity = 2f;
        s.m_FireLight.m_LightRange = 8f;
        var area = new GameObject("Damage Area");
        area.Transform.SetParent(go.Transform, worldPositionStays: false);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f, 1f, 1f);
        trigger.IsTrigger = true;
        s.m_DamageArea = area.AddComponent<DamageArea>();
    });

    /// <summary>
    /// Zero resistance lets damage through and disabled regeneration keeps lost health lost, so
    /// health can be compared exactly. A kinematic body without gravity stays where it is put.
    /// </summary>
    EntityEventHandler Creature(Vector3 position) => scene.World.BuildCreature(go =>
    {
        go.Transform.Position = position;
        var vitals = go.AddComponent<AnimalVitals>();
        vitals.m_Resistance = 0f;
        vitals.m_HealthRegeneration.m_Enabled = false;
        go.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
    });

    [Fact]
    public void A_burning_campfire_shows_flames_fades_its_sound_in_lights_up_and_hurts_whoever_stands_in_it()
    {
        var fire = Campfire();
        var victim = Creature(Vector3.Zero);
        // A second beside the unlit fire comes first, to show that the damage area is harmless
        // until something burns.
        scene.World.StepSeconds(1f);
        Assert.Equal(100f, victim.Health.Get());
        Assert.False(fire.m_Fire!.IsPlaying);

        // Both fuel and something to cook are supplied, and in amounts meant to outlast the second
        // that follows.
        fire.FuelSlot!.SetItem(scene.Item(Charcoal, 5));
        fire.InputSlot!.SetItem(scene.Item(RawMeat, 10));
        scene.World.StepSeconds(1f);

        Assert.True(fire.m_Fire.IsPlaying);
        Assert.Equal(fire.m_FireVolume, fire.m_FireSource!.Volume, 2);
        Assert.InRange(fire.m_FireLight!.GetComponent<Light>()!.Intensity, 2f, 3f);
        Assert.True(victim.Health.Get() < 100f);

        fire.FuelSlot.SetItem(null);
        // Health is read after the fuel is gone but before any step, so the last assertion allows
        // not even one more hit.
        float health = victim.Health.Get();
        scene.World.StepSeconds(1f);
        Assert.False(fire.m_Fire.IsPlaying);
        Assert.Equal(0f, fire.m_FireSource.Volume, 2);
        Assert.Equal(0f, fire.m_FireLight.GetComponent<Light>()!.Intensity);
        Assert.Equal(health, victim.Health.Get());
    }

    [Fact]
    public void Switching_the_light_on_takes_the_toggle_time_and_switching_off_midway_turns_back_from_where_it_is()
    {
        var fire = Campfire();
        var light = fire.m_FireLight!;
        var lamp = light.GetComponent<Light>()!;

        light.Toggle(true);
        scene.World.StepSeconds(0.24f);
        Assert.True(light.IsInTransition);
        // The bounds are 40 to 60 percent of the targets: 0.8 to 1.2 of intensity 2, and 3.2 to
        // 4.8 of range 8. Both values must climb together.
        Assert.InRange(lamp.Intensity, 0.8f, 1.2f);
        Assert.InRange(lamp.Range, 3.2f, 4.8f);
        float midway = lamp.Intensity;

        light.Toggle(false);
        scene.World.Step();
        // A single step must already dim the lamp below its midway value; a fade that restarted
        // from full brightness would fail here.
        Assert.True(lamp.Intensity < midway);
        scene.World.StepSeconds(0.3f);
        Assert.Equal(0f, lamp.Intensity);
        Assert.Equal(0f, lamp.Range);

        light.Toggle(true);
        scene.World.StepSeconds(0.6f);
        Assert.False(light.IsInTransition);
        Assert.Equal(8f, lamp.Range, 3);
        // Lit and settled, it flickers above its base intensity.
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            scene.World.Step();
            Assert.InRange(lamp.Intensity, 2f, 3f);
            seen.Add(lamp.Intensity);
        }
        // More than five different values in ten steps rules out a steady light, while the range
        // check above keeps the flicker between 2 and 3.
        Assert.True(seen.Count > 5);
    }
}
