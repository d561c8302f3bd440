/*
 * Turns the command line into an immutable set of options, with defaults for whatever was not
 * given. TryParse walks the arguments once, replacing the record with a changed copy for each
 * option, then checks the combinations that only the whole line can decide, and last makes
 * relative paths absolute. TryInt and TryParseSize do the strict, culture-independent number
 * parsing and range checks. Parsing stops at the first mistake, so the options are meant to be
 * used only when it returns true. ResolveDataDir and ScreenshotFrame then work out final values
 * from the parsed ones.
 */
using System.Globalization;
using Engine.Prefs;

namespace Desktop;

/// <summary>The command line of the desktop game, parsed and checked.</summary>
public sealed record DesktopOptions
{
    /// <summary>Frames per second the game runs at unless told otherwise.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// Plain text with no link to the parser: a new option has to be added here, in TryParse and,
    /// when it takes a value, in ValueFlags. The defaults quoted here (1280x720, hour 12) repeat
    /// the initial values of the properties below and must change with them.
    /// </summary>
    public const string Usage = """
        Usage: Fernhollow [options]
          --size WxH           window size in pixels (default 1280x720)
          --frames N           run N frames, then exit (frames then advance by exactly 1/60 s)
          --screenshot FILE    write a PNG of the last frame (or of frame --screenshot-at N)
          --screenshot-at N    take the --screenshot at frame N instead of the last
          --headless           run without a window (no display needed)
          --script FILE        play scripted input from FILE
          --input-echo         print the named axes and buttons that change, once per frame
          --input-echo-free    the same, leaving the cursor free where the game frees it (menus, windows)
          --touch              show the on-screen touch controls (the mouse acts as a finger)
          --debug              developer panels in the world: F3 shows the creatures' minds, and the spawner's panel
          --data-dir DIR       keep preferences, saves and screenshots in DIR
          --seed N             world seed
          --scene N            start in scene N (0 menu, 1 world, 2 online)
          --demo NAME          start in a demo scene (forest, axes, firelight, fog, materials, ui, animation)
          --hour H             hour of the day for demo scenes (0-24, default 12)
          --trees N            number of trees in the forest demo
          --creatures N        the creatures demo (or the world, with --scene 1) puts N creatures in view
          --max-fps N          frame-rate cap, overriding the game's target (0: as fast as possible)
          --frame-times FILE   write each frame's duration in milliseconds, one per line
          --audio-log FILE     write every sound played (game time, clip, source, volume), one per line
          --give ITEMS         put these items in the hotbar when the world starts (names, comma-separated)
          --base N             a base of N building pieces stands in view of the start (for measuring)
          --help               show this text
        F12 writes a screenshot into the data folder.
        """;

    /// <summary>
    /// The options that consume the following argument. Each name needs a matching case in the
    /// second switch of TryParse: a name only listed here would be accepted and its value dropped,
    /// and a case not listed here would be refused as unknown before it is reached.
    /// </summary>
    static readonly HashSet<string> ValueFlags =
    [
        "--size", "--frames", "--screenshot", "--screenshot-at", "--script", "--data-dir", "--seed", "--scene", "--demo",
        "--hour", "--trees", "--creatures", "--max-fps", "--frame-times", "--audio-log", "--give", "--base",
    ];

    /// <summary>
    /// From 64 to 16384 when it comes from the command line; a record built directly is not
    /// checked.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// At least 1 when given; null when no frame count was asked for. It also serves as the
    /// screenshot frame when ScreenshotAt is null.
    /// </summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>
    /// Counted from 1 and accepted only together with Screenshot. It wins over Frames: with
    /// --frames 300 --screenshot-at 120, ScreenshotFrame is 120.
    /// </summary>
    public int? ScreenshotAt { get; init; }

    public bool Headless { get; init; }

    public string? Script { get; init; }

    public string? DataDir { get; init; }

    /// <summary>
    /// Any int, negative ones included. Leaving the option out gives 0, which cannot be told apart
    /// from --seed 0.
    /// </summary>
    public int Seed { get; init; }

    /// <summary>
    /// Null when not given, which differs from 0, the menu. The parser only refuses negative
    /// numbers; it does not know how many scenes exist.
    /// </summary>
    public int? Scene { get; init; }

    public string? Demo { get; init; }

    public float Hour { get; init; } = 12f;

    public int? Trees { get; init; }

    /// <summary>Building pieces of the base set down in view of the world's start; 0 for none.</summary>
    public int BasePieces { get; init; }

    /// <summary>Creatures the creatures demo, or the world when it is the first scene, puts in view; null for none (the demo's own scenes).</summary>
    public int? Creatures { get; init; }

    /// <summary>The frame-rate cap asked for on the command line; null leaves it to the game.</summary>
    public int? MaxFps { get; init; }

    public string? FrameTimes { get; init; }

    /// <summary>Where to write the record of every sound played, at the end of the run.</summary>
    public string? AudioLog { get; init; }

    /// <summary>Items put in the hotbar when the world starts, for trying things out.</summary>
    public IReadOnlyList<string> Give { get; init; } = [];

    /// <summary>
    /// Setting this does not end the parse: later arguments are still checked, so "--help --bogus"
    /// fails with the unknown option.
    /// </summary>
    public bool Help { get; init; }

    public bool InputEcho { get; init; }

    /// <summary>The echo leaves the cursor to the game instead of holding it captured.</summary>
    public bool InputEchoFree { get; init; }

    public bool Touch { get; init; }

    /// <summary>The world carries the developer panels.</summary>
    public bool Debug { get; init; }

    /// <summary>The folder for preferences, saves and screenshots: --data-dir, else $XDG_DATA_HOME/fernhollow, else ~/.local/share/fernhollow.</summary>
    public string ResolveDataDir()
    {
        // Null and empty both count as not given. TryParse has already made the path absolute, and
        // doing so again changes nothing; the call matters for a record built directly with a
        // relative path.
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        return Preferences.DefaultDirectory();
    }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says which argument was wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Starts from the defaults, so an option given twice simply keeps its last value. On
        // failure this holds whatever was parsed before the mistake.
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Takes the following argument and moves the loop's own index past it, so the value is
            // not read as an option on the next turn. The value may begin with a dash, which is
            // what lets "--seed -5" through. Null at the end of the line, with the index left
            // alone.
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            // Options without a value. They leave with continue, not break: a break would fall
            // through to the ValueFlags check and be refused as unknown.
            switch (flag)
            {
                case "--headless": options = options with { Headless = true }; continue;
                case "--input-echo": options = options with { InputEcho = true }; continue;
                // Sets both flags, so code that tests only InputEcho also sees the free variant.
                case "--input-echo-free": options = options with { InputEcho = true, InputEchoFree = true }; continue;
                case "--touch": options = options with { Touch = true }; continue;
                case "--debug": options = options with { Debug = true }; continue;
                case "--help" or "-h": options = options with { Help = true }; continue;
            }
            // Checked before the value is taken, so a mistyped option at the end of the line is
            // reported as unknown and not as lacking a value.
            if (!ValueFlags.Contains(flag))
            {
                error = $"Unknown option '{flag}'";
                return false;
            }
            string? value = Next();
            if (value is null)
            {
                error = $"{flag} needs a value";
                return false;
            }
            switch (flag)
            {
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                    {
                        error = $"--size wants WIDTHxHEIGHT between 64 and 16384, not '{value}'";
                        return false;
                    }
                    options = options with { Width = w, Height = h };
                    break;
                case "--frames":
                    if (!TryInt(value, 1, int.MaxValue, out int frames, flag, out error)) return false;
                    options = options with { Frames = frames };
                    break;
                case "--screenshot-at":
                    if (!TryInt(value, 1, int.MaxValue, out int at, flag, out error)) return false;
                    options = options with { ScreenshotAt = at };
                    break;
                case "--seed":
                    if (!TryInt(value, int.MinValue, int.MaxValue, out int seed, flag, out error)) return false;
                    options = options with { Seed = seed };
                    break;
                case "--give":
                    // "Wood, Rope,,Bandage" becomes Wood, Rope and Bandage: blanks around names
                    // are trimmed and empty entries dropped. The names themselves are not checked
                    // here. A second --give replaces the list and does not extend it.
                    options = options with { Give = [.. value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)] };
                    break;
                case "--scene":
                    if (!TryInt(value, 0, int.MaxValue, out int scene, flag, out error)) return false;
                    options = options with { Scene = scene };
                    break;
                case "--trees":
                    if (!TryInt(value, 0, 100_000, out int trees, flag, out error)) return false;
                    options = options with { Trees = trees };
                    break;
                case "--base":
                    if (!TryInt(value, 0, 2000, out int pieces, flag, out error)) return false;
                    options = options with { BasePieces = pieces };
                    break;
                case "--creatures":
                    if (!TryInt(value, 0, 200, out int creatures, flag, out error)) return false;
                    options = options with { Creatures = creatures };
                    break;
                case "--max-fps":
                    if (!TryInt(value, 0, 10_000, out int fps, flag, out error)) return false;
                    options = options with { MaxFps = fps };
                    break;
                case "--hour":
                    // The range test is written as a negated "inside" because NaN parses as a
                    // float and fails every comparison: "hour < 0 || hour > 24" would let it pass.
                    // Both 0 and 24 are accepted, and the decimal sign is a point whatever the
                    // system's language.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float hour) || !(hour >= 0f && hour <= 24f))
                    {
                        error = $"--hour wants a number from 0 to 24, not '{value}'";
                        return false;
                    }
                    options = options with { Hour = hour };
                    break;
                case "--screenshot": options = options with { Screenshot = value }; break;
                case "--script": options = options with { Script = value }; break;
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--demo": options = options with { Demo = value }; break;
                case "--frame-times": options = options with { FrameTimes = value }; break;
                case "--audio-log": options = options with { AudioLog = value }; break;
            }
        }
        // Combinations are checked after the loop, so the order in which the options were typed
        // does not matter.
        if (options.ScreenshotAt is not null && options.Screenshot is null)
        {
            error = "--screenshot-at needs --screenshot FILE";
            return false;
        }
        // Without either number there is no frame to take the picture at, and ScreenshotFrame
        // would be null.
        if (options.Screenshot is not null && options.Frames is null && options.ScreenshotAt is null)
        {
            error = "--screenshot needs --frames N (taken at the last frame) or --screenshot-at N";
            return false;
        }
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }
        // A relative path is looked up from the current directory here, so parsing has to happen
        // before the game moves to its working folder. A directory does not count as a file.
        if (options.Script is not null && !File.Exists(options.Script))
        {
            error = $"--script: no such file '{options.Script}'";
            return false;
        }
        // The game runs in a working folder of its own (see ScratchFolder): paths are fixed to where they were given.
        options = options with
        {
            Screenshot = FullPath(options.Screenshot),
            Script = FullPath(options.Script),
            DataDir = FullPath(options.DataDir),
            FrameTimes = FullPath(options.FrameTimes),
        };
        return true;
    }

    /// <summary>
    /// Null stays null, so "not given" survives; an empty path is passed through because
    /// Path.GetFullPath throws on it.
    /// </summary>
    static string? FullPath(string? path) => string.IsNullOrEmpty(path) ? path : Path.GetFullPath(path);

    /// <summary>The frame (1-based) at which the screenshot is taken, or null for none (or the last frame of an endless run: never).</summary>
    public int? ScreenshotFrame => Screenshot is null ? null : ScreenshotAt ?? Frames;

    static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value before the chain below, which may stop before either number is
        // parsed.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // "1280x720" splits into two parts; "1280" or "1x2x3" does not and fails.
        // NumberStyles.None admits digits only, so signs and spaces are refused, and a number too
        // large for an int fails to parse.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    /// <summary>
    /// Both bounds are inclusive. A leading sign is allowed, but spaces, decimals and digit
    /// separators are not; text beyond the range of int fails like any other bad text.
    /// </summary>
    static bool TryInt(string text, int min, int max, out int value, string flag, out string error)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max)
        {
            // Callers hand on their own error output, which has to be empty again after each good
            // value.
            error = "";
            return true;
        }
        error = $"{flag} wants a whole number from {min} to {max}, not '{text}'";
        return false;
    }
}
