using Engine.Host;
using Engine.Logging;
using Engine.Scene;
using Engine.Time;
using Engine.UI;
using Fernhollow;

/// <summary>
/// The one bridge to the embedding host's adverts. It survives scene loads, shows the reward offer
/// dialogs, keeps the action a watched advert grants, receives the host's reward callback and
/// freezes game time while a rewarded advert plays.
/// </summary>
public sealed class AdEmpty : Behaviour
{
    /// <summary>The name the host addresses its callbacks to.</summary>
    public const string HostObjectName = "AdEmpty";

    const string CanvasName = "CustomCanvas";
    const string RewardDialogPath = "Panel/RewardDialog";
    const string LoopDialogPath = "Panel/LoopDialog";
    const string RewardText = "Reward";

    [ThreadStatic] static AdEmpty? s_Instance;

    /// <summary>Cached dialog objects, found on first use.</summary>
    public GameObject? loopDialog, rewardDialog, canvas;

    /// <summary>What a granted reward runs; null when nothing is pending.</summary>
    public Action? onReward;

    /// <summary>Set by the reward of <see cref="EnableFly"/>.</summary>
    public bool isFly;

    /// <summary>Whether starting the bridge silences the log for the rest of the run (off for diagnosing a build).</summary>
    public bool m_SilenceLog = true;

    /// <summary>True while one of the reward offer dialogs is on screen: play leaves the pointer to it.</summary>
    public bool DialogShown => IsShown(rewardDialog) || IsShown(loopDialog);

    static bool IsShown(GameObject? dialog) => dialog is not null && !dialog.IsDestroyed && dialog.ActiveInHierarchy;

    /// <summary>The living bridge of the current runtime, or null.</summary>
    public static AdEmpty? Instance
    {
        get
        {
            var instance = s_Instance;
            if (instance is null || instance.IsDestroyed || !ReferenceEquals(instance.GameObject.Runtime, Runtime.CurrentOrNull)) return null;
            return instance;
        }
    }

    protected override void Awake()
    {
        Log.Info("awake()...");
        var existing = Instance;
        if (existing is not null && existing != this)
        {
            Log.Info("销毁自身");
            Objects.Destroy(GameObject);
            return;
        }
        Log.Info("赋值自身instance");
        s_Instance = this;
        Objects.KeepAcrossScenes(GameObject);
    }

    protected override void Start()
    {
        // Release builds run silent from here on; a copy on its way out decides nothing.
        if (m_SilenceLog && s_Instance == this) GameObject.Runtime.Log.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }

    /// <summary>Offers a rewarded advert; <paramref name="action"/> runs once its reward is granted.</summary>
    public void ShowRewardPanel(string? dialog, Action? action)
    {
        if (string.IsNullOrEmpty(dialog))
        {
            onReward = action;
            ADShowReward(RewardText);
            return;
        }
        var panel = RewardDialog();
        if (panel is null) return;
        SetDialogText(panel, dialog);
        panel.SetActive(true);
        onReward = action;
    }

    /// <summary>Shows the offer text and requests the advert at once; its reward grants nothing.</summary>
    public void ShowRewardPanel(string dialog)
    {
        var panel = RewardDialog();
        if (panel is null) return;
        SetDialogText(panel, dialog);
        panel.SetActive(true);
        onReward = static () => { };
        ADShowReward(RewardText);
    }

    /// <summary>The second offer, shown outside the menu scene.</summary>
    public void ShowLoopDialog()
    {
        if (GameObject.Runtime.Scenes.ActiveBuildIndex == 0) return;
        ADShowNative();
        LoopDialog()?.SetActive(true);
    }

    /// <summary>Offers flying for a watched advert.</summary>
    public void EnableFly() => ShowRewardPanel(null, () => isFly = true);

    /// <summary>Accepts the offer: the game freezes until the host reports back.</summary>
    public void Btn_Yes()
    {
        Clock.TimeScale = 0f;
        RewardDialog()?.SetActive(false);
        ADShowReward(RewardText);
    }

    /// <summary>Declines the offer; the pending action stays until the next offer replaces it.</summary>
    public void Btn_No()
    {
        RewardDialog()?.SetActive(false);
        ADShowChaPing();
    }

    /// <summary>Accepts the second offer: the game freezes until the host reports back; its reward grants nothing.</summary>
    public void Btn_YesLoop()
    {
        Clock.TimeScale = 0f;
        LoopDialog()?.SetActive(false);
        onReward = static () => { };
        ADShowReward(RewardText);
    }

    /// <summary>Declines the second offer.</summary>
    public void Btn_NoLoop()
    {
        LoopDialog()?.SetActive(false);
        ADShowChaPing();
    }

    /// <summary>
    /// The host's answer to every rewarded advert: exactly "Reward" grants the pending action once;
    /// any answer resumes game time.
    /// </summary>
    [HostCallback]
    public void ReceiveRewardFromAndroid(string? rewardIndex)
    {
        try
        {
            // Only the exact answer counts: "reward", "Reward_fail" or "MyReward" grant nothing.
            if (rewardIndex == RewardText && onReward is { } action)
            {
                // Cleared first so a second callback (or a failing action) can never grant twice.
                onReward = null;
                action();
            }
        }
        finally
        {
            Clock.TimeScale = 1f;
        }
    }

    /// <summary>Asks the host to stop showing its banner.</summary>
    public void Btn_DisableShowBanner() => AdvertisingSystem.LogAndCall("DisableShowBanner", "DisableShowBanner");

    /// <summary>Asks the host to show its banner again.</summary>
    public void Btn_EnableShowBanner() => AdvertisingSystem.LogAndCall("EnableShowBanner", "EnableShowBanner");

    /// <summary>Asks the host to take its native advert down.</summary>
    public void Btn_CloseNativeAd() => AdvertisingSystem.LogAndCall("CloseNativeAd", "DestroyNativeAd");

    /// <inheritdoc cref="AdvertisingSystem.ADShowKaiPing"/>
    public void ADShowKaiPing() => AdvertisingSystem.ADShowKaiPing();

    /// <inheritdoc cref="AdvertisingSystem.ADShowBanner"/>
    public void ADShowBanner() => AdvertisingSystem.ADShowBanner();

    /// <inheritdoc cref="AdvertisingSystem.ADShowReward"/>
    public void ADShowReward(string award) => AdvertisingSystem.ADShowReward(award);

    /// <inheritdoc cref="AdvertisingSystem.ADShowNative"/>
    public void ADShowNative() => AdvertisingSystem.ADShowNative();

    /// <inheritdoc cref="AdvertisingSystem.ADShowNative_IntervalTime"/>
    public void ADShowNative_IntervalTime() => AdvertisingSystem.ADShowNative_IntervalTime();

    /// <inheritdoc cref="AdvertisingSystem.ADShowNative_IntervalNumber"/>
    public void ADShowNative_IntervalNumber() => AdvertisingSystem.ADShowNative_IntervalNumber();

    /// <inheritdoc cref="AdvertisingSystem.ADShowChaPing"/>
    public void ADShowChaPing() => AdvertisingSystem.ADShowChaPing();

    /// <inheritdoc cref="AdvertisingSystem.ADShowQuit"/>
    public void ADShowQuit() => AdvertisingSystem.ADShowQuit();

    /// <inheritdoc cref="AdvertisingSystem.ADShowMoreExciting"/>
    public void ADShowMoreExciting() => AdvertisingSystem.ADShowMoreExciting();

    /// <inheritdoc cref="AdvertisingSystem.ADShowMobileType"/>
    public void ADShowMobileType() => AdvertisingSystem.ADShowMobileType();

    /// <inheritdoc cref="AdvertisingSystem.YinSiZhengCe"/>
    public void YinSiZhengCe() => AdvertisingSystem.YinSiZhengCe();

    /// <inheritdoc cref="AdvertisingSystem.ADShowKaiPing"/>
    public static void ADShowKaiPing_Static() => AdvertisingSystem.ADShowKaiPing();

    /// <inheritdoc cref="AdvertisingSystem.ADShowBanner"/>
    public static void ADShowBanner_Static() => AdvertisingSystem.ADShowBanner();

    /// <inheritdoc cref="AdvertisingSystem.ADShowNative"/>
    public static void ADShowNative_Static() => AdvertisingSystem.ADShowNative();

    /// <inheritdoc cref="AdvertisingSystem.ADShowNative_IntervalTime"/>
    public static void ADShowNative_IntervalTime_Static() => AdvertisingSystem.ADShowNative_IntervalTime();

    /// <inheritdoc cref="AdvertisingSystem.ADShowNative_IntervalNumber"/>
    public static void ADShowNative_IntervalNumber_Static() => AdvertisingSystem.ADShowNative_IntervalNumber();

    /// <inheritdoc cref="AdvertisingSystem.ADShowChaPing"/>
    public static void ADShowChaPing_Static() => AdvertisingSystem.ADShowChaPing();

    /// <inheritdoc cref="AdvertisingSystem.ADShowQuit"/>
    public static void ADShowQuit_Static() => AdvertisingSystem.ADShowQuit();

    /// <inheritdoc cref="AdvertisingSystem.ADShowMoreExciting"/>
    public static void ADShowMoreExciting_Static() => AdvertisingSystem.ADShowMoreExciting();

    /// <inheritdoc cref="AdvertisingSystem.ADShowMobileType"/>
    public static void ADShowMobileType_Static() => AdvertisingSystem.ADShowMobileType();

    /// <inheritdoc cref="AdvertisingSystem.YinSiZhengCe"/>
    public static void YinSiZhengCe_Static() => AdvertisingSystem.YinSiZhengCe();

    GameObject? RewardDialog() => rewardDialog ??= FindDialog(RewardDialogPath, Btn_No, Btn_Yes);

    GameObject? LoopDialog() => loopDialog ??= FindDialog(LoopDialogPath, Btn_NoLoop, Btn_YesLoop);

    GameObject? Canvas()
    {
        if (canvas is not null && !canvas.IsDestroyed) return canvas;
        canvas = Transform.Find(CanvasName)?.GameObject ?? Objects.FindWithTag(CanvasName);
        return canvas;
    }

    /// <summary>Finds a dialog under the canvas and wires its two buttons; null (and retried later) when missing.</summary>
    GameObject? FindDialog(string path, Action onNo, Action onYes)
    {
        var dialog = Canvas()?.Transform.Find(path)?.GameObject;
        if (dialog is null) return null;
        WireButton(dialog, "Button_No", onNo);
        WireButton(dialog, "Button_Yes", onYes);
        return dialog;
    }

    static void WireButton(GameObject dialog, string name, Action onClick) =>
        dialog.Transform.FindDeepChild(name)?.GetComponent<Button>()?.OnClick.AddListener(onClick);

    static void SetDialogText(GameObject dialog, string text)
    {
        var label = dialog.Transform.FindDeepChild("Text_Dialog")?.GetComponent<Text>();
        if (label is not null) label.Value = text;
    }
}
