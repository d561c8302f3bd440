/*
 * Checks the sound bank by reading its clips' samples, without playing anything. The class fixture
 * builds one bank that the tests share and only read; the determinism test builds a second to
 * compare with it. Names, levels and silent ends are checked directly on the samples. Loops go
 * through LoopSeam, which looks at the join, and through BandLevels, which turns a clip into a
 * loudness curve for one pitch range.
 */
using Content.Audio;
using Content.Data;
using Content.World;
using Engine.Audio;

namespace Content.Tests.Audio;

public sealed class SoundBankTests(SoundBankTests.Bank fixture) : IClassFixture<SoundBankTests.Bank>
{
    /// <summary>One bank for the class: building it is the expensive part.</summary>
    public sealed class Bank
    {
        /// <summary>
        /// The tests read this same bank, so a test that wrote into a clip's samples would change
        /// what the others see.
        /// </summary>
        public SoundBank Sounds { get; } = new();
    }

    readonly SoundBank bank = fixture.Sounds;

    [Fact]
    public void Every_clip_is_audible_mono_and_stays_within_full_scale()
    {
        var clips = bank.All.ToList();
        // Clips are looked up by name, so two under one name could not both be found; the counts
        // agree only when the names are distinct.
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            // An empty clip has to fail here: Assert.All passes on an empty array, and Max would
            // then throw without naming the clip.
            Assert.True(clip.FrameCount > 0, clip.Name);
            Assert.Equal(1, clip.Channels);
            Assert.Equal(Synth.DefaultRate, clip.Frequency);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{clip.Name}: {s}"));
            // The peak is the largest distance from zero in either direction, so a clip that
            // swings mostly negative counts as loud too.
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.True(peak > 0.3f, $"{clip.Name} is nearly silent (peak {peak})");
        }
    }

    [Fact]
    public void Every_sound_the_world_asks_for_is_there()
    {
        // Walks the enum itself, so a ground layer added later without its footsteps fails here.
        foreach (var layer in Enum.GetValues<GroundLayer>())
            Assert.Equal(SoundBank.FootstepVariants, bank.Footsteps(layer).Length);
        Assert.True(bank.Hurt.Length >= 2);
        Assert.NotEmpty(bank.DoorOpen);
        Assert.NotEmpty(bank.DoorClose);
        Assert.NotEmpty(bank.WoodChop);
        Assert.NotEmpty(bank.StoneHit);
        // The item catalogue's use sounds are found by the names it gives them.
        Assert.Same(bank.Eat, bank.Find("eat"));
        Assert.Same(bank.Drink, bank.Find("drink"));
        Assert.Same(bank.Bandage, bank.Find("bandage"));
        Assert.Same(bank.Pickup, bank.Find(bank.Pickup.Name));
        // An unknown name must give null and not throw, since callers decide what a missing sound
        // means.
        Assert.Null(bank.Find("no such sound"));
    }

    [Fact]
    public void Every_sound_the_item_catalogue_names_is_in_the_bank()
    {
        // The loader refuses a sound name it cannot find, so loading is the check.
        var database = ItemCatalogue.Load(ItemCatalogue.DefaultPath, sounds: bank.Find);
        // Loading would also succeed if no item named a sound, so at least one property must have
        // come out with one.
        Assert.Contains(database.Categories.SelectMany(c => c.Items).SelectMany(i => i.PropertyValues), v => v.Sound is not null);
    }

    [Fact]
    public void One_shots_start_and_end_in_silence()
    {
        // The four continuous clips are left out: they run end into start, so their first and last
        // samples need not be zero.
        foreach (var clip in bank.All.Where(c => c != bank.DayAmbience && c != bank.NightAmbience && c != bank.FireLoop && c != bank.TorchFlame))
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, $"{clip.Name} starts at {clip.Samples[0]}");
            Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }

    [Fact]
    public void Two_banks_are_sample_for_sample_the_same()
    {
        // Built from scratch, so anything that varies between constructions, such as an unseeded
        // random number, shows up as a difference.
        var again = new SoundBank();
        var first = bank.All.ToList();
        var second = again.All.ToList();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Clips are paired by position, so the order in which the bank lists them has to
            // repeat as well.
            Assert.Equal(first[i].Name, second[i].Name);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} differs between builds");
        }
    }

    [Fact]
    public void The_loops_are_long_and_wrap_without_a_click_or_a_jump_in_level()
    {
        // The 3 is the number of decimals compared, so the length must match to about a
        // millisecond.
        Assert.Equal(SoundBank.DayLoopSeconds, bank.DayAmbience.Length, 3);
        Assert.Equal(SoundBank.NightLoopSeconds, bank.NightAmbience.Length, 3);
        foreach (var loop in new[] { bank.DayAmbience, bank.NightAmbience, bank.TorchFlame })
        {
            // The absolute gap and the click ratio catch different faults. A gap of 0.02 passes
            // here, but beside neighbouring steps of at most 0.005 it gives a ratio of 4 and fails
            // the next check.
            Assert.True(MathF.Abs(loop.Samples[0] - loop.Samples[^1]) < 0.03f, $"{loop.Name} ends far from where it starts");
            Assert.True(LoopSeam.Click(loop.Samples) < 2f, $"{loop.Name} clicks at the seam ({LoopSeam.Click(loop.Samples)})");
            float ratio = LoopSeam.LevelRatio(loop.Samples, Synth.SampleCount(0.2f));
            // Allows the first 0.2 seconds to be up to twice as loud as the last 0.2, or half as
            // loud.
            Assert.InRange(ratio, 0.5f, 2f);
        }
    }

    [Fact]
    public void By_day_birds_come_and_go_and_by_night_an_owl_calls_once_in_the_middle()
    {
        // Birds sing above 2 kHz, where the wind is faint: some quarter seconds have them, most do not.
        var birds = BandLevels(bank.DayAmbience.Samples, 2200f, 8000f, 0.25f);
        // Sorting a copy keeps the windows of birds in time order; the middle entry is the median,
        // which stands for the wind alone.
        var sorted = birds.Order().ToArray();
        Assert.True(sorted[^1] > 4f * sorted[sorted.Length / 2], "no bird stands out of the wind");
        Assert.True(birds.Count(b => b > 4f * sorted[sorted.Length / 2]) < birds.Length / 2, "birds never stop");

        // The owl hoots around 360 Hz, below the crickets and above the night's low wind.
        var owl = BandLevels(bank.NightAmbience.Samples, 300f, 450f, 0.25f);
        // Takes the first window that reaches the maximum. Its index times 0.25 is its start in
        // seconds, and dividing by the loop length gives a fraction: in a 40 second loop, window
        // 80 starts at 20 seconds, which is 0.5.
        int loudest = Array.IndexOf(owl, owl.Max());
        float at = loudest * 0.25f / SoundBank.NightLoopSeconds;
        Assert.InRange(at, 0.4f, 0.7f);
    }

    /// <summary>The fixture that shows the seam check bites: a tone cut at a whole number of seconds clicks; the loop fold mends it.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tone_cut_anywhere_clicks_at_the_seam_unless_folded_into_a_loop(bool folded, bool clicks)
    {
        // At 97.3 Hz one second holds 97 cycles and a part of another, so a plain cut does not end
        // where the cycle began. The tone runs 1.5 seconds, which leaves Loop half a second beyond
        // the length it must return.
        int length = Synth.SampleCount(1f);
        var tone = Synth.Tone(Waveform.Sine, 97.3f, 1.5f, 0.5f);
        var loop = folded ? SoundShapes.Loop(tone, length) : tone[..length];
        Assert.Equal(clicks, LoopSeam.Click(loop) >= 2f);
    }

    /// <summary>Root mean square per window of the band between two frequencies.</summary>
    static float[] BandLevels(float[] samples, float low, float high, float windowSeconds)
    {
        // The filter gets a copy, so the shared clip keeps its samples even if the filtering is
        // done in place.
        var band = Synth.BandPass((float[])samples.Clone(), low, high);
        // A second pass makes the band's edges steeper, so less of the sound outside it leaks into
        // the levels.
        band = Synth.BandPass(band, low, high);
        int window = Synth.SampleCount(windowSeconds);
        // Whole division drops an unfinished window at the end, so the loop below stays inside the
        // array: 1050 samples in windows of 400 give two levels and leave 250 unread.
        var levels = new float[band.Length / window];
        for (int w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (int i = w * window; i < (w + 1) * window; i++) sum += band[i] * band[i];
            levels[w] = (float)Math.Sqrt(sum / window);
        }
        return levels;
    }
}
