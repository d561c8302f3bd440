/*
 * Runs the same four listener rules against each primitive that can lose listeners. Each factory
 * builds one primitive and hides it behind a Subject of three delegates, so the theories handle
 * only plain callbacks and never see argument types. Typed primitives reach that shape through
 * Wrap, which turns a plain callback into a typed one. A theory adds callbacks that write to a
 * list, notifies, and compares the list, so both the order and the number of calls count.
 */
using Fernhollow;

namespace Game.Tests.core;

/// <summary>The listener-list rules, checked on every primitive that lets listeners be removed.</summary>
public sealed class ListenerListTests
{
    /// <summary>One primitive seen only through adding, removing and notifying plain callbacks.</summary>
    public sealed record Subject(string Name, Action<Action> Add, Action<Action> Remove, Action Notify)
    {
        /// <summary>
        /// A record would otherwise print its delegates too; the name alone tells which primitive a
        /// case belongs to.
        /// </summary>
        public override string ToString() => Name;
    }

    static Subject ValueSubject()
    {
        var value = new Value<int>(0);
        // Counts up so that each notification sets a number not yet held (1, then 2): setting an
        // equal value would run no listener.
        var next = 0;
        return new("Value", l => value.AddChangeListener(l), l => value.RemoveChangeListener(l), () => value.Set(++next));
    }

    static Subject AttemptSubject()
    {
        // No tryer is set on this form, and the theories rely on Try running the listeners all the
        // same.
        var attempt = new Attempt();
        return new("Attempt", l => attempt.AddListener(l), l => attempt.RemoveListener(l), () => attempt.Try());
    }

    static Subject TypedAttemptSubject()
    {
        var attempt = new Attempt<int>();
        attempt.SetTryer(_ => true);
        // Captured by both the add and the remove delegate, so a removal finds the wrapper that
        // the addition registered.
        var map = new Dictionary<Action, Action<int>>();
        return new("Attempt<T>", l => attempt.AddListener(Wrap(map, l)), l => attempt.RemoveListener(Wrap(map, l)), () => attempt.Try(1));
    }

    static Subject PairAttemptSubject()
    {
        var attempt = new Attempt<int, string>();
        attempt.SetTryer((_, _) => true);
        var map = new Dictionary<Action, Action<int, string>>();
        return new("Attempt<T,V>", l => attempt.AddListener(Wrap(map, l)), l => attempt.RemoveListener(Wrap(map, l)), () => attempt.Try(1, "x"));
    }

    static Subject MessageSubject()
    {
        var message = new Message();
        return new("Message", l => message.AddListener(l), l => message.RemoveListener(l), message.Send);
    }

    static Subject TypedMessageSubject()
    {
        var message = new Message<float>();
        var map = new Dictionary<Action, Action<float>>();
        return new("Message<T>", l => message.AddListener(Wrap(map, l)), l => message.RemoveListener(Wrap(map, l)), () => message.Send(1f));
    }

    // The same plain callback must map to the same typed delegate, as a subscriber's bound method would.
    static Action<T> Wrap<T>(Dictionary<Action, Action<T>> map, Action plain)
    {
        // Adding a callback twice registers one stored wrapper twice. A new wrapper per call would
        // capture its own closure and equal no other, so removal would find nothing.
        if (!map.TryGetValue(plain, out var typed)) map[plain] = typed = _ => plain();
        return typed;
    }

    static Action<T, V> Wrap<T, V>(Dictionary<Action, Action<T, V>> map, Action plain)
    {
        if (!map.TryGetValue(plain, out var typed)) map[plain] = typed = (_, _) => plain();
        return typed;
    }

    /// <summary>
    /// Builds new primitives on each call, so listeners added by one theory don't linger into the
    /// next.
    /// </summary>
    public static TheoryData<Subject> Subjects() =>
        [ValueSubject(), AttemptSubject(), TypedAttemptSubject(), PairAttemptSubject(), MessageSubject(), TypedMessageSubject()];

    [Theory]
    [MemberData(nameof(Subjects))]
    public void Listeners_run_in_the_order_added_and_duplicates_run_once_per_addition(Subject subject)
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        subject.Add(a);
        subject.Add(b);
        subject.Add(a);

        subject.Notify();

        Assert.Equal(["a", "b", "a"], calls);
    }

    [Theory]
    [MemberData(nameof(Subjects))]
    public void Removing_takes_out_the_most_recent_occurrence(Subject subject)
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        subject.Add(a);
        subject.Add(b);
        subject.Add(a);

        // From a, b, a this must leave a, b. Taking out the first occurrence would leave b, a,
        // which is why the order is compared.
        subject.Remove(a);
        subject.Notify();

        Assert.Equal(["a", "b"], calls);
    }

    [Theory]
    [MemberData(nameof(Subjects))]
    public void Removing_an_absent_listener_changes_nothing(Subject subject)
    {
        var calls = new List<string>();
        subject.Add(() => calls.Add("a"));

        // A separate lambda equals nothing that was added; for the typed subjects it also gets a
        // wrapper of its own.
        subject.Remove(() => calls.Add("never added"));
        subject.Notify();

        Assert.Equal(["a"], calls);
    }

    [Theory]
    [MemberData(nameof(Subjects))]
    public void Changes_made_during_a_notification_apply_from_the_next_one(Subject subject)
    {
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action removed = () => calls.Add("removed");
        // Limits the editing to the first round; without it the second round would add the late
        // listener again.
        bool first = true;
        subject.Add(() =>
        {
            calls.Add("editor");
            if (!first) return;
            first = false;
            subject.Add(late);
            subject.Remove(removed);
        });
        // Added after the editor, so it is still waiting its turn when the editor removes it. That
        // it runs once more shows that a round keeps to the listeners it began with.
        subject.Add(removed);

        subject.Notify();
        Assert.Equal(["editor", "removed"], calls);

        calls.Clear();
        subject.Notify();
        Assert.Equal(["editor", "late"], calls);
    }
}
