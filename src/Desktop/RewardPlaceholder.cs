using Engine.Input;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;
using Engine.UI;
using Fernhollow;

namespace Desktop;

/// <summary>
/// The desktop's picture of a rewarded advert: a dark screen with a countdown and a skip button. It
/// runs on real time (game time is frozen while an advert plays) and reports once whether the
/// advert was watched to the end.
/// </summary>
public sealed class RewardPlaceholder : Behaviour
{
    public const string ObjectName = "Reward Advert";

    float endsAt;
    Action<bool>? finished;
    Text? countdown;

    /// <summary>Shows the placeholder for <paramref name="seconds"/>, then calls <paramref name="done"/> with true (or false when skipped).</summary>
    public static void Show(float seconds, Action<bool> done)
    {
        if (Objects.Find(ObjectName) is not null) return;
        var canvas = Ui.Canvas(ObjectName, sortOrder: 10_000);
        Objects.KeepAcrossScenes(canvas.GameObject);
        var root = canvas.Transform;
        Ui.Image(Ui.Stretched("Backdrop", root), new Color(0.02f, 0.03f, 0.05f, 0.94f));
        Ui.Text(Ui.Element("Title", root, 340f, 440f, 600f, 60f), Strings.Advertisement, 44, TextAnchor.MiddleCenter);
        Ui.Text(Ui.Element("Note", root, 340f, 390f, 600f, 40f), Strings.AdvertStandIn, 20, TextAnchor.MiddleCenter)
            .Color = new Color(0.7f, 0.75f, 0.8f);
        var countdown = Ui.Text(Ui.Element("Countdown", root, 340f, 320f, 600f, 50f), "", 30, TextAnchor.MiddleCenter);
        countdown.Color = new Color(1f, 0.85f, 0.3f);

        var skip = Ui.Element("Skip", root, 560f, 200f, 160f, 56f);
        Ui.Image(skip, new Color(0.25f, 0.3f, 0.35f));
        Ui.Text(Ui.Stretched("Label", skip.Transform), Strings.Skip, 26, TextAnchor.MiddleCenter);
        var button = skip.GameObject.AddComponent<Button>();

        var placeholder = canvas.GameObject.AddComponent<RewardPlaceholder>();
        placeholder.endsAt = Clock.UnscaledTime + seconds;
        placeholder.finished = done;
        placeholder.countdown = countdown;
        button.OnClick.AddListener(() => placeholder.Finish(watched: false));
        placeholder.Refresh();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Finish(watched: false);
            return;
        }
        if (Clock.UnscaledTime >= endsAt) Finish(watched: true);
        else Refresh();
    }

    protected override void LateUpdate() => Input.CursorLocked = false;

    void Refresh()
    {
        int left = (int)MathF.Ceiling(MathF.Max(0f, endsAt - Clock.UnscaledTime));
        if (countdown is not null) countdown.Value = Strings.Format(Strings.RewardIn, left);
    }

    void Finish(bool watched)
    {
        var done = finished;
        finished = null;
        done?.Invoke(watched);
        Objects.Destroy(GameObject);
    }
}
