/*
 * Walks the AdEmpty bridge through its cycle: ShowRewardPanel stores an action and shows a dialog,
 * Btn_Yes hides it and stops time, and ReceiveRewardFromAndroid starts time again and runs the
 * action if the answer is right. The tests play the host themselves by calling
 * ReceiveRewardFromAndroid directly. Clock, Objects and the log work on the runtime each test
 * instance creates, so time scale and log entries start fresh. BuildBridge and Child build the
 * hierarchy whose names the bridge looks up.
 */
using Engine.Scene;
using Fernhollow;
using Engine.Time;
using Engine.UI;

namespace Game.Tests.shell;

public sealed class AdEmptyTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    /// <summary>A bridge with both dialogs under its canvas, created and started.</summary>
    static AdEmpty BuildBridge(bool withDialogs = true, string name = AdEmpty.HostObjectName)
    {
        // The component is added last, when the whole hierarchy already stands, so the dialogs are
        // there whenever the bridge looks for them.
        var bridge = Objects.Build(() =>
        {
            var root = new GameObject(name);
            if (withDialogs)
            {
                var canvas = Child(root, "CustomCanvas");
                var panel = Child(canvas, "Panel");
                foreach (var dialogName in new[] { "RewardDialog", "LoopDialog" })
                {
                    var dialog = Child(panel, dialogName);
                    // Hidden from the start, so an active dialog later can only mean that the
                    // bridge showed it.
                    dialog.SetActive(false);
                    Child(dialog, "Text_Dialog").AddComponent<Text>();
                    var buttons = Child(dialog, "Buttons");
                    Child(buttons, "Button_Yes").AddComponent<Button>();
                    Child(buttons, "Button_No").AddComponent<Button>();
                }
            }
            return root.AddComponent<AdEmpty>();
        });
        return bridge;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// The path must match the names used in BuildBridge. It finds hidden dialogs too, which the
    /// checks for a closed dialog depend on.
    /// </summary>
    static GameObject Dialog(AdEmpty bridge, string name) =>
        bridge.Transform.Find("CustomCanvas/Panel/" + name)!.GameObject;

    /// <summary>
    /// The match is exact: other case, a trailing space, extra text, an empty string and null all
    /// grant nothing. Time must resume for each of them, or a failed advert would leave the game
    /// frozen.
    /// </summary>
    [Theory]
    [InlineData("Reward", 1)]
    [InlineData("reward", 0)]
    [InlineData("REWARD", 0)]
    [InlineData("Reward ", 0)]
    [InlineData("MyReward", 0)]
    [InlineData("Reward_fail", 0)]
    [InlineData("fail", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Only_the_exact_reward_answer_grants_and_every_answer_resumes_time(string? answer, int expectedGrants)
    {
        var bridge = BuildBridge();
        int grants = 0;
        bridge.ShowRewardPanel("是否观看广告获取奖励", () => grants++);
        bridge.Btn_Yes();
        Assert.Equal(0f, Clock.TimeScale);

        bridge.ReceiveRewardFromAndroid(answer);

        Assert.Equal(expectedGrants, grants);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_granted_reward_is_cleared_so_a_second_answer_grants_nothing()
    {
        var bridge = BuildBridge();
        int grants = 0;
        bridge.ShowRewardPanel("是否观看广告恢复状态", () => grants++);
        bridge.Btn_Yes();

        bridge.ReceiveRewardFromAndroid("Reward");
        // The first answer ran the action and set onReward to null, so this one finds nothing to
        // run and the count stays at 1.
        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.Equal(1, grants);
        Assert.Null(bridge.onReward);
    }

    [Fact]
    public void A_reward_answer_with_nothing_pending_only_resumes_time()
    {
        var bridge = BuildBridge();
        // Stopped by hand because no offer was accepted. Time normally runs at 1, so without this
        // the check below would prove nothing.
        Clock.TimeScale = 0f;

        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.Equal(1f, Clock.TimeScale);
        Assert.Null(bridge.onReward);
    }

    [Fact]
    public void Offering_shows_the_dialog_and_accepting_hides_it_and_freezes_the_game()
    {
        var bridge = BuildBridge();
        var dialog = Dialog(bridge, "RewardDialog");

        bridge.ShowRewardPanel("是否观看广告获取奖励", () => { });
        Assert.True(dialog.ActiveSelf);
        // Showing the offer does not stop time; only accepting it does.
        Assert.Equal(1f, Clock.TimeScale);

        bridge.Btn_Yes();
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        float frozenAt = Clock.Time;
        // Thirty frames pass with a time scale of 0, so the clock must not move at all.
        runtime.RunFrames(30);
        Assert.Equal(frozenAt, Clock.Time);
    }

    static Button DialogButton(AdEmpty bridge, string dialog, string button) =>
        Dialog(bridge, dialog).Transform.FindDeepChild(button)!.GetComponent<Button>()!;

    [Fact]
    public void The_dialog_shows_the_offer_text_and_its_buttons_accept_and_decline()
    {
        var bridge = BuildBridge();
        int grants = 0;

        bridge.ShowRewardPanel("是否观看广告获取奖励", () => grants++);
        var label = Dialog(bridge, "RewardDialog").Transform.FindDeepChild("Text_Dialog")!.GetComponent<Text>()!;
        Assert.Equal("是否观看广告获取奖励", label.Value);
        // Goes through the button's own click event instead of calling Btn_No, which shows that
        // the bridge has connected the buttons.
        DialogButton(bridge, "RewardDialog", "Button_No").OnClick.Invoke();
        Assert.False(Dialog(bridge, "RewardDialog").ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);

        bridge.ShowRewardPanel("是否观看广告获取奖励", () => grants++);
        DialogButton(bridge, "RewardDialog", "Button_Yes").OnClick.Invoke();
        Assert.Equal(0f, Clock.TimeScale);
        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.Equal(1, grants);
        // The dialog was offered twice, yet the button has one listener. If each offer added
        // another, a single click would accept more than once.
        Assert.Equal(1, DialogButton(bridge, "RewardDialog", "Button_Yes").OnClick.ListenerCount);
    }

    [Fact]
    public void Declining_keeps_the_action_until_a_new_offer_replaces_it()
    {
        var bridge = BuildBridge();
        var granted = new List<string>();
        bridge.ShowRewardPanel("是否观看广告获取奖励", () => granted.Add("coins"));
        bridge.Btn_No();
        Assert.False(Dialog(bridge, "RewardDialog").ActiveSelf);
        // Declining only hides the dialog. The stored action stays until the next ShowRewardPanel
        // overwrites it, which is why just "vitals" is granted below.
        Assert.NotNull(bridge.onReward);

        bridge.ShowRewardPanel("是否观看广告恢复状态", () => granted.Add("vitals"));
        bridge.Btn_Yes();
        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.Equal(["vitals"], granted);
    }

    [Fact]
    public void An_offer_without_text_requests_the_advert_at_once_and_keeps_time_running()
    {
        var bridge = BuildBridge();
        // EnableFly makes an offer without text: no dialog opens and time keeps running, but its
        // action is pending, and the answer below sets isFly.
        bridge.EnableFly();

        Assert.False(Dialog(bridge, "RewardDialog").ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.True(bridge.isFly);
    }

    [Fact]
    public void An_offer_with_text_but_no_dialog_shows_and_grants_nothing()
    {
        var bridge = BuildBridge(withDialogs: false);
        bool granted = false;

        bridge.ShowRewardPanel("是否观看广告获取奖励", () => granted = true);
        // With a text but no dialog to show it in, the player could not agree, so the action must
        // not be left pending for this answer.
        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.False(granted);
        Assert.Null(bridge.rewardDialog);
    }

    [Fact]
    public void The_dialog_lookup_falls_back_to_the_tagged_canvas_and_retries_until_found()
    {
        var bridge = BuildBridge(withDialogs: false);
        bridge.ShowRewardPanel("first", () => { });
        Assert.Null(bridge.rewardDialog);

        // The object's name differs from "CustomCanvas", so only the tag can lead the bridge to
        // it. The earlier failed lookup must not be remembered, or the second offer would show
        // nothing.
        var canvas = new GameObject("Some Canvas") { Tag = "CustomCanvas" };
        var panel = Child(canvas, "Panel");
        var dialog = Child(panel, "RewardDialog");
        dialog.SetActive(false);
        bridge.ShowRewardPanel("second", () => { });

        Assert.Same(dialog, bridge.rewardDialog);
        Assert.True(dialog.ActiveSelf);
    }

    [Fact]
    public void The_loop_dialog_is_not_offered_in_the_menu_scene()
    {
        // The bridge is built inside the scene's own callback and caught in a variable, so it
        // exists only once LoadNow has run.
        AdEmpty? bridge = null;
        runtime.Scenes.Register(new SceneDefinition(0, "Menu", () => bridge = BuildBridge()));
        runtime.Scenes.LoadNow(0);

        bridge!.ShowLoopDialog();

        Assert.False(Dialog(bridge, "LoopDialog").ActiveSelf);
    }

    [Fact]
    public void Accepting_the_loop_offer_replaces_the_pending_action_with_one_that_grants_nothing()
    {
        AdEmpty? bridge = null;
        runtime.Scenes.Register(new SceneDefinition(1, "World", () => bridge = BuildBridge()));
        runtime.Scenes.LoadNow(1);
        bool earlierGranted = false;
        bridge!.ShowRewardPanel("是否观看广告获取奖励", () => earlierGranted = true);
        // Leaves the coin action pending. If Btn_YesLoop did not replace it, the "Reward" answer
        // below would grant it by mistake.
        bridge.Btn_No();

        bridge.ShowLoopDialog();
        var loop = Dialog(bridge, "LoopDialog");
        Assert.True(loop.ActiveSelf);
        bridge.Btn_YesLoop();
        Assert.False(loop.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.False(earlierGranted);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_second_bridge_in_a_new_scene_destroys_itself_and_the_first_keeps_its_pending_action()
    {
        runtime.Scenes.Register(new SceneDefinition(0, "Menu", () => BuildBridge()));
        // The other name lets Objects.Find tell the second bridge from the first, which lives on
        // across the scene change.
        runtime.Scenes.Register(new SceneDefinition(1, "World", () => BuildBridge(name: "AdEmpty copy")));
        runtime.Scenes.LoadNow(0);
        var first = AdEmpty.Instance!;
        bool granted = false;
        // Null text skips the dialog, so the action is pending straight away and can be checked
        // after the scene change.
        first.ShowRewardPanel(null, () => granted = true);

        runtime.Scenes.LoadNow(1);
        runtime.Step(1f / 60f);

        Assert.Same(first, AdEmpty.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Null(Objects.Find("AdEmpty copy"));
        first.ReceiveRewardFromAndroid("Reward");
        Assert.True(granted);
    }

    [Fact]
    public void Once_started_the_bridge_silences_the_log()
    {
        BuildBridge();
        Assert.Contains(runtime.Log.Entries, e => e.Text == "赋值自身instance");

        // The entry above shows that the log still works after creation. Silencing happens in the
        // first step, so only what is logged afterwards is lost.
        runtime.Step(1f / 60f);
        Engine.Logging.Log.Info("after start");

        Assert.DoesNotContain(runtime.Log.Entries, e => e.Text == "after start");
    }

    [Fact]
    public void A_bridge_told_not_to_silence_the_log_leaves_it_on()
    {
        // Must be set before the first step, because the bridge acts on it there.
        BuildBridge().m_SilenceLog = false;

        runtime.Step(1f / 60f);
        Engine.Logging.Log.Info("after start");

        Assert.Contains(runtime.Log.Entries, e => e.Text == "after start");
    }
}
