using System.Numerics;

namespace Engine.Scene;

/// <summary>Creating, destroying and finding scene objects in the current runtime.</summary>
public static class Objects
{
    /// <summary>Builds the template at a world pose under an optional parent and runs the creation steps.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var runtime = Runtime.Current;
        runtime.BeginBuild();
        GameObject root;
        try
        {
            root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            runtime.EndBuild();
        }
        return root;
    }

    /// <summary>Builds the template with its authored local pose under an optional parent.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var runtime = Runtime.Current;
        runtime.BeginBuild();
        GameObject root;
        try
        {
            root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        }
        finally
        {
            runtime.EndBuild();
        }
        return root;
    }

    /// <summary>Builds objects in one batch: all their creation steps run together when it ends.</summary>
    public static T Build<T>(Func<T> build)
    {
        var runtime = Runtime.Current;
        runtime.BeginBuild();
        try
        {
            return build();
        }
        finally
        {
            runtime.EndBuild();
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (target.IsPrototype) throw new InvalidOperationException($"'{target.Name}' is a template prototype and cannot be destroyed");
        target.Runtime.QueueDestroy(target, delay);
    }

    /// <summary>Destroys one component (its transform: the whole object) at the end of the frame or after a delay.</summary>
    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        target.GameObject.Runtime.QueueDestroy(target, delay);
    }

    /// <summary>Destroys at once, for tools and tests; game code uses <see cref="Destroy(GameObject?, float)"/>.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.Runtime.DestroyNow(target);
    }

    /// <summary>True for an object or component that exists and has not been destroyed.</summary>
    public static bool IsAlive(GameObject? target) => target is not null && !target.IsDestroyed;

    public static bool IsAlive(Component? target) => target is not null && !target.IsDestroyed;

    /// <summary>Keeps a root object when another scene is loaded.</summary>
    public static void KeepAcrossScenes(GameObject target)
    {
        if (target.Transform.Parent is not null) target.Transform.SetParent(null);
        target.SurvivesSceneLoad = true;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var runtime = Runtime.Current;
        for (int slot = 0; slot < runtime.ObjectSlotCount; slot++)
        {
            var go = runtime.ObjectInSlot(slot);
            if (go is null || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && Counts(components[i], includeInactive)) return t;
        }
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var runtime = Runtime.Current;
        for (int slot = 0; slot < runtime.ObjectSlotCount; slot++)
        {
            var go = runtime.ObjectInSlot(slot);
            if (go is null || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && Counts(components[i], includeInactive)) list.Add(t);
        }
        return list;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => FirstActive(tag, byTag: true);

    public static List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        var runtime = Runtime.Current;
        for (int slot = 0; slot < runtime.ObjectSlotCount; slot++)
        {
            var go = runtime.ObjectInSlot(slot);
            if (go is not null && go.ActiveInHierarchy && go.Tag == tag) list.Add(go);
        }
        return list;
    }

    /// <summary>The first active object of the name, or null.</summary>
    public static GameObject? Find(string name) => FirstActive(name, byTag: false);

    static bool Counts(Component c, bool includeInactive) => !c.IsDestroyed && (includeInactive || c.Enabled);

    static GameObject? FirstActive(string key, bool byTag)
    {
        var runtime = Runtime.Current;
        for (int slot = 0; slot < runtime.ObjectSlotCount; slot++)
        {
            var go = runtime.ObjectInSlot(slot);
            if (go is not null && go.ActiveInHierarchy && (byTag ? go.Tag : go.Name) == key) return go;
        }
        return null;
    }
}
