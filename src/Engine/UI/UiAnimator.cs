using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Animates interface windows in and out: named states (<see cref="UiAnimState"/>) started by
/// triggers of the same name, with float parameters that scale their speed. <see cref="FadeAndSlide"/>
/// gives the usual "Show", "Hide" and "Refresh" states with the speeds "Show Speed", "Hide Speed"
/// and "Refresh Speed". Runs on game time unless <see cref="UnscaledTime"/> is set (menus over a
/// paused game).
/// </summary>
public sealed class UiAnimator : Behaviour
{
    readonly Dictionary<string, float> floats = [];
    readonly List<UiAnimState> states = [];
    Vector2 basePosition;
    bool captured;
    float elapsed;

    public bool UnscaledTime;

    /// <summary>The state playing or last played, or null.</summary>
    public UiAnimState? CurrentState { get; private set; }

    /// <summary>Progress through the current state, 0 to 1.</summary>
    public float NormalizedTime { get; private set; }

    public bool IsPlaying => CurrentState is not null && NormalizedTime < 1f;

    public IReadOnlyList<UiAnimState> States => states;

    public void AddState(UiAnimState state)
    {
        states.RemoveAll(s => s.Name == state.Name);
        states.Add(state);
    }

    /// <summary>Show fades in and slides from <paramref name="hiddenOffset"/>; Hide reverses it; Refresh pulses the scale.</summary>
    public static IEnumerable<UiAnimState> FadeAndSlide(Vector2 hiddenOffset, float duration = 0.25f) =>
    [
        new UiAnimState("Show", duration) { SpeedParameter = "Show Speed", Alpha = (0f, 1f), Offset = (hiddenOffset, Vector2.Zero) },
        new UiAnimState("Hide", duration) { SpeedParameter = "Hide Speed", Alpha = (1f, 0f), Offset = (Vector2.Zero, hiddenOffset) },
        new UiAnimState("Refresh", duration) { SpeedParameter = "Refresh Speed", Scale = (1f, 1.05f), PingPong = true },
    ];

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Starts the state of that name from its beginning; unknown names do nothing.</summary>
    public void SetTrigger(string name) => Play(name, 0f);

    /// <summary>Jumps into a state at a point (1 = its end, applied at once).</summary>
    public void Play(string name, float normalizedTime)
    {
        var state = states.Find(s => s.Name == name);
        if (state is null) return;
        CaptureBase();
        CurrentState = state;
        NormalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
        elapsed = NormalizedTime * state.Duration;
        Apply();
    }

    protected override void Awake() => CaptureBase();

    protected override void Update()
    {
        var state = CurrentState;
        if (state is null || NormalizedTime >= 1f) return;
        float speed = state.SpeedParameter is { } p && floats.TryGetValue(p, out float s) ? s : 1f;
        float dt = UnscaledTime ? Time.Clock.UnscaledDeltaTime : Time.Clock.DeltaTime;
        elapsed += dt * MathF.Max(0f, speed);
        NormalizedTime = state.Duration <= 0f ? 1f : Math.Clamp(elapsed / state.Duration, 0f, 1f);
        Apply();
    }

    void CaptureBase()
    {
        if (captured) return;
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is not null) basePosition = rt.AnchoredPosition;
        captured = true;
    }

    void Apply()
    {
        var state = CurrentState!;
        float t = NormalizedTime;
        if (state.PingPong) t = t <= 0.5f ? t * 2f : (1f - t) * 2f;
        float eased = t * t * (3f - 2f * t);
        if (state.Alpha is { } alpha)
        {
            var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            group.Alpha = alpha.From + (alpha.To - alpha.From) * eased;
        }
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is not null && state.Offset is { } offset)
            rt.AnchoredPosition = basePosition + Vector2.Lerp(offset.From, offset.To, eased);
        if (state.Scale is { } scale)
        {
            float k = scale.From + (scale.To - scale.From) * eased;
            Transform.LocalScale = new Vector3(k, k, 1f);
        }
    }
}
