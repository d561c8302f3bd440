using System.Globalization;
using System.Numerics;
using Content.Scenes;
using Content.World;
using Engine.Audio;
using Engine.Input;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow;
using Fernhollow.InputSystem;

namespace Desktop.Tests.Playthrough;

/// <summary>
/// Plays the real game in a window from the start menu with xdotool's keys and mouse: accept the
/// terms, play, pick up the log lying in front of the start (the feed reports it), open the
/// inventory, drag the log onto the hotbar, close it, walk to the sleeping bag and sleep through the
/// night, pause and quit. Every step's screenshot is kept under artifacts/playthrough beside the
/// tests. Then the game starts again on the same data folder, in this process with scripted input
/// stepped frame by frame, and the restored player is read from the game itself.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlaythroughTests : IDisposable
{
    // Window pixels at 1280×720 (y down).
    const int AcceptX = 480, AcceptY = 558;
    static readonly (int X, int Y) SecondHotbarSlot = (541, 664);

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernhollow-playthrough-" + Guid.NewGuid().ToString("N"));
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "playthrough");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>Plays one session, which must end with the game quitting from its pause screen.</summary>
    List<string> Play(string session, Action<PlayedGame> play)
    {
        using (var game = new PlayedGame(dataDir))
        {
            PlayedGame.Wait(3);
            play(game);
            game.QuitFromPause();
        }
        return PlayedFolder.KeepScreenshots(dataDir, Path.Combine(artifacts, session));
    }

    static void FirstSession(PlayedGame game)
    {
        game.Click(AcceptX, AcceptY);
        PlayedGame.Wait(0.6);
        game.Click(PlayedGame.MenuPlay.X, PlayedGame.MenuPlay.Y);
        PlayedGame.Wait(3);
        // The log lies just ahead of a new player: look down at it and take it. How far a mouse move
        // turns the smoothed view depends on the frame rate, so sweep down and press at each step.
        game.Look(0, 80);
        PlayedGame.Wait(1);
        game.Press("F12");
        SweepAndInteract(game, steps: 8);
        game.Press("F12");
        game.Press("Tab");
        PlayedGame.Wait(0.8);
        game.Press("F12");
        game.Drag(PanelPixels.FirstBagSlot, (420, 350), (500, 550), SecondHotbarSlot);
        PlayedGame.Wait(0.3);
        game.Press("F12");
        game.Press("Tab");
        PlayedGame.Wait(0.5);
        // The sleeping bag lies to the front right: turn, walk up to it, look at it and sleep.
        game.Look(116, 0);
        PlayedGame.Wait(0.5);
        game.Hold("w", 0.5);
        PlayedGame.Wait(0.7);
        game.Look(0, -50);
        PlayedGame.Wait(0.6);
        game.Press("F12");
        SweepAndInteract(game, steps: 8);
        PlayedGame.Wait(8);
        game.Press("F12");
    }

    /// <summary>Presses interact, then tilts the view a little further down and presses again, step by step.</summary>
    static void SweepAndInteract(PlayedGame game, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            game.Press("e");
            PlayedGame.Wait(0.3);
            game.Press("F12");
            game.Look(0, 8);
            PlayedGame.Wait(0.4);
        }
    }

    /// <summary>What the restarted game holds, read from its own objects.</summary>
    sealed record Restored(Vector3 Position, float Facing, float LookYaw, float Food, float Water, float Health, List<(string Item, int Count)> Hotbar, string Errors);

    /// <summary>
    /// Starts the game again on the data folder, clicks Play on the start menu with scripted input and
    /// plays three seconds of frames; then reads the player and the hotbar, and leaves the world.
    /// </summary>
    Restored RestartAndRead()
    {
        using var runtime = new Runtime();
        // The runtime closes the preferences, saving what leaving the world wrote.
        runtime.SetService(Preferences.Open(dataDir));
        AudioSystem.Install(runtime, useDevice: false);
        GameBindings.Install(runtime).AddSource(ScriptedInput.Parse($"""
            0.30 mouse to {PlayedGame.MenuPlay.X} {PlayedGame.MenuPlay.Y}
            0.40 mouse down 0
            0.50 mouse up 0
            """));
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.StartMenu);
        runtime.RunFrames(240, 1f / 60f);

        var player = GameController.LocalPlayer ?? throw new InvalidOperationException("Play did not enter the world");
        var hotbar = InventoryController.Instance!.HotbarHolders.Where(h => h.HasItem).Select(h => (h.CurrentItem!.Name, h.CurrentItem.CurrentInStack)).ToList();
        return new Restored(player.Transform.Position, player.Transform.EulerAngles.Y, player.GetComponent<MouseLook>()!.LookAngles.Y,
            player.Hunger.Get(), player.Thirst.Get(), player.Health.Get(), hotbar, runtime.Log.Errors.Describe());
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

        var firstShots = Play("first", FirstSession);
        var saved = PlayedFolder.Saved(dataDir);

        Assert.Equal("1", saved["terms_accepted"]);
        var hotbar = Slots(saved["HOTBAR"]);
        Assert.Equal((23, 1), hotbar[0]);
        Assert.Equal((0, 2), hotbar[1]); // the two logs, dragged onto the second hotbar slot
        Assert.All(Slots(saved["ITEM"]), slot => Assert.Equal(-1, slot.Id));
        Assert.InRange(F(saved["DAY_TIME"]), 8f / 24f, 8.5f / 24f); // woke at 08:00
        Assert.True(firstShots.Any(shot => CountYellow(PngImage.Load(shot), 10, 548, 260, 30) > 40), "the pickup message shows in the feed");

        // The session left the player hungrier and thirstier than a new game starts (food lasts half an hour).
        Assert.True(F(saved["FOOD"]) < 99.5f && F(saved["WATER"]) < 99.5f, $"food {saved["FOOD"]}, water {saved["WATER"]} after the night");
        var layout = WorldGenerator.Generate(WorldScene.DefaultSeed);
        var left = new Vector3(F(saved["POS"].Split(',')[0]), F(saved["POS"].Split(',')[1]), F(saved["POS"].Split(',')[2]));
        float facing = F(saved[PlayerSave.FacingKey]);
        // The walk to the bag moved and turned the player, so a game that restored nothing would show.
        Assert.True(Vector3.Distance(left, layout.PlayerStart) > 1f, $"left at {left}, the start is {layout.PlayerStart}");
        Assert.True(AngleBetween(facing, layout.PlayerStartYaw) > 10f, $"left facing {facing}, a new game faces {layout.PlayerStartYaw}");

        var restored = RestartAndRead();

        Assert.True(restored.Errors == "no errors", restored.Errors);
        Assert.True(Vector3.Distance(left, restored.Position) < 0.3f, $"restarted at {restored.Position}, left at {left}");
        Assert.True(AngleBetween(facing, restored.Facing) < 1f, $"restarted facing {restored.Facing}, left facing {facing}");
        Assert.True(AngleBetween(facing, restored.LookYaw) < 1f, $"the view looks along {restored.LookYaw}");
        Assert.Equal(F(saved["HEALTH"]), restored.Health, 0.5f);
        // Hunger and thirst carry on from where they were and only drain a little in the few seconds since.
        Assert.InRange(restored.Food, F(saved["FOOD"]) - 5f, F(saved["FOOD"]));
        Assert.InRange(restored.Water, F(saved["WATER"]) - 5f, F(saved["WATER"]));
        Assert.Equal([("Stone Hatchet", 1), ("Wood", 2)], restored.Hotbar);
    }

    static float AngleBetween(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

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
}
