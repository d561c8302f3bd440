using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>Writes "step id" to its test's journal for every lifecycle step, then runs the test's hook for that step.</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal = [];
    public string Id = "";
    public Action<Recorder, string>? During;

    protected void Note(string step)
    {
        Journal.Add($"{step} {Id}");
        During?.Invoke(this, step);
    }

    protected override void Awake() => Note("awake");

    protected override void OnEnable() => Note("enable");

    protected override void Start() => Note("start");

    protected override void Update() => Note("update");

    protected override void LateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");
}

/// <summary>A recorder that also receives the physics-step call.</summary>
internal sealed class PhysicsRecorder : Recorder
{
    protected override void FixedUpdate() => Note("fixed");
}
