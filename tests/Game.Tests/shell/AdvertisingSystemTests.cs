/*
 * Checks the way out to the host and the way back. Outgoing calls are made through AdEmpty and
 * AdvertisingSystem, and ScriptedHost records them; incoming messages are sent by the host and
 * reach the bridge in a later runtime step. The constructor installs the host on the runtime
 * before each test, so calls and log entries belong to that test alone.
 */
using Engine.Host;
using Engine.Scene;

namespace Game.Tests.shell;

public sealed class AdvertisingSystemTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly ScriptedHost host = new();

    public AdvertisingSystemTests() => HostBridge.Install(runtime, host);

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Each row holds the operation, the text it logs (null for none), the host method it calls and
    /// the arguments. Text and method can differ from the operation: Btn_CloseNativeAd logs
    /// "CloseNativeAd" but calls "DestroyNativeAd".
    /// </summary>
    public static TheoryData<string, string?, string, string[]> Calls => new()
    {
        { "ADShowKaiPing", "ADShowKaiPing", "ADShowKaiPing", [] },
        { "ADShowBanner", "ADShowBanner", "ADShowBanner", [] },
        { "ADShowReward", "ADShowReward:coins", "ADShowReward", ["coins"] },
        { "ADShowNative", "ADShowNative", "ADShowNative", [] },
        { "ADShowNative_IntervalTime", "ADShowNative_IntervalTime", "ADShowNative_IntervalTime", [] },
        { "ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber", [] },
        { "ADShowChaPing", "ADShowChaPing", "ADShowChaPing", [] },
        { "ADShowQuit", null, "ADShowQuit", [] },
        { "ADShowMoreExciting", "ADShowMoreExciting", "MoreExciting", [] },
        { "ADShowMobileType", "ADShowMobileType", "ADShowMobileType", [] },
        { "YinSiZhengCe", "YinSiZhengCe", "YinSiZhengCe", [] },
        { "Btn_DisableShowBanner", "DisableShowBanner", "DisableShowBanner", [] },
        { "Btn_EnableShowBanner", "EnableShowBanner", "EnableShowBanner", [] },
        { "Btn_CloseNativeAd", "CloseNativeAd", "DestroyNativeAd", [] },
    };

    /// <summary>
    /// Finds the methods by name, so a renamed or missing one throws here. Reward is called
    /// directly because it takes an argument, and Btn_ handlers exist only on the bridge.
    /// Everything else makes two calls each time: one through AdEmpty, by instance or _Static
    /// method, and one on AdvertisingSystem.
    /// </summary>
    static void Invoke(string operation, AdEmpty bridge, bool viaStatic)
    {
        if (operation == "ADShowReward")
        {
            if (viaStatic) AdvertisingSystem.ADShowReward("coins");
            else bridge.ADShowReward("coins");
            return;
        }
        if (operation.StartsWith("Btn_", StringComparison.Ordinal))
        {
            typeof(AdEmpty).GetMethod(operation)!.Invoke(bridge, null);
            return;
        }
        if (viaStatic) typeof(AdEmpty).GetMethod(operation + "_Static")!.Invoke(null, null);
        else typeof(AdEmpty).GetMethod(operation)!.Invoke(bridge, null);
        typeof(AdvertisingSystem).GetMethod(operation)!.Invoke(null, null);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_operation_logs_its_text_and_calls_its_host_method(string operation, string? logged, string method, string[] args)
    {
        var bridge = new GameObject(AdEmpty.HostObjectName).AddComponent<AdEmpty>();
        // Creating the bridge writes to the log, so it is cleared before counting. No step is run
        // in this test, because the bridge silences the log in its first one.
        runtime.Log.Clear();

        Invoke(operation, bridge, viaStatic: false);
        Invoke(operation, bridge, viaStatic: true);

        // Button handlers have one form; the others were called through the bridge and directly.
        int expected = operation.StartsWith("Btn_", StringComparison.Ordinal) ? 2 : operation == "ADShowReward" ? 2 : 4;
        // ADShowBanner, for example, gives 4: instance and direct in the first Invoke, static and
        // direct in the second. ADShowReward makes one call per Invoke, so 2.
        var calls = host.Calls;
        Assert.Equal(expected, calls.Count);
        Assert.All(calls, c =>
        {
            Assert.Equal(method, c.Method);
            Assert.Equal(args, c.Args);
        });
        int logs = runtime.Log.Entries.Count(e => e.Text == logged);
        Assert.Equal(logged is null ? 0 : expected, logs);
        if (logged is null) Assert.Empty(runtime.Log.Entries);
    }

    [Fact]
    public void A_watched_advert_reported_by_the_host_grants_the_reward_in_the_next_frame()
    {
        // Scripts the reply to the request that Btn_Yes will send. It is delivered in the next
        // step, so right after Btn_Yes there are still 0 coins and time is stopped.
        host.AnswerWith("ADShowReward", AdEmpty.HostObjectName, "ReceiveRewardFromAndroid", "Reward");
        var bridge = new GameObject(AdEmpty.HostObjectName).AddComponent<AdEmpty>();
        var canvas = new GameObject("CustomCanvas");
        canvas.Transform.SetParent(bridge.Transform);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        new GameObject("RewardDialog").Transform.SetParent(panel.Transform);
        int coins = 0;

        bridge.ShowRewardPanel("是否观看广告获取奖励", () => coins += 10);
        bridge.Btn_Yes();
        Assert.Equal(0, coins);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        runtime.Step(1f / 60f);

        Assert.Equal(10, coins);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Assert.Equal(["ADShowReward(Reward)"], host.Calls.Select(c => c.ToString()));
    }

    [Theory]
    [InlineData("ADShowReward", "coins")]
    [InlineData("ShowRewardPanel", "是否观看广告获取奖励")]
    [InlineData("receiverewardfromandroid", "Reward")]
    public void The_host_reaches_only_the_reward_callback_of_the_bridge(string operation, string text)
    {
        var bridge = new GameObject(AdEmpty.HostObjectName).AddComponent<AdEmpty>();
        // Keeps the log on after the first step; otherwise the entry about the dropped message
        // could not be seen.
        bridge.m_SilenceLog = false;
        int granted = 0;
        bridge.onReward = () => granted++;
        runtime.Step(1f / 60f);

        // Two of the names are real bridge methods and the third is the callback in the wrong
        // case. None may get through, so nothing is granted and no call goes back to the host.
        host.Send(AdEmpty.HostObjectName, operation, text);
        runtime.Step(1f / 60f);

        Assert.Empty(host.Calls);
        Assert.Equal(0, granted);
        Assert.Contains(runtime.Log.Entries, e => e.Text.Contains("dropped", StringComparison.Ordinal));

        // The same bridge accepts the exact name, which shows that the earlier message failed
        // because of its operation and not for lack of a receiver.
        host.Send(AdEmpty.HostObjectName, "ReceiveRewardFromAndroid", "Reward");
        runtime.Step(1f / 60f);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_host_that_fails_or_is_missing_never_stops_the_game()
    {
        runtime.SetService(new HostBridge(new ThrowingHost()));
        Assert.Null(Record.Exception(() => AdvertisingSystem.ADShowReward("Reward")));
        Assert.Contains(runtime.Log.Entries, e => e.Text == "ADShowReward:Reward");

        // This runtime has no host installed. ADShowQuit is then called after it is disposed and
        // before the first runtime is made current again, so that state must not throw either.
        using (new Runtime { RethrowErrors = true })
        {
            Assert.Null(Record.Exception(AdvertisingSystem.ADShowBanner));
        }
        Assert.Null(Record.Exception(AdvertisingSystem.ADShowQuit));
        runtime.MakeCurrent();
    }

    /// <summary>
    /// Fails on every call, which stands for a host that is present but cannot do its work.
    /// </summary>
    sealed class ThrowingHost : IHost
    {
        public void Attach(HostBridge bridge)
        {
        }

        public void Call(string method, IReadOnlyList<string> args) => throw new InvalidOperationException("no activity");
    }
}
