/*
 * Checks that a Template's build callback yields separate instances and one dormant prototype. The
 * crate is authored as a root scaled by 2 with a Lid one unit up, holding a Probe that writes its
 * capacity and ancestors when it awakes. Tests instantiate it with or without a pose and parent,
 * then read the journal to see what was already in place at creation. The probes of all instances
 * write to the same list.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class TemplateTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly List<string> journal = [];
    readonly Template crate;

    public TemplateTests() => crate = new Template("Crate", () =>
    {
        var root = new GameObject("Crate");
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // AddComponent does not awake the probe while a template is being built, so the fields set
        // below are in place when Awake reads them.
        var probe = lid.AddComponent<Probe>();
        probe.m_Capacity = 12;
        probe.Journal = journal;
        return root;
    });

    public void Dispose() => runtime.Dispose();

    sealed class Probe : Behaviour
    {
        public int m_Capacity;
        public List<string> Journal = [];

        /// <summary>
        /// The ancestor names show that an instance is attached to its parent before creation steps
        /// run; a dash stands for no grandparent.
        /// </summary>
        protected override void Awake() =>
            Journal.Add($"awake capacity {m_Capacity} parent {Transform.Parent?.Name} grandparent {Transform.Parent?.Parent?.Name ?? "-"}");

        protected override void Start() => Journal.Add("start");
    }

    [Fact]
    public void Instantiating_under_a_parent_places_the_root_at_the_world_pose_with_authored_fields_set_before_creation()
    {
        // The shelf is moved, turned and scaled so that a pose taken as local to it would miss the
        // expected world values.
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(10f, 0f, 0f);
        shelf.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        shelf.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var rotation = Euler.ToQuaternion(0f, 45f, 0f);

        var crateObject = Objects.Instantiate(crate, new Vector3(1f, 2f, 3f), rotation, shelf.Transform);

        Assert.Equal(["awake capacity 12 parent Crate grandparent Shelf"], journal);
        Assert.Same(shelf.Transform, crateObject.Transform.Parent);
        AssertNear(new Vector3(1f, 2f, 3f), crateObject.Transform.Position);
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, crateObject.Transform.Rotation)) > 0.99999f);
        // The authored local scale stays local: the parent's halves it.
        AssertNear(Vector3.One, crateObject.Transform.LossyScale);
        var lid = crateObject.Transform.Find("Lid")!;
        // The lid's local height of 1 is multiplied by the combined scale 2 × 0.5 = 1, and the
        // turn about the vertical axis leaves it unchanged, so it sits one unit above the crate,
        // at y = 3.
        AssertNear(new Vector3(1f, 3f, 3f), lid.Position);

        runtime.Step(0.02f);
        Assert.Equal("start", journal[^1]);
    }

    [Fact]
    public void Each_instance_is_a_fresh_hierarchy()
    {
        var a = Objects.Instantiate(crate, Vector3.Zero, Quaternion.Identity);
        var b = Objects.Instantiate(crate, Vector3.UnitX, Quaternion.Identity);

        a.GetComponentInChildren<Probe>()!.m_Capacity = 1;

        Assert.Equal(12, b.GetComponentInChildren<Probe>()!.m_Capacity);
        Assert.NotSame(a.Transform.Find("Lid"), b.Transform.Find("Lid"));
        Assert.Equal(2, Objects.FindAll<Probe>().Count);
    }

    [Fact]
    public void An_instance_under_an_inactive_parent_waits_for_it_to_be_activated()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);

        var instance = Objects.Instantiate(crate, hidden.Transform);
        runtime.Step(0.02f);
        Assert.Empty(journal);
        // With only a parent given, the root keeps its authored local position.
        Assert.Equal(new Vector3(0f, 0f, 0f), instance.Transform.LocalPosition);

        hidden.SetActive(true);
        runtime.Step(0.02f);
        Assert.Equal(["awake capacity 12 parent Crate grandparent Hidden", "start"], journal);
    }

    [Fact]
    public void The_prototype_is_dormant_and_not_part_of_the_scene()
    {
        var probe = crate.Prototype.GetComponentInChildren<Probe>(includeInactive: true);

        runtime.Step(0.02f);

        Assert.Equal(12, probe!.m_Capacity);
        Assert.True(crate.Prototype.IsPrototype);
        Assert.Same(crate.Prototype, crate.Prototype);
        Assert.Empty(journal);
        Assert.Null(Objects.FindFirst<Probe>());
        Assert.Equal(0, runtime.ObjectCount);
        Assert.Throws<InvalidOperationException>(() => Objects.Destroy(crate.Prototype));
    }

    [Fact]
    public void Building_in_one_batch_creates_everything_before_any_creation_step()
    {
        Objects.Build(() =>
        {
            // On its own, Instantiate would awake the probe before returning; inside Build both
            // awake steps wait until the callback ends, so "between" comes first.
            Objects.Instantiate(crate);
            journal.Add("between");
            return Objects.Instantiate(crate);
        });

        Assert.Equal(["between", "awake capacity 12 parent Crate grandparent -", "awake capacity 12 parent Crate grandparent -"], journal);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
