/*
 * Checks when the vitals of creatures and players make a sound. An audio system without a device
 * records what is played, and Heard counts those records by clip name. The constructor also puts
 * an AudioUtils with its own source into the static GameController, before a test builds its
 * creature or player.
 */
using Engine.Audio;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class VitalsSoundTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AudioSystem audio;

    public VitalsSoundTests()
    {
        audio = AudioSystem.Install(world.Runtime, useDevice: false);
        var utilities = new GameObject("Audio").AddComponent<AudioUtils>();
        utilities.m_2DAudioSource = utilities.GameObject.AddComponent<AudioSource>();
        GameController.Audio = utilities;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Both clips carry the same name, so Heard counts the sound whichever of the two is chosen.
    /// </summary>
    static SoundPlayer Sounds(string name) => new() { m_Sounds = [AudioClip.Mono(name, new float[64]), AudioClip.Mono(name, new float[64])] };

    int Heard(string name) => audio.Played.Count(p => p.Clip.Name == name);

    (AIEventHandler hub, AnimalVitals vitals) Creature()
    {
        AnimalVitals? vitals = null;
        var hub = world.BuildCreature(go =>
        {
            vitals = go.AddComponent<AnimalVitals>();
            vitals.m_AudioSource = go.AddComponent<AudioSource>();
            vitals.m_HurtAudio = Sounds("hurt");
            vitals.m_FallDamageAudio = Sounds("fall");
            vitals.m_HealthRegeneration.m_Enabled = false;
        });
        world.Step();
        // The build callback has run by now, so vitals is set.
        return (hub, vitals!);
    }

    /// <summary>
    /// The loss at 0.5 seconds is silent, and the one at 1.1 is heard although only 0.6 seconds
    /// have passed since the silent one. The second is therefore counted from the last scream, not
    /// from the last loss.
    /// </summary>
    [Fact]
    public void Losses_scream_at_most_once_a_second_and_healing_is_silent()
    {
        var (hub, _) = Creature();

        hub.ChangeHealth.Try(new HealthEventData(-5f));
        world.StepSeconds(0.5f);
        hub.ChangeHealth.Try(new HealthEventData(-5f));
        Assert.Equal(1, Heard("hurt"));

        world.StepSeconds(0.6f);
        hub.ChangeHealth.Try(new HealthEventData(-5f));
        hub.ChangeHealth.Try(new HealthEventData(20f));
        Assert.Equal(2, Heard("hurt"));
    }

    /// <summary>
    /// The sound depends on the landing speed: 3.9 is silent and 4 is heard.
    /// </summary>
    [Theory]
    [InlineData(100f, 3.9f, 0)]
    [InlineData(100f, 4f, 1)]
    [InlineData(0f, 10f, 1)]   // the landing is heard even when the dead body takes no damage
    public void A_hurting_landing_is_heard_whether_or_not_the_change_was_accepted(float health, float speed, int expected)
    {
        var (hub, _) = Creature();
        hub.Health.Set(health);

        hub.Land.Send(speed);

        Assert.Equal(expected, Heard("fall"));
    }

    [Fact]
    public void An_exhausted_player_breathes_heavily_once_per_breathing_period()
    {
        PlayerVitals? vitals = null;
        var player = world.BuildPlayer(go =>
        {
            vitals = go.AddComponent<PlayerVitals>();
            vitals.m_BreathingHeavyAudio = Sounds("breath");
            vitals.m_ThirstDepletion.m_DepletionRate = 0f;
            vitals.m_HungerDepletion.m_DepletionRate = 0f;
        });
        world.Step();
        player.Run.TryStart();

        // Running drains the stamina. The first breath falls between 3 and 13 seconds and the
        // second comes within the next 10.
        world.StepSeconds(3f);
        Assert.Equal(0, Heard("breath"));   // still some stamina left

        world.StepSeconds(10f);
        Assert.Equal(0f, player.Stamina.Get());
        Assert.Equal(1, Heard("breath"));
        world.StepSeconds(10f);
        Assert.Equal(2, Heard("breath"));
        // The limit of 15 seconds picks out the first breath alone; a blend of 0 means it is
        // played flat, without a place in the world.
        Assert.Equal(0f, Assert.Single(audio.Played, p => p.Clip.Name == "breath" && p.Time < 15f).SpatialBlend);
    }
}
