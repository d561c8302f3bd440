/*
 * Checks the bridge through which a host platform sends named text messages to components in the
 * scene. A message is queued by a post, by the scripted host or as the answer to a call, and is
 * handed over at the start of a frame or when a test delivers directly. Receivers write what
 * reaches them into one shared journal, so a test can check both what arrived and in which order.
 * Tests that step a frame before sending clear the journal afterwards, because the receivers' own
 * updates write there too.
 */
using Engine.Host;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Host;

public sealed class HostBridgeTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly ScriptedHost host = new();
    readonly HostBridge bridge;
    /// <summary>
    /// Filled by the receivers of one test; xUnit builds a new instance of the class for each test,
    /// so nothing carries over.
    /// </summary>
    readonly List<string> journal = [];

    public HostBridgeTests() => bridge = HostBridge.Install(runtime, host);

    public void Dispose() => runtime.Dispose();

    class Receiver : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame or message, since the methods use it without a null
        /// check; Make does this.
        /// </summary>
        public List<string>? Journal;

        [HostCallback]
        public void ReceiveRewardFromAndroid(string text) => Journal!.Add($"{Name} reward {text}");

        // Looks like a callback but is not declared as one: the host must not reach it.
        public void ClearCollection(string text) => Journal!.Add($"{Name} cleared {text}");

        void PrivateOperation(string text) => Journal!.Add($"{Name} private {text}");

        /// <summary>
        /// Fails on two counts: it takes a number instead of text, and it lacks the callback
        /// attribute.
        /// </summary>
        public void WrongSignature(int value) => Journal!.Add($"{Name} int {value}");

        protected override void Update() => Journal!.Add($"{Name} update");
    }

    /// <summary>
    /// Inherits its reward callback, so a message sent to it also shows that callbacks declared on
    /// a base class are found.
    /// </summary>
    sealed class DerivedReceiver : Receiver
    {
        [HostCallback]
        public void Thrower(string text) => throw new InvalidOperationException(text);
    }

    /// <summary>
    /// Unrelated to Receiver, so it can sit on the same object as a second component with an
    /// operation of the same name.
    /// </summary>
    sealed class Bystander : Behaviour
    {
        public List<string>? Journal;

        [HostCallback]
        public void ReceiveRewardFromAndroid(string text) => Journal!.Add($"{Name} bystander {text}");
    }

    GameObject Make<T>(string name) where T : Receiver, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>().Journal = journal;
        return go;
    }

    [Fact]
    public void A_call_answered_by_the_host_is_delivered_at_the_start_of_the_next_frame()
    {
        Make<Receiver>("AdManager");
        host.AnswerWith("ADShowReward", "AdManager", "ReceiveRewardFromAndroid", "Reward");
        runtime.Step(0.02f);
        journal.Clear();

        bridge.Call("ADShowReward", "coins", "100");
        // The scripted answer is already queued here, but a call must not run receivers before it
        // returns.
        Assert.Empty(journal);
        runtime.Step(0.02f);

        Assert.Equal(["ADShowReward(coins, 100)"], host.Calls.Select(c => c.ToString()));
        // The reward comes before the update, so game code sees the message in the same frame.
        Assert.Equal(["AdManager reward Reward", "AdManager update"], journal);
    }

    [Fact]
    public void Every_component_of_the_first_active_object_of_the_name_that_has_the_operation_receives_it()
    {
        // Three objects share the name: the first is skipped as inactive, the second receives, and
        // the third must stay silent although it has the operation.
        var inactive = Make<Receiver>("Target");
        inactive.SetActive(false);
        var first = Make<DerivedReceiver>("Target");
        first.AddComponent<Bystander>().Journal = journal;
        Make<Receiver>("Target");
        runtime.Step(0.02f);
        journal.Clear();

        host.Send("Target", "ReceiveRewardFromAndroid", "A");
        // Delivers without running a frame, so no update lines mix into the journal.
        bridge.Deliver();

        Assert.Equal(["Target reward A", "Target bystander A"], journal);
        Assert.Empty(runtime.Log.Entries);
    }

    [Theory]
    [InlineData("Nobody", "ReceiveRewardFromAndroid")]
    [InlineData("Target", "NoSuchOperation")]
    [InlineData("Target", "WrongSignature")]
    [InlineData("Target", "ClearCollection")]
    [InlineData("Target", "PrivateOperation")]
    [InlineData("Target", "Update")]
    public void An_unknown_object_or_operation_gives_one_warning_and_nothing_else(string objectName, string operation)
    {
        Make<Receiver>("Target");
        runtime.Step(0.02f);
        journal.Clear();

        host.Send(objectName, operation, "x");
        runtime.Step(0.02f);

        var line = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // A missing object is reported by its own name, a missing operation by the operation's
        // name.
        Assert.Contains(objectName == "Nobody" ? "Nobody" : operation, line.Text, StringComparison.Ordinal);
        Assert.Equal(["Target update"], journal);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_later_messages_still_arrive()
    {
        // The exception has to end up in the log here instead of coming back out of the delivery
        // and failing the test.
        runtime.RethrowErrors = false;
        Make<DerivedReceiver>("Target");

        host.Send("Target", "Thrower", "boom");
        host.Send("Target", "ReceiveRewardFromAndroid", "after");
        bridge.Deliver();

        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(["Target reward after"], journal);
    }

    [Fact]
    public void Messages_posted_from_other_threads_while_frames_run_all_arrive_once()
    {
        var counter = new GameObject("Counter").AddComponent<Counter>();
        const int threads = 4, each = 500;

        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < each; i++) bridge.Post("Counter", "Count", $"{t}:{i}");
        })).ToArray();
        foreach (var thread in posters) thread.Start();
        while (posters.Any(p => p.IsAlive)) runtime.Step(0.001f);
        // A thread may post after the last frame's delivery and then end, so one more frame is
        // needed to collect what is left.
        runtime.Step(0.001f);

        Assert.Equal(threads * each, counter.Seen.Count);
        // Texts are unique per thread and index, so equal total and distinct counts rule out both
        // losses and duplicates.
        Assert.Equal(threads * each, counter.Seen.Distinct().Count());
        for (int t = 0; t < threads; t++)
        {
            // Cutting two characters removes a prefix such as "3:", which works only while thread
            // numbers have one digit. Order is checked within each thread; between threads none is
            // promised.
            var mine = counter.Seen.Where(s => s.StartsWith($"{t}:", StringComparison.Ordinal)).Select(s => int.Parse(s[2..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, each), mine);
        }
    }

    sealed class Counter : Behaviour
    {
        public readonly List<string> Seen = [];

        [HostCallback]
        public void Count(string text) => Seen.Add(text);
    }

    /// <summary>
    /// The name and the text are one character over their limits, so these rows pin the exact
    /// boundary.
    /// </summary>
    public static TheoryData<string?, string?, string?> MalformedMessages => new()
    {
        { null, "ReceiveRewardFromAndroid", "Reward" },
        { "Target", null, "Reward" },
        { new string('T', HostBridge.MaxNameLength + 1), "ReceiveRewardFromAndroid", "Reward" },
        { "Target", new string('R', 100_000), "Reward" },
        { "Target", "ReceiveRewardFromAndroid", new string('x', HostBridge.MaxTextLength + 1) },
    };

    [Theory]
    [MemberData(nameof(MalformedMessages))]
    public void A_missing_or_huge_name_or_text_is_dropped_with_a_warning_and_never_thrown_at_the_host(string? objectName, string? operation, string? text)
    {
        Make<Receiver>("Target");
        runtime.Step(0.02f);
        journal.Clear();

        var posting = Record.Exception(() => bridge.Post(objectName, operation, text));
        host.Send("Target", "ReceiveRewardFromAndroid", "after");
        bridge.Deliver();

        Assert.Null(posting);
        Assert.Equal(["Target reward after"], journal);
        // Exactly one warning also shows that the valid message sent afterwards caused none.
        var warning = Assert.Single(runtime.Log.Entries);
        Assert.StartsWith("[HostBridge] - Dropped a host message", warning.Text, StringComparison.Ordinal);
        // A name of 100,000 characters must not be copied whole into the log.
        Assert.True(warning.Text.Length < 400);
    }

    [Fact]
    public void A_null_text_arrives_as_empty_text()
    {
        Make<Receiver>("Target");
        runtime.Step(0.02f);
        journal.Clear();

        // Unlike a null name or operation, a null text does not cause the message to be dropped.
        bridge.Post("Target", "ReceiveRewardFromAndroid", null);
        bridge.Deliver();

        Assert.Equal(["Target reward "], journal);
    }

    [Fact]
    public void Without_a_host_a_call_is_logged_and_dropped()
    {
        using var alone = new Runtime();
        var lonely = HostBridge.Install(alone, null);

        lonely.Call("ADShowBanner");

        // Running without a host is a normal case, so the entry is information and not a warning.
        Assert.Equal(LogLevel.Info, Assert.Single(alone.Log.Entries).Level);
        Assert.Same(lonely, HostBridge.Current);
    }
}
