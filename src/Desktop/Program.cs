using System.Diagnostics;
using System.Globalization;
using Content.Demos;
using Content.Scenes;
using Engine.App;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var started = Stopwatch.StartNew();
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Fernhollow: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Ok;
        }

        // Before anything reads or writes the data folder: a second game on it would overwrite the first's saves.
        string dataFolder = options.ResolveDataDir();
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out string? lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Fernhollow is already running with the data folder {dataFolder}.");
            Console.Error.WriteLine("Close that game first, or pass --data-dir to play with another folder.");
            return ExitCodes.AlreadyRunning;
        }
        using var signals = QuitSignals.Listen();

        var runtime = new Runtime();
        using var errorLog = new ErrorLogFile(dataFolder, Console.Error);
        errorLog.Attach(runtime.Log);
        if (lockProblem is not null) Console.Error.WriteLine($"[Desktop] - Could not lock the data folder {dataFolder}: {lockProblem}");
        try
        {
            int status = Start(runtime, options, signals, started);
            // The quit save runs while the runtime closes: its failures count too.
            runtime.Dispose();
            return status == ExitCodes.Ok ? ErrorStatus(runtime, options, errorLog) : status;
        }
        finally
        {
            runtime.Dispose();
        }
    }

    /// <summary>
    /// A counted or headless run is a check: any error recorded makes it fail, even one the game's
    /// silenced log never printed. A player's windowed session ends normally.
    /// </summary>
    static int ErrorStatus(Runtime runtime, DesktopOptions options, ErrorLogFile errorLog)
    {
        int errors = runtime.Log.Errors.Count;
        if (errors == 0 || (options.Frames is null && !options.Headless)) return ExitCodes.Ok;
        Console.Error.WriteLine($"[Desktop] - {errors} error(s) were recorded during the run; see {errorLog.FilePath}");
        return ExitCodes.ErrorsRecorded;
    }

    static int Start(Runtime runtime, DesktopOptions options, QuitSignals signals, Stopwatch started)
    {
        DesktopServices.Install(runtime, options, Console.Error);
        // Seed 0 (none given) is the world every new game is played in.
        GameScenes.Register(runtime, options.Seed != 0 ? options.Seed : WorldScene.DefaultSeed, options.Debug, options.BasePieces);
        int scene = options.Scene ?? GameScenes.StartMenu;
        if (options.Demo is { } demo)
        {
            var demoOptions = new DemoOptions { Hour = options.Hour, Seed = options.Seed, Trees = options.Trees, Creatures = options.Creatures };
            if (!DemoScenes.Register(runtime, demo, demoOptions))
            {
                Console.Error.WriteLine($"Fernhollow: no demo named '{demo}' (there are: {string.Join(", ", DemoScenes.Names)})");
                return ExitCodes.Usage;
            }
            scene = DemoScenes.BuildIndex;
        }
        else if (!runtime.Scenes.Has(scene))
        {
            Console.Error.WriteLine($"Fernhollow: there is no scene {scene}");
            return ExitCodes.Usage;
        }

        var input = Fernhollow.InputSystem.GameBindings.Install(runtime);
        if (options.Script is { } path && !AddScript(input, path)) return ExitCodes.Usage;

        Window? window = null;
        Renderer? renderer = null;
        ScratchFolder? scratch = null;
        if (!options.Headless)
        {
            // The window library fixes its capture folder when the window opens.
            scratch = ScratchFolder.Enter();
            window = Window.TryOpen(options.Width, options.Height, "Fernhollow", FrameRate(options), hidden: false, out var why);
            if (window is null)
            {
                Console.Error.WriteLine($"Fernhollow cannot open its window: {why}.");
                Console.Error.WriteLine("Start it from a desktop session, or pass --headless to run without a window.");
                return ExitCodes.NoWindow;
            }
            renderer = Renderer.Attach(runtime, window);
            renderer.ScreenshotFolder = Path.Combine(options.ResolveDataDir(), "screenshots");
            renderer.ScreenshotButton = Fernhollow.InputSystem.GameBindings.ScreenshotButton;
        }

        // A scripted run is driven by its script alone: the real mouse would fight it for the pointer.
        if (window is not null && options.Script is null) input.AddWindowSource();
        input.OnScreen.Shown = options.Touch;
        AudioSystem.Install(runtime, useDevice: window is not null);
        if (options.InputEcho) InputEcho.Attach(runtime, input, Console.Out, holdCursor: !options.InputEchoFree);

        try
        {
            runtime.Scenes.LoadNow(scene);
            GiveItems(options.Give);
            if (options.Demo is null && scene == GameScenes.World && options.Creatures is { } crowd) CreaturesInView.Stage(crowd);
            return Run(runtime, options, window, renderer, signals, started);
        }
        finally
        {
            renderer?.Dispose();
            window?.Dispose();
            scratch?.Dispose();
        }
    }

    /// <summary>The command line's cap, else the game's target, else the default rate (software GL has no vsync to lean on).</summary>
    static int FrameRate(DesktopOptions options)
    {
        if (options.MaxFps is int cap) return cap;
        int target = Application.TargetFrameRate;
        return target > 0 ? target : DesktopOptions.DefaultFrameRate;
    }

    /// <summary>Puts the named items in the hotbar; an unknown name or a world without an inventory is an error.</summary>
    static void GiveItems(IReadOnlyList<string> names)
    {
        foreach (var name in names)
        {
            var inventory = Fernhollow.InventoryController.Instance;
            if (inventory?.Database is not { } database || !database.FindItemByName(name, out var data))
            {
                Engine.Logging.Log.Error($"[Desktop] - --give: no item named '{name}' in this scene");
                continue;
            }
            inventory.AddItemToCollection(new Fernhollow.SavableItem(data), Fernhollow.InventoryController.HotbarName, out _);
        }
    }

    static void WaitForNextFrame(Stopwatch clock, double frameStart, int frameRate)
    {
        if (frameRate <= 0) return;
        double rest = frameStart + 1.0 / frameRate - clock.Elapsed.TotalSeconds;
        if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    static bool AddScript(InputSystem input, string path)
    {
        if (!ScriptedInput.TryLoad(path, out var script, out var error))
        {
            Console.Error.WriteLine($"Fernhollow: {error}");
            return false;
        }
        input.AddSource(script);
        return true;
    }

    static int Run(Runtime runtime, DesktopOptions options, Window? window, Renderer? renderer, QuitSignals signals, Stopwatch started)
    {
        // Counted runs step by exactly one frame of the target rate, so screenshots and tests repeat exactly.
        float fixedStep = 1f / DesktopOptions.DefaultFrameRate;
        int? screenshotFrame = options.ScreenshotFrame;
        var frameTimes = options.FrameTimes is null ? null : new List<double>();
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int frame = 1; options.Frames is not int n || frame <= n; frame++)
        {
            if (runtime.QuitRequested || (window?.CloseRequested ?? false)) break;
            if (signals.Received is { } signal)
            {
                // Leaving the loop takes the scene down, which saves, as closing the window does.
                Console.Error.WriteLine($"[Desktop] - {signal} received: saving and quitting");
                break;
            }
            if (window is not null && window.TargetFrameRate != FrameRate(options)) window.TargetFrameRate = FrameRate(options);
            if (frame == screenshotFrame && renderer is not null) renderer.RequestScreenshot(options.Screenshot!);
            double now = clock.Elapsed.TotalSeconds;
            float dt = options.Frames is null ? (float)Math.Clamp(now - last, 0.0, 0.1) : fixedStep;
            if (frame == 1 && options.Frames is null) dt = fixedStep;
            runtime.Step(dt);
            double after = clock.Elapsed.TotalSeconds;
            frameTimes?.Add((after - now) * 1000.0);
            // Without a window nothing paces a real-time run: keep to the frame-rate target ourselves.
            if (window is null && options.Frames is null) WaitForNextFrame(clock, now, FrameRate(options));
            last = now;
            if (frame == 1 && renderer is not null)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[Desktop] - First frame drawn after {started.Elapsed.TotalMilliseconds:F0} ms"));
        }
        if (renderer is not null)
        {
            var s = renderer.Stats;
            Console.Error.WriteLine($"[Desktop] - Last frame: {s.DrawCalls} draw calls, {s.Triangles} triangles, {s.Instances} instances, {s.Impostors} impostors, {s.Particles} particles");
        }
        if (frameTimes is not null)
            File.WriteAllLines(options.FrameTimes!, frameTimes.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)));
        if (options.AudioLog is not null) WriteAudioLog(options.AudioLog);
        return ExitCodes.Ok;
    }

    /// <summary>What was heard, in order: on a machine without a sound device this is the only way to listen.</summary>
    static void WriteAudioLog(string path)
    {
        var audio = AudioSystem.Current;
        File.WriteAllLines(path, audio.Played.Select(p => string.Create(CultureInfo.InvariantCulture,
            $"{p.Time:F2}\t{p.Clip.Name}\t{p.Source}\t{p.Volume:F2}\t{(p.OneShot ? "once" : p.Loop ? "loop" : "play")}")));
    }
}
