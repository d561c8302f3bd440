/*
 * Checks which clip a SoundPlayer picks, and with what volume, pitch and position it plays. The
 * constructor installs an audio system without a device, and the tests read its Played list
 * instead of hearing anything. Clips are named by their index, so the names in that list show the
 * order of selection. Play sends one selection rule through any of the three forms of playing,
 * which lets the theories cover their combinations.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class SoundPlayerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AudioSystem audio;
    readonly AudioSource source;

    public SoundPlayerTests()
    {
        audio = AudioSystem.Install(world.Runtime, useDevice: false);
        source = new GameObject("Mouth").AddComponent<AudioSource>();
        var utilities = new GameObject("Audio").AddComponent<AudioUtils>();
        utilities.m_2DAudioSource = utilities.GameObject.AddComponent<AudioSource>();
        // Play2D is given no source and finds this one through the static property, so it is
        // assigned anew for each test.
        GameController.Audio = utilities;
    }

    public void Dispose() => world.Dispose();

    public enum Form { Source, Point, TwoD }

    /// <summary>
    /// Builds a set whose clips carry their index as name, each with 64 silent samples.
    /// </summary>
    static SoundPlayer Set(int clips) => new()
    {
        m_Sounds = [.. Enumerable.Range(0, clips).Select(i => AudioClip.Mono($"clip {i}", new float[64]))],
    };

    /// <summary>
    /// Only the Source form uses the shared source; the other two get a fixed point or nothing.
    /// </summary>
    void Play(SoundPlayer set, ItemSelectionMethod method, Form form)
    {
        switch (form)
        {
            case Form.Source: set.Play(method, source); break;
            case Form.Point: set.PlayAtPosition(method, new Vector3(1f, 2f, 3f)); break;
            case Form.TwoD: set.Play2D(method); break;
        }
    }

    List<string> PlayedNames => [.. audio.Played.Select(p => p.Clip.Name)];

    /// <summary>
    /// Pairs every rule with every form by reading the enums, so a rule added later is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<ItemSelectionMethod, Form> EveryMethodAndForm()
    {
        var data = new TheoryData<ItemSelectionMethod, Form>();
        foreach (var method in Enum.GetValues<ItemSelectionMethod>())
            foreach (var form in Enum.GetValues<Form>())
                data.Add(method, form);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMethodAndForm))]
    public void A_set_of_one_clip_always_plays_it(ItemSelectionMethod method, Form form)
    {
        var set = Set(1);

        // Covers the rule that excludes the last clip as well: with one clip nothing else is left
        // to pick, and it must still play.
        for (int i = 0; i < 5; i++) Play(set, method, form);

        Assert.Equal(Enumerable.Repeat("clip 0", 5), PlayedNames);
        Assert.Equal(0, set.m_LastSoundPlayed);
    }

    [Theory]
    [MemberData(nameof(EveryMethodAndForm))]
    public void An_empty_set_plays_nothing_and_keeps_its_last_index(ItemSelectionMethod method, Form form)
    {
        var set = Set(0);
        // Set to a number other than the default 0, so that a reset would show.
        set.m_LastSoundPlayed = 2;

        Play(set, method, form);

        Assert.Empty(audio.Played);
        Assert.Equal(2, set.m_LastSoundPlayed);
    }

    [Fact]
    public void In_sequence_starts_after_the_first_clip_and_wraps()
    {
        var set = Set(3);

        for (int i = 0; i < 5; i++) set.Play(ItemSelectionMethod.InSequence, source);

        // The last index starts at 0 and moves on before playing, so the first sound is clip 1;
        // after clip 2 it wraps to clip 0.
        Assert.Equal(["clip 1", "clip 2", "clip 0", "clip 1", "clip 2"], PlayedNames);
    }

    [Theory]
    [InlineData(2, Form.Source)]
    [InlineData(3, Form.Point)]
    [InlineData(4, Form.TwoD)]
    [InlineData(3, Form.Source)]
    public void Excluding_the_last_never_plays_a_clip_twice_in_a_row_yet_reaches_them_all(int clips, Form form)
    {
        var set = Set(clips);

        // With two hundred draws, missing one of at most four clips by chance is practically
        // impossible. With two clips the rule leaves strict alternation.
        for (int i = 0; i < 200; i++) Play(set, ItemSelectionMethod.RandomlyButExcludeLast, form);

        var names = PlayedNames;
        Assert.Equal(200, names.Count);
        for (int i = 1; i < names.Count; i++) Assert.NotEqual(names[i - 1], names[i]);
        Assert.Equal(clips, names.Distinct().Count());
    }

    [Fact]
    public void A_last_index_beyond_a_shortened_set_does_not_break_playing()
    {
        var set = Set(2);
        // Index 5 lies outside a set of two. One sound must still play, and the index must come
        // back into range.
        set.m_LastSoundPlayed = 5;

        set.Play(ItemSelectionMethod.RandomlyButExcludeLast, source);

        Assert.Single(audio.Played);
        Assert.Equal(1, set.m_LastSoundPlayed);
    }

    [Fact]
    public void Playing_on_a_missing_source_plays_nothing()
    {
        var set = Set(2);

        // The set has clips, so only the missing source can be what keeps it silent.
        set.Play(ItemSelectionMethod.Randomly, null);

        Assert.Empty(audio.Played);
    }

    [Fact]
    public void Volume_and_pitch_are_drawn_from_their_ranges_and_the_source_keeps_the_pitch()
    {
        var set = Set(3);
        set.m_VolumeRange = new Vector2(0.2f, 0.4f);
        set.m_PitchRange = new Vector2(1.5f, 1.6f);

        for (int i = 0; i < 20; i++) set.Play(ItemSelectionMethod.Randomly, source, volumeFactor: 0.5f);
        // The factor scales the drawn volume: 0.2 to 0.4 becomes 0.1 to 0.2 at factor 0.5 above,
        // and 0.4 to 0.8 at factor 2 here.
        for (int i = 0; i < 20; i++) set.PlayAtPosition(ItemSelectionMethod.Randomly, Vector3.One, volumeFactor: 2f);

        // Played is in order of playing, so the first twenty entries belong to the source and the
        // rest to the point.
        Assert.All(audio.Played.Take(20), p => Assert.InRange(p.Volume, 0.1f, 0.2f));
        Assert.All(audio.Played.Take(20), p => Assert.InRange(p.Pitch, 1.5f, 1.6f));
        Assert.InRange(source.Pitch, 1.5f, 1.6f);
        // At a point: scaled volume, no pitch change, heard from the point.
        Assert.All(audio.Played.Skip(20), p => Assert.InRange(p.Volume, 0.4f, 0.8f));
        Assert.All(audio.Played.Skip(20), p => Assert.Equal((1f, Vector3.One), (p.Pitch, p.Position)));
    }

    [Fact]
    public void Two_dimensional_sounds_play_on_the_scenes_flat_source_without_the_factor()
    {
        var set = Set(1);
        // A range without width pins the volume, so it can be compared exactly.
        set.m_VolumeRange = new Vector2(0.3f, 0.3f);

        set.Play2D(ItemSelectionMethod.Randomly);

        var played = Assert.Single(audio.Played);
        Assert.Equal(("Audio", 0.3f, 0f), (played.Source, played.Volume, played.SpatialBlend));
    }

    [Fact]
    public void An_unknown_selection_rule_plays_the_first_clip()
    {
        // A cast produces a rule the enum doesn't name. The result must be index 0, where playing
        // in sequence would give 1.
        Assert.Equal(0, Set(3).CalculateNextClipToPlay((ItemSelectionMethod)7));
    }
}
