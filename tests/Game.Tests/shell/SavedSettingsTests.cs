/*
 * Checks that SavedSettings.Repair corrects damaged preferences in place. Each test stores a
 * value, calls Repair and reads the same key back; the world supplies the log in which repairs are
 * announced.
 */
using Engine.Logging;
using Engine.Prefs;
using Game.Tests.Support;

namespace Game.Tests.shell;

public sealed class SavedSettingsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 5f)]
    [InlineData(float.NegativeInfinity, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(1.5f, 1.5f)]
    public void A_stored_sensitivity_is_moved_to_the_nearest_sound_value(float stored, float repaired)
    {
        Prefs.SetFloat("sensitivity", stored);

        SavedSettings.Repair();

        // The range is 0.1 to 5, and infinities go to the end on their side. NaN has no nearest
        // end and becomes 1.
        Assert.Equal(repaired, Prefs.GetFloat("sensitivity"));
        // NaN equals nothing, itself included, so its row expects a warning like the other
        // repaired values; only 1.5 expects none.
        Assert.Equal(stored == repaired ? 0 : 1, world.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("sensitivity", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("draw_distance", 0, 3)]
    [InlineData("draw_distance", -5, 3)]
    [InlineData("draw_distance", int.MaxValue, 18)]
    [InlineData("draw_distance", 12, 12)]
    [InlineData("tex_quality", -1, 0)]
    [InlineData("tex_quality", 9, 4)]
    public void Stored_whole_number_settings_are_kept_in_their_range(string key, int stored, int repaired)
    {
        Prefs.SetInt(key, stored);

        SavedSettings.Repair();

        // Draw distance is kept within 3 to 18 and texture quality within 0 to 4, so 9 becomes 4
        // while a distance of 12 is left alone.
        Assert.Equal(repaired, Prefs.GetInt(key));
    }

    [Fact]
    public void Missing_settings_stay_missing_and_a_value_of_the_wrong_type_is_replaced()
    {
        Prefs.SetString("draw_distance", "far");

        SavedSettings.Repair();

        // Repair fills in no defaults, so an absent key can still be told apart from a chosen
        // value afterwards.
        Assert.False(Prefs.HasKey("sensitivity"));
        Assert.False(Prefs.HasKey("tex_quality"));
        // Text is replaced by 3, the low end of the range, and not by the 18 that SettingsManager
        // writes on a first start.
        Assert.Equal(3, Prefs.GetInt("draw_distance"));
    }
}
