using Engine.Animation;

namespace Fernhollow;

/// <summary>
/// Tells the view's animator whether the player runs (its bool "Run"), so the running stride can
/// lean and sway the view. While the player has the head bob switched off the animator is told the
/// player walks, and the view keeps still.
/// </summary>
public sealed class CameraAnimator : PlayerBehaviour
{
    public const string RunParameter = "Run";

    public Animator? m_Animator;

    /// <summary>Whether the view may move with the stride; by default the player's head-bob setting, read every frame.</summary>
    public Func<bool> m_MotionEnabled = () => PlayerSettings.HeadBob;

    bool m_Running;

    protected override void Awake()
    {
        if (Player is not { } player) return;
        player.Run.AddStartListener(OnStart_Run);
        player.Run.AddStopListener(OnStop_Run);
    }

    void OnStart_Run()
    {
        m_Running = true;
        Apply();
    }

    void OnStop_Run()
    {
        m_Running = false;
        Apply();
    }

    // The setting can change mid-run, and a switched-off animator forgets what it was told.
    protected override void Update() => Apply();

    void Apply()
    {
        bool run = m_Running && m_MotionEnabled();
        if (m_Animator is not null && m_Animator.GetBool(RunParameter) != run) m_Animator.SetBool(RunParameter, run);
    }
}
