using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class LifecycleOrderTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    static readonly List<string> journal = [];

    public void Dispose() => runtime.Dispose();

    sealed class Recorder : Behaviour
    {
        public string Id = "";

        protected override void Awake() => journal.Add($"awake {Id}");

        protected override void OnEnable() => journal.Add($"enable {Id}");

        protected override void Start() => journal.Add($"start {Id}");

        protected override void Update() => journal.Add($"update {Id}");

        protected override void OnDisable() => journal.Add($"disable {Id}");

        protected override void OnDestroy() => journal.Add($"destroy {Id}");
    }

    [Fact]
    public void A_scene_runs_every_creation_step_before_any_start_step()
    {
        journal.Clear();
        runtime.Scenes.Register(new SceneDefinition(0, "Test", () =>
        {
            new GameObject("a").AddComponent<Recorder>().Id = "a";
            new GameObject("b").AddComponent<Recorder>().Id = "b";
        }));

        runtime.Scenes.LoadNow(0);
        runtime.Step(0.02f);

        Assert.Equal(["awake a", "enable a", "awake b", "enable b", "start a", "start b", "update a", "update b"], journal);
    }
}
