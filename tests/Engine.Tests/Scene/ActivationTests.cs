/*
 * Checks that toggling a root GameObject runs its component's disable and enable callbacks before
 * its child's, with both Switch components writing to one journal so that their relative order can
 * be asserted.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class ActivationTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    sealed class Switch : Behaviour
    {
        public List<string> Journal = [];

        protected override void OnEnable() => Journal.Add($"enable {Name}");

        protected override void OnDisable() => Journal.Add($"disable {Name}");
    }

    [Fact]
    public void Switching_an_object_off_and_on_disables_and_enables_its_own_components_and_its_children()
    {
        var journal = new List<string>();
        var root = new GameObject("root");
        // AddComponent runs OnEnable before it returns, so that first enable line goes to the
        // component's default list, not to the shared one.
        root.AddComponent<Switch>().Journal = journal;
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Switch>().Journal = journal;
        journal.Clear();

        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal(["disable root", "disable child", "enable root", "enable child"], journal);
    }
}
