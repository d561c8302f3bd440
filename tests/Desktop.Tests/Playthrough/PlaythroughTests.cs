using System.Globalization;

namespace Desktop.Tests.Playthrough;

/// <summary>
/// Plays the real game in a window from the start menu, with scripted keys and mouse: accept the
/// terms, play, pick up the log lying in front of the start (the feed reports it), open the
/// inventory, drag the log onto the hotbar, close it, walk to the sleeping bag and sleep through the
/// night, pause and quit; then start again on the same data folder and find everything restored.
/// Every step's screenshot is kept under artifacts/playthrough beside the tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlaythroughTests : IDisposable
{
    // Window pixels at 1280×720 (y down): the terms page's Accept, the menu's Play, the first
    // inventory slot, the second hotbar slot and the pause screen's Quit.
    const string FirstSession = """
        0.5 mouse to 480 558
        0.6 mouse down 0
        0.7 mouse up 0
        1.0 mouse to 190 294
        1.1 mouse down 0
        1.2 mouse up 0
        2.5 mouse move 0 112
        3.2 key down F12
        3.3 key up F12
        3.5 key down E
        3.6 key up E
        3.9 key down F12
        4.0 key up F12
        4.3 key down Tab
        4.4 key up Tab
        4.8 key down F12
        4.9 key up F12
        5.0 mouse to 380 237
        5.1 mouse down 0
        5.2 mouse to 420 350
        5.3 mouse to 500 550
        5.4 mouse to 541 664
        5.6 mouse up 0
        5.8 key down F12
        5.9 key up F12
        6.0 key down Tab
        6.1 key up Tab
        6.5 mouse move 116 0
        7.0 key down W
        7.5 key up W
        8.2 mouse move 0 -27
        8.8 key down F12
        8.9 key up F12
        9.2 key down E
        9.3 key up E
        9.8 key down F12
        9.9 key up F12
        16.0 key down F12
        16.1 key up F12
        16.5 key down Escape
        16.6 key up Escape
        17.0 key down F12
        17.1 key up F12
        17.5 mouse to 640 482
        17.6 mouse down 0
        17.7 mouse up 0
        """;

    const string SecondSession = """
        0.5 mouse to 190 294
        0.6 mouse down 0
        0.7 mouse up 0
        2.5 key down F12
        2.6 key up F12
        3.0 key down Escape
        3.1 key up Escape
        3.5 mouse to 640 482
        3.6 mouse down 0
        3.7 mouse up 0
        """;

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernhollow-playthrough-" + Guid.NewGuid().ToString("N"));
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "playthrough");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    GameRun Play(string script, string name, int maxFrames)
    {
        string scriptFile = Path.Combine(dataDir, name + ".txt");
        File.WriteAllText(scriptFile, script);
        string frames = Path.Combine(dataDir, name + "-frames.txt");
        var run = GameProcess.Run(["--size", "1280x720", "--frames", maxFrames.ToString(CultureInfo.InvariantCulture),
            "--script", scriptFile, "--data-dir", dataDir, "--frame-times", frames], timeout: TimeSpan.FromSeconds(150));
        Assert.False(run.TimedOut, run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.ReadAllLines(frames).Length < maxFrames, "the game quit from its pause screen before running out of frames");
        KeepScreenshots(name);
        return run;
    }

    List<string> KeepScreenshots(string session)
    {
        var kept = new List<string>();
        string shots = Path.Combine(dataDir, "screenshots");
        if (!Directory.Exists(shots)) return kept;
        string target = Path.Combine(artifacts, session);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal))
        {
            string copy = Path.Combine(target, Path.GetFileName(file));
            File.Copy(file, copy, overwrite: true);
            kept.Add(copy);
            File.Delete(file);
        }
        return kept;
    }

    Dictionary<string, string> Saved()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(dataDir, "prefs.txt")).Skip(1))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (line.Length > 2 && eq > 2) values[line[2..eq]] = line[(eq + 1)..];
        }
        return values;
    }

    static float F(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>The (id, count) tuples of a holder list "ids|counts|durabilities".</summary>
    static List<(int Id, int Count)> Slots(string holders)
    {
        var lists = holders.Split('|');
        var ids = lists[0].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        var counts = lists[1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        return [.. ids.Zip(counts)];
    }

    [Fact]
    public void A_night_in_the_forest_is_played_and_the_next_start_finds_everything_again()
    {
        Directory.CreateDirectory(dataDir);
        // The first session begins at night, so the bag can be slept in.
        File.WriteAllText(Path.Combine(dataDir, "prefs.txt"), "# fernhollow preferences 1\nf DAY_TIME=0.92\n");

        Play(FirstSession, "first", maxFrames: 1500);
        var saved = Saved();

        Assert.Equal("1", saved["terms_accepted"]);
        var hotbar = Slots(saved["HOTBAR"]);
        Assert.Equal((23, 1), hotbar[0]);
        Assert.Equal((0, 2), hotbar[1]); // the two logs, dragged onto the second hotbar slot
        Assert.All(Slots(saved["ITEM"]), slot => Assert.Equal(-1, slot.Id));
        Assert.InRange(F(saved["DAY_TIME"]), 8f / 24f, 8.5f / 24f); // woke at 08:00
        var feedShot = PngImage.Load(Path.Combine(artifacts, "first", "screenshot-0002.png"));
        Assert.True(CountYellow(feedShot, 10, 548, 260, 30) > 40, "the pickup message shows in the feed");

        Play(SecondSession, "second", maxFrames: 600);
        var again = Saved();

        foreach (var key in new[] { "HOTBAR", "ITEM", "EQUIP" }) Assert.Equal(saved[key], again[key]);
        var before = saved["POS"].Split(',').Select(F).ToArray();
        var after = again["POS"].Split(',').Select(F).ToArray();
        for (int i = 0; i < 3; i++) Assert.Equal(before[i], after[i], 0.3f);
        Assert.Equal(F(saved["HEALTH"]), F(again["HEALTH"]), 0.5f);
        // Hunger and thirst carry on from where they were and only drain a little in the short second session.
        foreach (var key in new[] { "FOOD", "WATER" }) Assert.InRange(F(again[key]), F(saved[key]) - 5f, F(saved[key]));
        var restored = PngImage.Load(Path.Combine(artifacts, "second", "screenshot-0001.png"));
        Assert.True(Difference(restored.Mean(541, 664, 12), restored.Mean(607, 664, 12)) > 20,
            "the second hotbar slot shows the logs beside an empty third slot");
    }

    static int CountYellow(PngImage image, int x0, int y0, int width, int height)
    {
        int count = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 180 && g > 160 && b < 110) count++;
            }
        return count;
    }

    static double Difference((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
