/*
 * Exercises AudioUtils for one-shot sounds, new audio sources and volume fades. The constructor
 * installs an audio system without a device before adding the component, and the tests read Played
 * and the sources' volumes instead of listening. A fade started by LerpVolumeOverTime advances as
 * the world steps, at most one per source, and IsFading tells whether it still runs.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class AudioUtilsTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AudioSystem audio;
    readonly AudioUtils utilities;
    readonly AudioClip clip = AudioClip.Mono("click", new float[64]);

    public AudioUtilsTests()
    {
        audio = AudioSystem.Install(world.Runtime, useDevice: false);
        utilities = new GameObject("Audio").AddComponent<AudioUtils>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Flat_one_shots_need_the_flat_source()
    {
        utilities.Play2D(clip, 0.5f);
        // With no flat source assigned the call plays nothing and raises no error.
        Assert.Empty(audio.Played);

        utilities.m_2DAudioSource = utilities.GameObject.AddComponent<AudioSource>();
        utilities.Play2D(clip, 0.5f);
        Assert.Equal(0.5f, Assert.Single(audio.Played).Volume);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Created_sources_are_placed_and_set_up_as_asked(bool is2D, float blend)
    {
        var parent = new GameObject("Campfire").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);

        var made = utilities.CreateAudioSource("Crackle", parent, new Vector3(0f, 1f, 0f), is2D, 0.25f, 3f);
        var loose = utilities.CreateAudioSource("Loose", null, Vector3.Zero, is2D, 1f, 1f);

        Assert.Equal("Crackle", made.Name);
        Assert.Same(parent, made.Transform.Parent);
        // The offset is added to the parent's position: (10, 0, 0) plus (0, 1, 0).
        Assert.Equal(new Vector3(10f, 1f, 0f), made.Transform.Position);
        Assert.Equal((0.25f, blend, 3f), (made.Volume, made.SpatialBlend, made.MinDistance));
        Assert.Same(utilities.Transform, loose.Transform.Parent);
    }

    [Fact]
    public void A_fade_moves_the_volume_at_its_speed_and_stops_within_a_hundredth()
    {
        var source = utilities.CreateAudioSource("Wind", null, Vector3.Zero, true, 1f, 1f);

        utilities.LerpVolumeOverTime(source, 0f, 0.5f);
        world.StepSeconds(1f);
        // 1 minus 0.5 per second for one second leaves 0.5; the remaining way to 0 takes another
        // second, and the 1.5 stepped below leave room to spare.
        Assert.Equal(0.5f, source.Volume, 2);
        Assert.True(utilities.IsFading(source));

        world.StepSeconds(1.5f);
        Assert.InRange(source.Volume, 0f, 0.01f);
        Assert.False(utilities.IsFading(source));
    }

    [Fact]
    public void A_second_fade_on_a_source_replaces_the_first()
    {
        var source = utilities.CreateAudioSource("Wind", null, Vector3.Zero, true, 0.5f, 1f);
        utilities.LerpVolumeOverTime(source, 0f, 0.2f);
        // One frame of the first fade takes off 0.2 * 0.02 = 0.004; the second then adds 0.2 in a
        // second, ending near 0.696.
        world.Step();

        utilities.LerpVolumeOverTime(source, 1f, 0.2f);
        world.StepSeconds(1f);

        Assert.InRange(source.Volume, 0.68f, 0.72f);   // both running would hold it near 0.5
    }

    [Theory]
    [InlineData(0.5f, 0.505f)]
    [InlineData(0.5f, 0.5f)]
    public void A_fade_to_about_the_current_volume_ends_at_once(float volume, float target)
    {
        var source = utilities.CreateAudioSource("Wind", null, Vector3.Zero, true, volume, 1f);

        // A gap of 0.005 is already within the hundredth at which fades stop, so the volume stays
        // as it was and is not set to the target.
        utilities.LerpVolumeOverTime(source, target, 1f);

        Assert.False(utilities.IsFading(source));
        Assert.Equal(volume, source.Volume);
    }

    [Fact]
    public void A_fade_ends_when_its_source_is_destroyed()
    {
        var source = utilities.CreateAudioSource("Wind", null, Vector3.Zero, true, 1f, 1f);
        // At 0.1 per second this fade needs about ten seconds, so after two frames only the
        // destruction can have ended it.
        utilities.LerpVolumeOverTime(source, 0f, 0.1f);

        Objects.Destroy(source.GameObject);
        world.Step(2);

        Assert.False(utilities.IsFading(source));
    }

    [Fact]
    public void A_fade_beyond_the_loudest_volume_ends_at_full_volume()
    {
        var source = utilities.CreateAudioSource("Wind", null, Vector3.Zero, true, 0.5f, 1f);

        // The volume reaches 1 after half a second; a fade still aiming at 3 would never come
        // within a hundredth and would run on.
        utilities.LerpVolumeOverTime(source, 3f, 1f);
        world.StepSeconds(1f);

        Assert.False(utilities.IsFading(source));
        Assert.Equal(1f, source.Volume, 2);
    }

    [Fact]
    public void The_last_gunshot_is_empty_at_first()
    {
        Assert.Null(utilities.LastGunshot.Get());
    }
}
