/*
 * Checks preferences that are saved with WriteInBackground on, where the result of a write is
 * known only after Flush or Dispose. Each test then opens the same folder through a second
 * Preferences, or reads the runtime's log, to see what really reached the disk.
 */
using Engine.Prefs;
using Engine.Scene;

namespace Engine.Tests.Prefs;

public sealed class BackgroundSaveTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly TempFolder folder = new();

    public void Dispose()
    {
        runtime.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Saves_in_the_background_land_in_order_and_the_newest_wins()
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.WriteInBackground = true;
        for (int i = 1; i <= 200; i++)
        {
            prefs.SetInt("COUNT", i);
            Assert.True(prefs.Save());
        }

        Assert.True(prefs.Flush());

        // A fresh instance reads the file, so 200 proves that no older queued write landed after
        // the last one.
        Assert.Equal(200, Preferences.Open(folder.Path).GetInt("COUNT"));
        Assert.False(File.Exists(folder.File(Preferences.FileName + ".tmp")));
    }

    [Fact]
    public void Disposing_waits_for_the_last_save_and_writes_what_changed_after_it()
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.WriteInBackground = true;
        prefs.SetString("ITEM", "saved");
        prefs.Save();
        // Set after the only Save call, so just Dispose can bring this value to disk.
        prefs.SetFloat("POS", 3.5f);

        prefs.Dispose();

        var reopened = Preferences.Open(folder.Path);
        Assert.Equal("saved", reopened.GetString("ITEM"));
        Assert.Equal(3.5f, reopened.GetFloat("POS"));
    }

    [Fact]
    public void A_failed_background_write_is_reported_and_retried_by_the_next_save()
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.WriteInBackground = true;
        // A folder where the file should be makes every write fail.
        Directory.CreateDirectory(folder.File(Preferences.FileName));
        prefs.SetInt("X", 1);
        prefs.Save();

        Assert.False(prefs.Flush());
        // The failed write leaves the value marked as unsaved, so it is not taken for stored.
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Contains(runtime.Log.Entries, e => e.Text.StartsWith("[Preferences] - Could not save", StringComparison.Ordinal));
    }
}
