/*
 * Checks what happens when a creature's health runs out: the death event, the cry, the switching
 * off of its parts and the later removal of its body. Damage goes in through the hub's
 * ChangeHealth, the vitals turn it into lost health, and the death handler reacts to the result.
 * The first test wires up a full set of parts to watch, and the second gives the handler only a
 * ragdoll option with nothing assigned.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

public sealed class DeathTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AudioSystem sounds;
    readonly AudioClip cry = AudioClip.Mono("Death Cry", new float[64]);

    public DeathTests() => sounds = AudioSystem.Install(world.Runtime, useDevice: false);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An empty behaviour is enough here, since the tests look only at whether the handler clears
    /// its Enabled flag.
    /// </summary>
    sealed class Probe : Behaviour;

    (AIEventHandler Hub, EntityDeathHandler Death, Probe Brain, Collider Body, GameObject Eyes) Creature()
    {
        EntityDeathHandler? death = null;
        Probe? brain = null;
        Collider? body = null;
        GameObject? eyes = null;
        var hub = world.BuildCreature(go =>
        {
            // With no resistance the damage amounts count in full, which the health arithmetic in
            // the test depends on.
            go.AddComponent<AnimalVitals>().m_Resistance = 0f;
            brain = go.AddComponent<Probe>();
            body = go.AddComponent<SphereCollider>();
            eyes = new GameObject("Eyes");
            eyes.Transform.SetParent(go.Transform);
            death = go.AddComponent<EntityDeathHandler>();
            death.m_AudioSource = go.AddComponent<AudioSource>();
            death.m_DeathAudio.m_Sounds = [cry];
            death.m_BehavioursToDisable = [brain];
            death.m_CollidersToDisable = [body];
            death.m_ObjectsToDisable = [eyes];
            death.m_DestroyTimer = 2f;
        });
        return (hub, death!, brain!, body!, eyes!);
    }

    [Fact]
    public void Health_reaching_zero_runs_the_death_sequence_once_and_removes_the_body_after_its_timer()
    {
        var (hub, _, brain, body, eyes) = Creature();
        int deaths = 0;
        hub.Death.AddListener(() => deaths++);
        // From 5 health the blow of 3 leaves 2 and nobody dies. The first blow of 10 kills, and
        // the second hits a creature already dead, so a repeated death sequence would show up as a
        // count of 2.
        hub.Health.Set(5f);

        hub.ChangeHealth.Try(new HealthEventData(-3f));
        Assert.Equal(0, deaths);

        hub.ChangeHealth.Try(new HealthEventData(-10f));
        hub.ChangeHealth.Try(new HealthEventData(-10f));

        Assert.Equal(1, deaths);
        Assert.Equal(1, sounds.Played.Count(p => p.Clip == cry));
        Assert.False(brain.Enabled);
        Assert.False(body.Enabled);
        Assert.False(eyes.ActiveSelf);

        // The two waits straddle the 2 second timer: the body is still there at 1.9 seconds and
        // gone at 2.1.
        world.StepSeconds(1.9f);
        Assert.False(hub.IsDestroyed);
        world.StepSeconds(0.2f);
        Assert.True(hub.IsDestroyed);
    }

    [Fact]
    public void A_ragdoll_asked_for_but_missing_is_reported_and_the_death_goes_on_without_it()
    {
        var hub = world.BuildCreature(go =>
        {
            go.AddComponent<AnimalVitals>();
            go.AddComponent<EntityDeathHandler>().m_EnableRagdoll = true;
        });
        int deaths = 0;
        hub.Death.AddListener(() => deaths++);

        // Resistance keeps its default here, so the blow is twice the starting health of 100 to
        // make sure it kills.
        hub.ChangeHealth.Try(new HealthEventData(-200f));

        Assert.Equal(1, world.CountLog(LogLevel.Error, "The ragdoll option has been enabled but no ragdoll object is assigned!"));
        Assert.Equal(1, deaths);
    }
}
