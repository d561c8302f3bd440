/*
 * Pins down how Value stores, compares, filters and announces what it is given. Set notifies only
 * on a change, SetAndForceUpdate notifies regardless, and SetAndDontUpdate stays silent, yet all
 * three move the last value. Most tests count listener calls around a few assignments and then
 * read both the current and the last value. Others cover object identity, a filter that rewrites
 * requests, and a listener that assigns again while it runs.
 */
using System.Numerics;
using Fernhollow;

namespace Game.Tests.core;

public sealed class ValueTests
{
    /// <summary>
    /// Defines no equality, so two items are equal only when they are the same object.
    /// </summary>
    sealed class Item;

    public enum Change { Set, Force, DontUpdate }

    static void Apply<T>(Value<T> value, Change how, T next)
    {
        switch (how)
        {
            case Change.Set: value.Set(next); break;
            case Change.Force: value.SetAndForceUpdate(next); break;
            case Change.DontUpdate: value.SetAndDontUpdate(next); break;
        }
    }

    /// <summary>
    /// The final row holds because 0 and -0 compare equal as floats, so Set sees no change.
    /// </summary>
    [Theory]
    [InlineData(Change.Set, 100f, 90f, 1)]
    [InlineData(Change.Set, 100f, 100f, 0)]
    [InlineData(Change.Force, 100f, 90f, 1)]
    [InlineData(Change.Force, 100f, 100f, 1)]
    [InlineData(Change.DontUpdate, 100f, 90f, 0)]
    [InlineData(Change.DontUpdate, 100f, 100f, 0)]
    [InlineData(Change.Set, 0f, -0f, 0)]
    public void Listeners_run_as_each_form_of_assignment_says_and_the_last_value_always_moves(Change how, float initial, float next, int expectedCalls)
    {
        var value = new Value<float>(initial);
        // Makes the last value differ from the initial one before the step under test. With 100
        // the value goes to 101 and silently back to 100, leaving 101 as last; only the tested
        // assignment can then bring the last value to 100, even when it assigns 100 again.
        value.Set(initial + 1f);
        int calls = 0;
        value.AddChangeListener(() => calls++);
        value.SetAndDontUpdate(initial);

        Apply(value, how, next);

        Assert.Equal(expectedCalls, calls);
        Assert.Equal(next, value.Get());
        Assert.Equal(initial, value.GetLastValue());
    }

    [Fact]
    public void The_last_value_follows_each_assignment()
    {
        var value = new Value<float>(100f);
        Assert.Equal(100f, value.GetLastValue());
        var seen = new List<(float, float)>();
        // Reads both values from inside the listener, which shows that the last value has already
        // moved when listeners run.
        value.AddChangeListener(() => seen.Add((value.GetLastValue(), value.Get())));

        value.Set(90f);
        Assert.Equal(100f, value.GetLastValue());
        value.SetAndDontUpdate(80f);
        Assert.Equal(90f, value.GetLastValue());
        // 80 is already held, so nobody is notified, but the last value still moves from 90 to 80.
        value.Set(80f);

        Assert.Equal([(100f, 90f)], seen);
        Assert.Equal(80f, value.GetLastValue());
    }

    [Fact]
    public void Vectors_compare_exactly()
    {
        var value = new Value<Vector3>(Vector3.Zero);
        int calls = 0;
        value.AddChangeListener(() => calls++);

        value.Set(new Vector3(0f, 0f, 0f));
        // The first assignment equals the held vector and is silent; this one differs by 1e-7 and
        // must count, so no tolerance is applied.
        value.Set(new Vector3(0f, 1e-7f, 0f));

        Assert.Equal(1, calls);
        Assert.True(value.Is(new Vector3(0f, 1e-7f, 0f)));
        Assert.False(value.Is(Vector3.Zero));
    }

    public static TheoryData<string, string, int> ObjectChanges => new()
    {
        // (previous, next, listener calls): the previous value decides, and an empty one always notifies.
        { "null", "null", 1 },
        { "null", "a", 1 },
        { "a", "a", 0 },
        { "a", "b", 1 },
        { "a", "null", 1 },
    };

    [Theory]
    [MemberData(nameof(ObjectChanges))]
    public void Object_values_notify_by_identity_and_always_when_the_previous_was_empty(string previous, string next, int expectedCalls)
    {
        // Rows name items by key, so the row from "a" to "a" assigns the very same object and the
        // row to "b" a different one.
        var items = new Dictionary<string, Item?> { ["null"] = null, ["a"] = new Item(), ["b"] = new Item() };
        var value = new Value<Item?>(items[previous]);
        int calls = 0;
        value.AddChangeListener(() => calls++);

        value.Set(items[next]);

        Assert.Equal(expectedCalls, calls);
        Assert.Same(items[next], value.Get());
        Assert.Same(items[previous], value.GetLastValue());
    }

    [Fact]
    public void An_empty_object_value_is_nothing_not_even_null()
    {
        var item = new Item();
        var value = new Value<Item?>(null);

        // Is(null) is false while the value is empty and also once it holds an item, so it can't
        // serve as a test for emptiness.
        Assert.False(value.Is(null));
        Assert.False(value.Is(item));

        value.Set(item);
        Assert.True(value.Is(item));
        Assert.False(value.Is(new Item()));
        Assert.False(value.Is(null));
    }

    [Fact]
    public void A_filter_sees_the_previous_and_requested_values_and_decides_what_is_kept()
    {
        var value = new Value<float>(50f);
        var asked = new List<(float, float)>();
        // The filter gets the held value and the requested one, and what it returns is stored: 150
        // becomes 100.
        value.SetFilter((last, next) =>
        {
            asked.Add((last, next));
            return Math.Clamp(next, 0f, 100f);
        });
        int calls = 0;
        value.AddChangeListener(() => calls++);

        value.Set(150f);
        Assert.Equal(100f, value.Get());
        value.Set(120f);   // filtered to the value already held: nobody hears of it
        value.SetAndDontUpdate(-5f);

        Assert.Equal([(50f, 150f), (100f, 120f), (100f, -5f)], asked);
        Assert.Equal(0f, value.Get());
        // Only the first assignment notifies. 120 is clamped to the 100 already held, and -5
        // becomes 0 through the silent form, which is filtered too.
        Assert.Equal(1, calls);

        value.SetFilter((_, next) => next * 2f);
        value.Set(3f);
        Assert.Equal(6f, value.Get());
    }

    [Fact]
    public void A_listener_may_set_the_value_again()
    {
        var value = new Value<int>(0);
        var seen = new List<int>();
        value.AddChangeListener(() =>
        {
            seen.Add(value.Get());
            // Set(15) runs the listener, which sets 10 and so runs itself again inside the first
            // call. The second run sees 10, the condition fails and the nesting ends, with 15 as
            // the last value.
            if (value.Get() > 10) value.Set(10);
        });

        value.Set(15);

        Assert.Equal([15, 10], seen);
        Assert.Equal(10, value.Get());
        Assert.Equal(15, value.GetLastValue());
    }
}
