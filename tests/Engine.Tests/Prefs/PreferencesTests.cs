/*
 * Checks how preferences are stored, reloaded and protected against failed saves and damaged
 * files, and how the static Prefs facade picks its store. Most tests write through one
 * Preferences, then open the same folder with another, so the values compared come from disk and
 * not from memory. Errors are looked for in the log of the runtime that each test instance
 * creates. Tests that create a second runtime make the first one current again before they go on.
 */
using Engine.Logging;
using Engine.Prefs;
using Engine.Scene;

namespace Engine.Tests.Prefs;

public sealed class PreferencesTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly TempFolder folder = new();

    public void Dispose()
    {
        runtime.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Resolves to prefs.txt in the test's folder; its temporary and damaged copies sit beside it
    /// with a suffix added to this path.
    /// </summary>
    string PrefsFile => folder.File(Preferences.FileName);

    [Fact]
    public void Values_of_every_type_survive_a_save_and_a_reopen()
    {
        var prefs = Preferences.Open(folder.Path);
        // Holds a newline, a tab, backslashes, an equals sign, non-ASCII text and a control
        // character. In a file of key=value lines these come back intact only if the writer
        // escapes what would end or split a line.
        prefs.SetString("ITEM", "(0, 23, 1, Durability=100)\n|tab\t|back\\slash|equals=|ünïcødé 你好|\u0001");
        prefs.SetString("key with = and \\ and\nnewline", "v");
        prefs.SetString("EMPTY", "");
        prefs.SetInt("FPSINDEX", -7);
        prefs.SetInt("DONATE_COINS", int.MaxValue);
        prefs.SetFloat("FOOD", 87.123456f);
        // The smallest positive float, which would become 0 if the writer rounded to a few
        // decimals.
        prefs.SetFloat("DAY_TIME", float.Epsilon);
        Assert.True(prefs.Save());

        var reopened = Preferences.Open(folder.Path);

        Assert.Equal(prefs.GetString("ITEM"), reopened.GetString("ITEM"));
        Assert.Equal("v", reopened.GetString("key with = and \\ and\nnewline"));
        Assert.True(reopened.HasKey("EMPTY"));
        // The stored empty string must win over the default; an empty value is not a missing one.
        Assert.Equal("", reopened.GetString("EMPTY", "default"));
        Assert.Equal(-7, reopened.GetInt("FPSINDEX"));
        Assert.Equal(int.MaxValue, reopened.GetInt("DONATE_COINS"));
        Assert.Equal(87.123456f, reopened.GetFloat("FOOD"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("DAY_TIME"));
        Assert.Equal(7, reopened.Keys.Count());
    }

    [Fact]
    public void The_file_is_line_based_text_with_type_tags()
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("tex_quality", 4);
        prefs.SetFloat("sensitivity", 1.5f);
        prefs.SetString("POS", "1,2,3");
        prefs.Save();

        var lines = File.ReadAllLines(PrefsFile);

        // The lines come out sorted by key, not in the order they were set: POS, sensitivity,
        // tex_quality. Each starts with its type tag, and the float uses a dot as decimal mark.
        Assert.Equal(["# fernhollow preferences 1", "s POS=1,2,3", "f sensitivity=1.5", "i tex_quality=4"], lines);
    }

    [Fact]
    public void Getters_give_the_default_for_missing_keys_and_values_of_another_type()
    {
        var prefs = Preferences.InMemory();
        prefs.SetFloat("HEALTH", 50f);

        Assert.Equal(18, prefs.GetInt("draw_distance", 18));
        // HEALTH exists but holds a float, so the int getter returns its default 3 rather than
        // converting 50.
        Assert.Equal(3, prefs.GetInt("HEALTH", 3));
        Assert.Equal("none", prefs.GetString("HEALTH", "none"));
        Assert.Equal(50f, prefs.GetFloat("HEALTH", 1f));
    }

    [Fact]
    public void Deleting_a_key_and_saving_removes_it_from_the_file()
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        prefs.DeleteKey("a");
        // Deleting an unknown key must pass quietly and leave the other entries alone.
        prefs.DeleteKey("never there");
        prefs.Save();

        var reopened = Preferences.Open(folder.Path);

        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_an_interrupted_save_leaves_the_previous_content_intact()
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.SetString("ITEM", "saved before");
        prefs.Save();
        // A save that died after writing half of its temporary file.
        File.WriteAllText(PrefsFile + ".tmp", "# fernhollow preferences 1\ns ITEM=half wri");

        var reopened = Preferences.Open(folder.Path);

        Assert.Equal("saved before", reopened.GetString("ITEM"));
        // The leftover is cleaned up without a log entry, since the real file was never touched
        // and nothing was lost.
        Assert.Empty(runtime.Log.Entries);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        reopened.SetString("ITEM", "saved after");
        Assert.True(reopened.Save());
        Assert.Equal("saved after", Preferences.Open(folder.Path).GetString("ITEM"));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_the_values_in_memory()
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("DONATE_COINS", 10);
        prefs.Save();
        prefs.SetInt("DONATE_COINS", 20);
        // A directory in the temporary file's place makes the write fail.
        Directory.CreateDirectory(PrefsFile + ".tmp");

        Assert.False(prefs.Save());

        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(PrefsFile, StringComparison.Ordinal));
        // Memory keeps the new 20 while the file still holds the old 10, as the reopen below
        // confirms.
        Assert.Equal(20, prefs.GetInt("DONATE_COINS"));
        Assert.True(prefs.HasUnsavedChanges);
        Directory.Delete(PrefsFile + ".tmp");
        Assert.Equal(10, Preferences.Open(folder.Path).GetInt("DONATE_COINS"));
    }

    /// <summary>
    /// Three obstacles, each tried with direct and background writing, since both ways must report
    /// alike.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        // What stands in the way, and whether the save is written in the background.
        { "a folder named like the temporary file", false },
        { "a folder named like the temporary file", true },
        { "a file where the data folder should be", false },
        { "a file where the data folder should be", true },
        { "a full disk", false },
        { "a full disk", true },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_save_that_keeps_failing_is_reported_once_and_its_recovery_too(string blocker, bool inBackground)
    {
        string dataFolder = folder.File("data");
        // Opened before the obstacle is put in place, so the trouble is met by the saves and not
        // by the opening.
        var prefs = Preferences.Open(dataFolder);
        prefs.WriteInBackground = inBackground;
        // The obstacle is either a plain file at the data folder's own path, or something at the
        // path of the temporary file inside that folder.
        string obstacle = blocker.StartsWith("a file", StringComparison.Ordinal) ? dataFolder : Path.Combine(dataFolder, "prefs.txt.tmp");
        if (obstacle == dataFolder) File.WriteAllText(dataFolder, "in the way");
        // Writing to /dev/full fails as a full disk does; each failed save removes the link, so it is put back.
        else if (blocker == "a full disk") Directory.CreateDirectory(dataFolder);
        else Directory.CreateDirectory(obstacle);
        // Does something only in the full disk case; the other obstacles stay in place by
        // themselves. The existence check is needed because creating a link over an existing one
        // throws.
        void Block()
        {
            if (blocker == "a full disk" && !File.Exists(obstacle)) File.CreateSymbolicLink(obstacle, "/dev/full");
        }

        for (int i = 0; i < 4; i++)
        {
            Block();
            // A new value each round gives every save something to write. The last one, 3, is what
            // the file must hold after recovery.
            prefs.SetInt("X", i);
            prefs.Save();
            // Waits for a background write to finish failing before the next round puts the
            // obstacle back.
            prefs.Flush();
        }

        Assert.Equal(blocker switch
        {
            "a full disk" => "the disk is full",
            "a file where the data folder should be" => "the data folder is not a folder",
            _ => "the data folder cannot be written",
        }, prefs.SaveFailure);
        // Four saves failed, yet exactly one error may be logged.
        Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("[Preferences] - Could not save", StringComparison.Ordinal));

        // Each kind of obstacle needs its own removal. In the full disk case the link may already
        // be gone, which File.Delete accepts without throwing.
        if (obstacle == dataFolder) File.Delete(dataFolder);
        else if (Directory.Exists(obstacle)) Directory.Delete(obstacle);
        else File.Delete(obstacle);
        // Nothing new to write: the next save still catches the file up with memory.
        prefs.Save();
        prefs.Flush();

        // Success clears the failure text and logs a single notice of recovery.
        Assert.Null(prefs.SaveFailure);
        Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("works again", StringComparison.Ordinal));
        Assert.Equal(3, Preferences.Open(dataFolder).GetInt("X"));
    }

    [Theory]
    [InlineData("\uFEFF# fernhollow preferences 1\ni tex_quality=3\nf sensitivity=0.5\n")]
    [InlineData("# fernhollow preferences 1\r\ni tex_quality=3\r\n\r\nf sensitivity=0.5\r\n")]
    [InlineData("# fernhollow preferences 1\n\nf sensitivity=0.5\ni tex_quality=1\ni tex_quality=3\n")]
    public void A_hand_edited_file_with_a_byte_order_mark_windows_line_ends_blank_lines_or_repeated_keys_still_loads(string text)
    {
        // This encoding adds no byte order mark of its own, so only the case that spells one out
        // has it.
        File.WriteAllText(PrefsFile, text, new System.Text.UTF8Encoding(false));

        var prefs = Preferences.Open(folder.Path);

        Assert.Empty(runtime.Log.Entries);
        // In the third case tex_quality appears as 1 and then as 3, so the later line wins.
        Assert.Equal(3, prefs.GetInt("tex_quality"));
        Assert.Equal(0.5f, prefs.GetFloat("sensitivity"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    public void Unusual_floats_read_back_as_written(float value)
    {
        var prefs = Preferences.Open(folder.Path);
        prefs.SetFloat("f", value);
        prefs.Save();

        // The default 1 differs from each case, so a value that was lost on the way cannot pass.
        // Assert.Equal counts NaN as equal to NaN.
        Assert.Equal(value, Preferences.Open(folder.Path).GetFloat("f", 1f));
        Assert.Empty(runtime.Log.Entries);
    }

    /// <summary>
    /// Each row breaks one rule of the format. In "cut mid-line" the last line would parse as 4, so
    /// the missing final newline is the only sign that digits may have been lost. The bad float
    /// uses a comma as decimal mark, and the last row has bytes that can never occur in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "no header", "s ITEM=1\n"u8.ToArray() },
        { "empty file", [] },
        { "cut mid-line", "# fernhollow preferences 1\ns ITEM=1\ni COINS=4"u8.ToArray() },
        { "unknown type", "# fernhollow preferences 1\nx ITEM=1\n"u8.ToArray() },
        { "bad integer", "# fernhollow preferences 1\ni COINS=four\n"u8.ToArray() },
        { "bad float", "# fernhollow preferences 1\nf FOOD=1,5\n"u8.ToArray() },
        { "bad escape", "# fernhollow preferences 1\ns ITEM=a\\qb\n"u8.ToArray() },
        { "no separator", "# fernhollow preferences 1\ns ITEM\n"u8.ToArray() },
        { "not UTF-8", [.. "# fernhollow preferences 1\ns ITEM="u8, 0xFF, 0xFE, (byte)'\n'] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_once_moved_aside_and_replaced_by_empty_preferences(string damage, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);

        // Open does not throw on damage: it logs one error naming the file, moves the file aside
        // and starts empty.
        var prefs = Preferences.Open(folder.Path);

        Assert.Empty(prefs.Keys);
        var error = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsFile, error.Text, StringComparison.Ordinal);
        Assert.False(File.Exists(PrefsFile), damage);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.txt.damaged-*"));
        // The suffix is a time stamp of eight digits, T, six digits and Z, so it resolves only to
        // whole seconds.
        Assert.Matches(@"prefs\.txt\.damaged-\d{8}T\d{6}Z$", aside);
        // The copy must match byte for byte, so that a user can still rescue values by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The emptied preferences must remain usable and be able to create a new file at the old
        // path.
        prefs.SetInt("tex_quality", 2);
        Assert.True(prefs.Save());
        Assert.Equal(2, Preferences.Open(folder.Path).GetInt("tex_quality"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first_backup()
    {
        // Neither text has the header line, so both opens treat the file as damaged. Within one
        // second both would get the same stamp, and the second backup needs another name.
        File.WriteAllText(PrefsFile, "first");
        Preferences.Open(folder.Path);
        File.WriteAllText(PrefsFile, "second");
        Preferences.Open(folder.Path);

        // Sorted because the order in which GetFiles returns names is not guaranteed.
        var backups = Directory.GetFiles(folder.Path, "prefs.txt.damaged-*").Select(File.ReadAllText).Order().ToArray();

        // Two opens may straddle a second boundary; either way both contents are kept.
        Assert.Equal(["first", "second"], backups);
    }

    [Fact]
    public void Disposing_the_runtime_writes_unsaved_preferences()
    {
        using (var other = new Runtime())
        {
            // The new runtime is the current one, so the facade call below reaches this service.
            // Save is never called; leaving the using block has to write the value.
            other.SetService(Preferences.Open(folder.Path));
            Engine.Prefs.Prefs.SetFloat("DAY_TIME", 0.25f);
        }
        runtime.MakeCurrent();

        Assert.Equal(0.25f, Preferences.Open(folder.Path).GetFloat("DAY_TIME"));
    }

    [Fact]
    public void The_facade_keeps_in_memory_preferences_per_runtime_when_none_was_opened()
    {
        Engine.Prefs.Prefs.SetInt("DONATE_COINS", 5);
        // Saving succeeds although there is no file behind these preferences; FilePath is null, as
        // checked at the end.
        Assert.True(Engine.Prefs.Prefs.Save());

        using (var other = new Runtime())
        {
            // The second runtime gets its own empty store, so the 5 set under the first is not
            // visible here.
            Assert.False(Engine.Prefs.Prefs.HasKey("DONATE_COINS"));
        }
        runtime.MakeCurrent();

        Assert.Equal(5, Engine.Prefs.Prefs.GetInt("DONATE_COINS"));
        Assert.Null(Engine.Prefs.Prefs.Current.FilePath);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is followed. Unset, empty and relative values fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/player/.local/share/fernhollow")]
    [InlineData("", "/home/player/.local/share/fernhollow")]
    [InlineData("relative/path", "/home/player/.local/share/fernhollow")]
    [InlineData("/data", "/data/fernhollow")]
    public void The_default_folder_follows_XDG_DATA_HOME(string? dataHome, string expected)
    {
        lock (EnvironmentLock.Gate)
        {
            // Read before anything is changed and put back in the finally block, so a failing
            // assertion cannot leak the fake home into other tests. A variable that was unset
            // reads as null, and setting null removes it again.
            var oldHome = Environment.GetEnvironmentVariable("HOME");
            var oldData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            try
            {
                Environment.SetEnvironmentVariable("HOME", "/home/player");
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
                Assert.Equal(expected, Preferences.DefaultDirectory());
            }
            finally
            {
                Environment.SetEnvironmentVariable("HOME", oldHome);
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldData);
            }
        }
    }
}
