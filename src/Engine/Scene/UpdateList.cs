namespace Engine.Scene;

/// <summary>
/// The components that receive one kind of per-frame call. Removal during a pass leaves a hole that
/// is closed after the pass; components added during a pass are first called in the next one.
/// </summary>
internal sealed class UpdateList(ComponentHooks kind)
{
    readonly List<Component?> items = [];
    int holes;

    public int Count => items.Count - holes;

    public void Add(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(component);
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
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var component = items[i];
            if (component is null) continue;
            try
            {
                switch (kind)
                {
                    case ComponentHooks.Update: component.RunUpdate(); break;
                    case ComponentHooks.LateUpdate: component.RunLateUpdate(); break;
                    case ComponentHooks.FixedUpdate: component.RunFixedUpdate(); break;
                }
            }
            catch (Exception e) when (!runtime.RethrowErrors)
            {
                Logging.Log.Exception(e, component);
            }
        }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var component = items[read];
            if (component is null) continue;
            SlotOf(component) = write;
            items[write++] = component;
        }
        items.RemoveRange(write, items.Count - write);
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
}
