/*
 * Drives DesktopHost inside the test process, without starting the game. The constructor installs
 * the key source and the host bridge on one Runtime and puts a RewardReceiver on an object named
 * DesktopHost.CallbackObject, where answers arrive. Tests send calls by name through the bridge,
 * step the runtime by frames or seconds, and then read the log, the receiver's answers or the quit
 * flag.
 */
using Engine.Host;
using Engine.Input;
using Engine.Scene;
using Engine.Time;

namespace Desktop.Tests.Host;

public sealed class DesktopHostTests : IDisposable
{
    sealed class RewardReceiver : Behaviour
    {
        public readonly List<string> Answers = [];

        [HostCallback]
        public void ReceiveRewardFromAndroid(string answer) => Answers.Add(answer);
    }

    sealed class Keys : IInputSource
    {
        public readonly HashSet<KeyCode> Held = [];

        /// <summary>
        /// Sets each held key again at every poll, so a test changes the input by editing Held
        /// between runs of frames.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            foreach (var key in Held) frame.SetKey(key, true);
        }
    }

    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly StringWriter log = new();
    readonly HostBridge bridge;
    readonly RewardReceiver receiver;
    readonly Keys keys = new();

    public DesktopHostTests()
    {
        InputSystem.Install(runtime).AddSource(keys);
        // The tests' run times depend on these 2 seconds: 1 s stops before the advert's end, and 1
        // + 1.5 = 2.5 s goes past it.
        bridge = HostBridge.Install(runtime, new DesktopHost(log, advertSeconds: 2f));
        receiver = new GameObject(DesktopHost.CallbackObject).AddComponent<RewardReceiver>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Every_call_is_written_down()
    {
        bridge.Call("ADShowBanner");
        bridge.Call("YinSiZhengCe", "a", "b");
        Assert.Contains("[DesktopHost] - ADShowBanner()", log.ToString());
        Assert.Contains("[DesktopHost] - YinSiZhengCe(a, b)", log.ToString());
    }

    [Fact]
    public void A_rewarded_advert_counts_down_on_real_time_and_then_reports_the_reward()
    {
        // With game time frozen, a countdown on scaled time would never finish, so an answer
        // proves that real time is used.
        Clock.TimeScale = 0f;
        bridge.Call("ADShowReward", "Reward");
        runtime.RunSeconds(1f);
        Assert.NotNull(Objects.Find(RewardPlaceholder.ObjectName));
        Assert.Empty(receiver.Answers);

        runtime.RunSeconds(1.5f);

        Assert.Equal([DesktopHost.Rewarded], receiver.Answers);
        Assert.Null(Objects.Find(RewardPlaceholder.ObjectName));
    }

    [Fact]
    public void Skipping_the_advert_reports_a_failure_once()
    {
        bridge.Call("ADShowReward", "Reward");
        runtime.RunFrames(3);
        keys.Held.Add(KeyCode.Escape);
        runtime.RunFrames(3);
        keys.Held.Clear();
        // Runs longer than the whole advert, so a countdown that survived the skip would add a
        // second answer and fail Assert.Single.
        runtime.RunSeconds(3f);

        var answer = Assert.Single(receiver.Answers);
        Assert.Contains("fail", answer);
    }

    [Fact]
    public void The_exit_advert_quits_the_game()
    {
        bridge.Call("ADShowQuit");
        // No frame is run in between, so the call itself must raise the flag.
        Assert.True(runtime.QuitRequested);
    }
}
