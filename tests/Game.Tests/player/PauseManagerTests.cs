/*
 * Tests that pausing freezes game time, looking, sound and the pointer lock, and that each way out
 * of the pause restores time. BuildPause assembles a manager with a look component and two
 * canvases, and small helper behaviours record what still runs. The tests pause by call or by key,
 * run frames and compare the counters. Others send an advert reward during a pause, change scenes
 * or ask to quit.
 */
using Engine.Audio;
using Engine.Host;
using Engine.Input;
using Engine.Scene;
using Engine.Time;
using Fernhollow;

namespace Game.Tests.player;

public sealed class PauseManagerTests : IDisposable
{
    /// <summary>
    /// An exception thrown inside a component reaches the test and fails it.
    /// </summary>
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Counts updates and not time. Updates go on while the time scale is zero, so a standing count
    /// shows that the component itself was switched off.
    /// </summary>
    sealed class Look : Behaviour
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    /// <summary>Captures the pointer every frame, as play input does.</summary>
    sealed class PointerCapture : Behaviour
    {
        protected override void Update() => Input.CursorLocked = true;
    }

    /// <summary>
    /// Adds up scaled time, so it stands still while the time scale is zero even though its Update
    /// still runs.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        public float Elapsed;

        protected override void Update() => Elapsed += Clock.DeltaTime;
    }

    static PauseManager BuildPause(out Look look, out GameObject main, out GameObject pause)
    {
        var rig = Objects.Build(() =>
        {
            var player = new GameObject("Player");
            var manager = player.AddComponent<PauseManager>();
            manager.mouseLook = player.AddComponent<Look>();
            manager.mainCanvas = new GameObject("Main Canvas");
            manager.pauseCanvas = new GameObject("Pause Canvas");
            // The pause canvas starts hidden, as in running play, so the test can see the two
            // canvases change places.
            manager.pauseCanvas.SetActive(false);
            return manager;
        });
        look = (Look)rig.mouseLook!;
        main = rig.mainCanvas!;
        pause = rig.pauseCanvas!;
        return rig;
    }

    [Fact]
    public void Pausing_stops_game_time_and_looking_and_swaps_the_interfaces()
    {
        var manager = BuildPause(out var look, out var main, out var pause);
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        new GameObject("Play Input").AddComponent<PointerCapture>();
        // Lets both counters move off zero before they are noted.
        runtime.RunFrames(10);
        float before = ticker.Elapsed;
        int lookFrames = look.Frames;

        manager.SetPause(true);
        runtime.RunFrames(30);

        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(before, ticker.Elapsed);
        Assert.Equal(lookFrames, look.Frames);
        Assert.False(main.ActiveSelf);
        Assert.True(pause.ActiveSelf);
        Assert.True(AudioListener.Pause);
        // PointerCapture takes the lock again on every update, so releasing it once when the pause
        // begins would not be enough to pass.
        Assert.False(Input.CursorLocked);
        Assert.Contains(runtime.Log.Entries, e => e.Text == "暂停原生");
        Assert.Contains(runtime.Log.Entries, e => e.Text == "ADShowNative");

        manager.TogglePause();
        runtime.RunFrames(6);

        Assert.False(manager.IsPaused);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(ticker.Elapsed > before);
        Assert.True(look.Frames > lookFrames);
        Assert.True(main.ActiveSelf);
        Assert.False(pause.ActiveSelf);
    }

    [Fact]
    public void The_pause_key_toggles_the_pause_even_while_game_time_stands()
    {
        // The second tap arrives while the time scale is zero, so it ends the pause only if the
        // key is read independently of game time.
        Fernhollow.InputSystem.GameBindings.Install(runtime).AddSource(ScriptedInput.Parse("0.05 key tap Escape\n0.30 key tap Escape"));
        var manager = BuildPause(out _, out _, out _);
        var states = new List<bool>();

        // Thirty frames of 1/60 s cover half a second, enough for both taps.
        for (int frame = 0; frame < 30; frame++)
        {
            runtime.Step(1f / 60f);
            // Notes a state only when it differs from the last, so the list holds the sequence of
            // changes whatever frame they fall on.
            if (states.Count == 0 || states[^1] != manager.IsPaused) states.Add(manager.IsPaused);
        }

        Assert.Equal([false, true, false], states);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void An_advert_answer_arriving_while_paused_leaves_the_game_frozen()
    {
        var host = new ScriptedHost();
        HostBridge.Install(runtime, host);
        var manager = BuildPause(out _, out _, out _);
        // The host addresses its messages to an object by name, so the bridge has to carry this
        // one.
        var bridge = new GameObject(AdEmpty.HostObjectName).AddComponent<AdEmpty>();
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        bool granted = false;
        bridge.ShowRewardPanel(null, () => granted = true);
        // The order matters: the advert is requested first, then the game is paused, and the
        // answer comes only afterwards.
        manager.SetPause(true);

        host.Send(AdEmpty.HostObjectName, "ReceiveRewardFromAndroid", "Reward");
        runtime.RunFrames(10);

        Assert.True(granted);

        // Exactly zero, because no frame ran before the pause. The reward is granted, but only
        // lifting the pause may set time going.
        Assert.Equal(0f, ticker.Elapsed);
        manager.SetPause(false);
        runtime.RunFrames(10);
        Assert.True(ticker.Elapsed > 0f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Menu_and_restart_unpause_before_loading(bool restart, int expectedScene)
    {
        PauseManager? manager = null;
        runtime.Scenes.Register(new SceneDefinition(0, "Menu", () => _ = new GameObject("Menu")));
        // Each load of this scene builds a new manager and replaces the variable, so after a
        // restart it refers to the new one.
        runtime.Scenes.Register(new SceneDefinition(1, "World", () => manager = BuildPause(out _, out _, out _)));
        runtime.Scenes.LoadNow(1);
        manager!.SetPause(true);

        if (restart) manager.Restart();
        else manager.Menu();
        // The requested scene is loaded by the time this step ends. A time scale left at zero
        // would carry over and start it frozen.
        runtime.Step(1f / 60f);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(expectedScene, runtime.Scenes.ActiveBuildIndex);
        // One load from the setup and one from the menu or restart.
        Assert.Equal(2, runtime.Scenes.LoadCount);
    }

    [Fact]
    public void Exit_asks_the_application_to_quit()
    {
        var manager = BuildPause(out _, out _, out _);
        manager.Exit();
        // Quitting is only a request recorded on the runtime, so the test process carries on.
        Assert.True(runtime.QuitRequested);
    }
}
