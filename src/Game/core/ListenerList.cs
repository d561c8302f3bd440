namespace Fernhollow;

/// <summary>
/// An ordered list of callables, copied on write: a notification walks the list as it stood when it
/// began, so listeners may add or remove listeners while they are called. Duplicates are kept;
/// removing takes out the most recently added occurrence.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    TDelegate[]? items;

    public readonly TDelegate[] Snapshot => items ?? [];

    public readonly bool IsEmpty => items is null || items.Length == 0;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var current = Snapshot;
        var next = new TDelegate[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        items = next;
    }

    public void Remove(TDelegate listener)
    {
        var current = Snapshot;
        for (int i = current.Length - 1; i >= 0; i--)
        {
            if (!current[i].Equals(listener)) continue;
            var next = new TDelegate[current.Length - 1];
            Array.Copy(current, 0, next, 0, i);
            Array.Copy(current, i + 1, next, i, current.Length - i - 1);
            items = next;
            return;
        }
    }
}
