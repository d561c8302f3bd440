/*
 * Checks when the player's footstep, jump and landing sounds play, from which source and how loud.
 * The audio system runs without a device and lists what it was asked to play, so tests compare
 * clips, sources and volumes in `audio.Played`. The player stands over a floor whose texture
 * belongs to the one surface in the database, and each of that surface's three sounds has its own
 * clip. Walking is simulated by setting `Velocity` and stepping, as the component adds up distance
 * from speed and time.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class FootstepPlayerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AudioSystem audio;
    readonly AudioClip step = AudioClip.Mono("step", new float[64]);
    readonly AudioClip jump = AudioClip.Mono("jump", new float[64]);
    readonly AudioClip land = AudioClip.Mono("land", new float[64]);
    readonly PlayerEventHandler player;
    readonly FootstepPlayer footsteps;

    public FootstepPlayerTests()
    {
        audio = AudioSystem.Install(world.Runtime, useDevice: false);
        var texture = new Texture2D("ground", 1, 1, [0, 0, 0, 255]);
        // A volume range of 1 to 1 takes out the randomness, so the recorded volume is the walking
        // or running factor alone.
        SoundPlayer Set(AudioClip clip) => new() { m_Sounds = [clip], m_VolumeRange = new Vector2(1f, 1f) };
        var ground = new SurfaceData { m_Name = "Ground", m_Textures = [texture], m_FootstepSounds = Set(step), m_JumpSounds = Set(jump), m_LandSounds = Set(land) };

        FootstepPlayer? made = null;
        player = world.BuildPlayer(go =>
        {
            go.Transform.Position = new Vector3(0f, 0.5f, 0f);
            made = go.AddComponent<FootstepPlayer>();
            var voice = new GameObject("Voice");
            voice.Transform.SetParent(go.Transform, worldPositionStays: false);
            made.m_AudioSource = voice.AddComponent<AudioSource>();

            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, 0f, 0f);
            // The floor is 0.2 thick around y = 0, so its top is at 0.1, 0.4 below the player's
            // starting point.
            floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 0.2f, 50f);
            // Ties the floor to the "Ground" surface, which lists the same texture.
            floor.AddComponent<SurfaceIdentity>().Texture = texture;
        });
        footsteps = made!;
        GameController.SurfaceDatabase = new SurfaceDatabase { m_Surfaces = [ground] };
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Matches the clip by reference and keeps the order of playing, which the alternating-feet
    /// test relies on.
    /// </summary>
    List<PlayedSound> Played(AudioClip clip) => [.. audio.Played.Where(p => ReferenceEquals(p.Clip, clip))];

    void Move(float speed, int physicsSteps, bool running = false)
    {
        if (running) player.Run.ForceStart();
        player.Velocity.Set(new Vector3(speed, 0f, 0f));
        world.Step(physicsSteps);
    }

    [Theory]
    // speed, running, physics steps (50 a second), steps heard, their volume factor
    [InlineData(4f, false, 50, 2, 0.5f)]   // 0.08 a step: past 1.7 at the 22nd and 44th
    [InlineData(3f, true, 50, 1, 1f)]      // 0.06 a step: past 2 at the 34th
    [InlineData(3.4f, false, 24, 0, 0f)]   // 1.632: not yet
    [InlineData(0f, false, 200, 0, 0f)]    // standing still
    public void Steps_come_each_time_the_distance_walked_passes_the_step_length(float speed, bool running, int steps, int heard, float volume)
    {
        Move(speed, steps, running);

        var played = Played(step);
        Assert.Equal(heard, played.Count);
        // Passes trivially when nothing was played, so the volume in the silent rows has no
        // effect.
        Assert.All(played, p => Assert.Equal(volume, p.Volume, 3));
    }

    [Fact]
    public void Feet_alternate_starting_with_the_right()
    {
        // The distance starts again from zero at each step sound, so 22 physics steps of 0.08 give
        // one sound and 66 give three.
        Move(4f, 22 * 3);

        var sources = Played(step).Select(p => p.Source).ToList();
        Assert.Equal(["Right Foot Footstep", "Left Foot Footstep", "Right Foot Footstep"], sources);
        Assert.Equal(new Vector3(-0.2f, 0f, 0f), footsteps.LeftFootSource!.Transform.LocalPosition);
    }

    [Fact]
    public void Nothing_accumulates_in_the_air()
    {
        player.IsGrounded.Set(false);
        // On the ground this would cover 10 / 50 × 100 = 20 units and be heard many times.
        Move(10f, 100);
        Assert.Empty(Played(step));
        Assert.Equal(0f, footsteps.AccumulatedDistance);
    }

    [Theory]
    [InlineData(2.9f, 0, false)]
    [InlineData(3f, 1, true)]
    [InlineData(7f, 1, true)]
    public void A_landing_is_heard_from_the_threshold_on_and_restarts_the_step(float speed, int heard, bool resets)
    {
        // 10 × 0.08 = 0.8, short of the 1.7 needed for a step, so a distance is pending when the
        // landing comes.
        Move(4f, 10);
        float walked = footsteps.AccumulatedDistance;
        player.Velocity.Set(Vector3.Zero);

        player.Land.Send(speed);

        Assert.Equal(heard, Played(land).Count);
        // A landing below 3 is silent and leaves the 0.8 in place; from 3 on it plays and clears
        // it.
        Assert.Equal(resets ? 0f : walked, footsteps.AccumulatedDistance);
    }

    [Fact]
    public void A_jump_start_plays_the_grounds_jump_sound_on_the_players_source()
    {
        player.Jump.ForceStart();
        var played = Assert.Single(Played(jump));
        Assert.Equal("Voice", played.Source);
    }

    [Fact]
    public void Without_a_surface_database_every_attempt_warns_and_nothing_plays()
    {
        GameController.SurfaceDatabase = null;
        Move(4f, 50);
        player.Land.Send(5f);

        Assert.Empty(audio.Played);
        // Two step attempts, at the 22nd and 44th physics step, plus one landing make 3.
        Assert.Equal(3, world.CountLog(LogLevel.Warning, FootstepPlayer.NoDatabaseWarning));
    }
}
