using System.Runtime.CompilerServices;

namespace Engine.Scene;

/// <summary>
/// The components that receive one kind of per-frame call. Removal during a pass leaves a hole that
/// is closed after the pass; components added during a pass are first called in the next one.
/// </summary>
internal sealed class UpdateList(ComponentHooks kind)
{
    Component?[] items = new Component?[64];
    int count;
    int holes;
    // Index of the component being called, so that a failing one is skipped and the pass goes on.
    int cursor;

    public int Count => count - holes;

    public void Add(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Invoke(Runtime runtime)
    {
        switch (kind)
        {
            case ComponentHooks.Update: Invoke<UpdateStep>(runtime); break;
            case ComponentHooks.LateUpdate: Invoke<LateUpdateStep>(runtime); break;
            default: Invoke<FixedUpdateStep>(runtime); break;
        }
        if (holes > 0) Compact();
    }

    // The step is a struct type argument, so each pass is compiled with a direct call to its step. The
    // handler sits outside the loop, which lives in a method of its own: a loop inside a try keeps its
    // counter in memory, which costs more than the call it makes.
    void Invoke<TStep>(Runtime runtime) where TStep : struct, IStep
    {
        int end = count;
        int start = 0;
        while (start < end)
        {
            try
            {
                start = Run<TStep>(start, end);
            }
            catch (Exception e) when (!runtime.RethrowErrors)
            {
                Logging.Log.Exception(e, items[cursor]);
                start = cursor + 1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    int Run<TStep>(int start, int end) where TStep : struct, IStep
    {
        // Bounded by the span's own length, the loop needs no range check per component.
        var span = new ReadOnlySpan<Component?>(items, 0, end);
        for (int i = start; i < span.Length; i++)
        {
            var component = span[i];
            if (component is null) continue;
            cursor = i;
            TStep.Run(component);
        }
        return end;
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var component = items[read];
            if (component is null) continue;
            SlotOf(component) = write;
            items[write++] = component;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    ref int SlotOf(Component component)
    {
        switch (kind)
        {
            case ComponentHooks.Update: return ref component.UpdateSlot;
            case ComponentHooks.LateUpdate: return ref component.LateUpdateSlot;
            default: return ref component.FixedUpdateSlot;
        }
    }

    interface IStep
    {
        static abstract void Run(Component component);
    }

    readonly struct UpdateStep : IStep
    {
        public static void Run(Component component) => component.RunUpdate();
    }

    readonly struct LateUpdateStep : IStep
    {
        public static void Run(Component component) => component.RunLateUpdate();
    }

    readonly struct FixedUpdateStep : IStep
    {
        public static void Run(Component component) => component.RunFixedUpdate();
    }
}
