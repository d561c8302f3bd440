/*
 * Checks playback, mixing and bookkeeping of audio sources without a sound device. The constructor
 * installs an AudioSystem with a silent backend into a fresh Runtime; tests then play a
 * half-second tone and advance simulated time in 0.05 s frames. Results are read from the source
 * itself, from the system's active voices and from its Played list, whose records keep the gains
 * over time and outlive the voices.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Scene;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    const float Frame = 0.05f;
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly AudioSystem audio;
    readonly AudioClip halfSecond = Synth.ToClip("beep", Synth.Tone(Waveform.Sine, 440f, 0.5f));

    /// <summary>
    /// The runtime field is already initialized at this point, and the system must be installed
    /// before a source plays, or a default silent one would be used.
    /// </summary>
    public AudioSourceTests() => audio = AudioSystem.Install(runtime, useDevice: false);

    public void Dispose() => runtime.Dispose();

    static AudioSource MakeSource(string name, Vector3 position, float spatialBlend = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = spatialBlend;
        return source;
    }

    [Fact]
    public void One_shots_of_the_same_clip_overlap_and_each_is_recorded()
    {
        var source = MakeSource("gun", Vector3.Zero);
        source.Volume = 0.8f;
        source.Pitch = 1.1f;

        source.PlayOneShot(halfSecond, 0.5f);
        runtime.Step(Frame);
        source.PlayOneShot(halfSecond, 1f);

        Assert.Equal(2, audio.VoiceCount);
        // A one-shot's volume is the source volume times its own scale: 0.8 * 0.5 = 0.4 and 0.8 *
        // 1 = 0.8.
        Assert.Equal([0.4f, 0.8f], audio.Played.Select(p => p.Volume));
        Assert.All(audio.Played, p => Assert.Equal(1.1f, p.Pitch));
        Assert.All(audio.Played, p => Assert.True(p.OneShot));
        Assert.Equal("gun", audio.Played[0].Source);
        Assert.True(source.IsPlaying);

        // At pitch 1.1 the clip lasts 0.4545 s: both are done 0.5 s after the second started.
        runtime.RunSeconds(0.5f, Frame);
        Assert.Equal(0, audio.VoiceCount);
        Assert.False(source.IsPlaying);
        Assert.All(audio.Played, p => Assert.NotNull(p.EndTime));
        // The backend must have released its voices as well, not only the system's own count.
        Assert.Equal(0, ((NullAudioBackend)audio.Backend).LiveVoices);
    }

    [Theory]
    [InlineData(1f, false, 9, true)]    // 0.5 s clip after 0.45 s
    [InlineData(1f, false, 10, false)]  // after 0.5 s
    [InlineData(2f, false, 5, false)]   // double speed ends after 0.25 s
    [InlineData(1f, true, 30, true)]    // a loop never ends
    public void Playing_follows_the_clip_length_pitch_and_loop(float pitch, bool loop, int frames, bool stillPlaying)
    {
        var source = MakeSource("s", Vector3.Zero);
        source.Clip = halfSecond;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();

        runtime.RunFrames(frames, Frame);

        Assert.Equal(stillPlaying, source.IsPlaying);
        // The play head wraps at the clip length: 30 frames are 1.5 s, three full rounds, so the
        // expected time is 0.
        if (loop) Assert.Equal((frames * Frame) % 0.5f, source.Time, 3);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_is_created_and_stopping_ends_it()
    {
        // Clip and Loop are assigned inside the build callback so that they are in place when the
        // source starts by itself; nothing here calls Play.
        var source = Objects.Build(() =>
        {
            var s = new GameObject("ambience").AddComponent<AudioSource>();
            s.Clip = halfSecond;
            s.Loop = true;
            return s;
        });
        runtime.RunFrames(3, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.15f, source.Time, 4);

        source.Stop();

        Assert.False(source.IsPlaying);
        // Stop rewinds the play head to 0, unlike Pause, which keeps it.
        Assert.Equal(0f, source.Time);
        Assert.Single(audio.Played);
        Assert.True(audio.Played[0].Loop);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_silences_it()
    {
        var a = MakeSource("a", Vector3.Zero);
        var b = MakeSource("b", Vector3.Zero);
        a.PlayOneShot(halfSecond);
        b.PlayOneShot(halfSecond);

        a.Enabled = false;
        Objects.Destroy(b.GameObject);
        // By the end of this frame both ways of silencing must have removed their voice.
        runtime.Step(Frame);

        Assert.Equal(0, audio.VoiceCount);
        a.PlayOneShot(halfSecond);
        Assert.Equal(2, audio.Played.Count); // a disabled source plays nothing
    }

    [Fact]
    public void Pausing_a_source_holds_its_play_head_until_it_is_resumed()
    {
        var source = MakeSource("s", Vector3.Zero);
        source.Clip = halfSecond;
        source.Play();
        runtime.RunFrames(2, Frame);

        source.Pause();
        // 20 frames are 1 s, twice the clip's length, so a play head that kept running would have
        // ended the sound.
        runtime.RunFrames(20, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 4);

        source.UnPause();
        runtime.RunFrames(2, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 4);
    }

    [Fact]
    public void Listener_pause_stops_every_sound_and_play_heads_stand_still()
    {
        var source = MakeSource("s", Vector3.Zero);
        source.Clip = halfSecond;
        source.Play();
        runtime.Step(Frame);

        AudioListener.Pause = true;
        // 2 s pass, yet the voice is neither advanced nor dropped, although the clip lasts only
        // 0.5 s.
        runtime.RunFrames(40, Frame);
        Assert.Equal(1, audio.VoiceCount);
        Assert.Equal(0.05f, source.Time, 4);

        AudioListener.Pause = false;
        // With 0.05 s already played, another 0.5 s carries the clip past its end.
        runtime.RunFrames(10, Frame);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void Play_at_a_point_records_the_place_and_removes_its_object_after_the_clip()
    {
        // The listener stays at the origin, which puts the sound at z = 4 exactly four units away.
        var listenerObject = new GameObject("camera");
        listenerObject.AddComponent<AudioListener>();

        var temp = AudioSource.PlayClipAtPoint(halfSecond, new Vector3(0f, 0f, 4f), 0.9f);
        runtime.Step(Frame);

        var record = Assert.Single(audio.Played);
        Assert.Equal(new Vector3(0f, 0f, 4f), record.Position);
        Assert.Equal(1f, record.SpatialBlend);
        Assert.Equal(0.9f, record.Volume);
        Assert.Equal(0.9f / 4f, record.Gain, 4); // min distance 1, four units away
        Assert.False(temp.IsDestroyed);

        // Together with the first frame 0.55 s have passed, more than the clip's length, so the
        // temporary object must be gone.
        runtime.RunSeconds(0.5f, Frame);
        Assert.True(temp.IsDestroyed);
        Assert.Null(Objects.Find("One shot audio"));
    }

    /// <summary>
    /// Columns are position, expected gain and expected pan for a minimum distance of 2 and a
    /// maximum of 20. Gain is 2 divided by the distance, with the distance held between those
    /// limits: at 3 it is 2/3, at 0.5 it stays 1, at 100 it is 2/20 = 0.1. A sound straight ahead
    /// or behind has pan 0.
    /// </summary>
    public static TheoryData<Vector3, float, float> Placements => new()
    {
        { new Vector3(0f, 0f, 0.5f), 1f, 0f },    // inside the minimum distance, straight ahead
        { new Vector3(0f, 0f, 8f), 0.25f, 0f },   // min 2 / distance 8
        { new Vector3(3f, 0f, 0f), 2f / 3f, 1f }, // to the right (+x)
        { new Vector3(-4f, 0f, 0f), 0.5f, -1f },  // to the left
        { new Vector3(0f, 0f, -100f), 0.1f, 0f }, // beyond the maximum distance of 20 it gets no quieter
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Positional_sound_rolls_off_with_distance_and_pans_to_its_side(Vector3 position, float gain, float pan)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var source = MakeSource("s", position, spatialBlend: 1f);
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        source.PlayOneShot(halfSecond);

        // No frame has run yet, so the mix must be computed when the sound starts and not only on
        // the next update.
        var voice = audio.ActiveVoices().Single();
        Assert.Equal(gain, voice.Mix.Gain, 4);
        Assert.Equal(pan, voice.Mix.Pan, 4);
    }

    [Fact]
    public void Spatial_blend_mixes_flat_and_positional_and_follows_the_listener_turning()
    {
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        var source = MakeSource("s", new Vector3(4f, 0f, 0f), spatialBlend: 0.5f);
        source.PlayOneShot(halfSecond);
        var voice = audio.ActiveVoices().Single();
        // Half the sound is flat at gain 1 and half positional at 1/4 (minimum distance 1, four
        // units away), giving 0.625. The pan of 1 is halved in the same way.
        Assert.Equal(0.5f + 0.5f * 0.25f, voice.Mix.Gain, 4);
        Assert.Equal(0.5f, voice.Mix.Pan, 4);

        // Turned to face +x, the source is straight ahead.
        ears.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 90f, 0f));
        // The mix of a sounding voice is refreshed by the frame update, so the turn shows only
        // after a step.
        runtime.Step(Frame);
        Assert.Equal(0f, voice.Mix.Pan, 3);
    }

    /// <summary>
    /// Lowers the volume linearly, one step per frame. The first pass has t = 0 and leaves the
    /// start volume unchanged.
    /// </summary>
    IEnumerator FadeOut(AudioSource source, float seconds)
    {
        float start = source.Volume;
        for (float t = 0f; t < seconds; t += Engine.Time.Clock.DeltaTime)
        {
            source.Volume = start * (1f - t / seconds);
            yield return null;
        }
        // The loop ends before the factor reaches 0 (0.05 is left at t = 0.95 of 1 s), so silence
        // has to be set explicitly.
        source.Volume = 0f;
    }

    /// <summary>
    /// An otherwise empty component that gives the test something to run the fade routine on.
    /// </summary>
    sealed class Fader : Behaviour { }

    [Fact]
    public void A_volume_fade_on_a_playing_loop_is_recorded_step_by_step()
    {
        var source = MakeSource("campfire", Vector3.Zero);
        source.Clip = halfSecond;
        source.Loop = true;
        source.Play();
        var fader = source.GameObject.AddComponent<Fader>();

        fader.StartRoutine(FadeOut(source, 1f));
        runtime.RunSeconds(1.2f, Frame);

        var gains = audio.Played.Single().Gains.Select(g => g.Gain).ToArray();
        Assert.Equal(1f, gains[0]);
        Assert.Equal(0f, gains[^1]);
        // The start value, 19 steps of 0.05 and the final 0 make about 21 entries; the margin
        // allows for rounding in the summed time.
        Assert.InRange(gains.Length, 18, 22);
        // The strict fall also shows that an unchanged gain adds no entry: the volume stays at 0
        // for the last 0.2 s or so without a repeated record.
        Assert.True(gains.Zip(gains.Skip(1)).All(p => p.Second < p.First), "the gain only falls");
        Assert.True(source.IsPlaying, "a faded loop keeps playing silently");
    }

    [Fact]
    public void Master_volume_applies_live_to_sounds_already_playing()
    {
        var source = MakeSource("s", Vector3.Zero);
        source.Volume = 0.5f;
        source.PlayOneShot(halfSecond);

        AudioListener.Volume = 0.2f;
        runtime.Step(Frame);

        var record = audio.Played.Single();
        // The sound begins at 0.5 and drops to 0.5 * 0.2 = 0.1 on the next frame, so its record
        // holds both values.
        Assert.Equal([0.5f, 0.1f], record.Gains.Select(g => g.Gain));
        Assert.Equal(0.05f, record.Gains[1].Time, 4);
        source.PlayOneShot(halfSecond);
        // A sound started later has the master volume in its first gain already.
        Assert.Equal(0.1f, audio.Played[1].Gain, 4);
    }

    [Fact]
    public void The_players_volume_multiplies_the_master_volume_and_survives_its_fades()
    {
        var source = MakeSource("s", Vector3.Zero);
        audio.UserVolume = 0.5f;
        AudioListener.Volume = 0.4f;
        source.PlayOneShot(halfSecond);
        runtime.Step(Frame);
        AudioListener.Volume = 1f;
        runtime.Step(Frame);

        // The gains are 0.5 * 0.4 = 0.2 and, once the master is back at 1, 0.5 * 1 = 0.5. Raising
        // the master leaves the player's own setting at 0.5.
        Assert.Equal([0.2f, 0.5f], audio.Played.Single().Gains.Select(g => g.Gain));
        // NaN would spread through every gain multiplied by it, so the setting falls back to 1.
        audio.UserVolume = float.NaN;
        Assert.Equal(1f, audio.UserVolume);
    }

    [Fact]
    public void A_burst_beyond_the_voice_limit_replaces_the_oldest_one_shots()
    {
        var loop = MakeSource("loop", Vector3.Zero);
        loop.Clip = halfSecond;
        loop.Loop = true;
        loop.Play();
        var gun = MakeSource("gun", Vector3.Zero);

        // With the loop this asks for eleven voices more than allowed, so eleven one-shots have to
        // give way. The loop is the oldest voice but must not be chosen.
        for (int i = 0; i < AudioSystem.MaxVoices + 10; i++) gun.PlayOneShot(halfSecond);

        Assert.Equal(AudioSystem.MaxVoices, audio.VoiceCount);
        Assert.True(loop.IsPlaying);
        Assert.Equal(AudioSystem.MaxVoices, ((NullAudioBackend)audio.Backend).LiveVoices);
    }

    [Fact]
    public void Without_an_installed_system_sources_play_on_a_silent_one()
    {
        // The new runtime becomes current without an Install call, so AudioSystem.Current has to
        // supply a system on first use.
        using var bare = new Runtime { RethrowErrors = true };
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.PlayOneShot(halfSecond);

        Assert.Equal("null", AudioSystem.Current.BackendName);
        Assert.Single(AudioSystem.Current.Played);
        // Makes the fixture's runtime current again before the bare one is disposed at the end of
        // the method.
        runtime.MakeCurrent();
    }
}
