using Engine.Logging;
using Engine.Time;

namespace Engine.Scene;

/// <summary>
/// One running game world: its objects and their lifecycle, the clock, routines, the destroy queue,
/// the scene manager, the log and the engine systems. A runtime belongs to the thread that created it
/// (everything runs on that one thread); <see cref="Step"/> runs exactly one frame, which is all a
/// headless test or the desktop loop needs.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    readonly List<GameObject?> objects = [];
    int objectHoles;
    readonly List<GameObject> pendingBuild = [];
    int buildDepth;
    int prototypeDepth;
    readonly List<Component> pendingStart = [];
    readonly List<Component> startBatch = [];
    readonly UpdateList updaters = new(ComponentHooks.Update);
    readonly UpdateList lateUpdaters = new(ComponentHooks.LateUpdate);
    readonly UpdateList fixedUpdaters = new(ComponentHooks.FixedUpdate);
    readonly List<PendingDestroy> destroyQueue = [];
    readonly List<object> dueNow = [];
    readonly List<IEngineSystem> systems = [];
    readonly Dictionary<Type, object> services = [];
    bool disposed;

    /// <summary>A new runtime, which becomes the calling thread's current one.</summary>
    public Runtime()
    {
        Clock = new FrameClock();
        Log = new Logger();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The runtime of the calling thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running on this thread");

    /// <summary>The runtime of the calling thread, or null when there is none.</summary>
    public static Runtime? CurrentOrNull => current;

    /// <summary>Game time, real time, the physics step and the frame counter.</summary>
    public FrameClock Clock { get; }

    /// <summary>This runtime's log.</summary>
    public Logger Log { get; }

    /// <summary>Scene registration and loading by build index.</summary>
    public SceneManager Scenes { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>When set, an exception in a component's step propagates instead of being logged (tests).</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>True while <see cref="Step"/> runs a frame.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>Set when the game asked to quit; the host loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Live objects, including inactive ones, in creation order.</summary>
    public IEnumerable<GameObject> Objects
    {
        get
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go is not null && !go.IsDestroyed) yield return go;
            }
        }
    }

    /// <summary>Number of live objects.</summary>
    public int ObjectCount => objects.Count - objectHoles;

    /// <summary>Slots of the object list, holes included, for searches that must not allocate.</summary>
    internal int ObjectSlotCount => objects.Count;

    /// <summary>The live object in a slot, or null for a hole or a destroyed object.</summary>
    internal GameObject? ObjectInSlot(int slot)
    {
        var go = objects[slot];
        return go is null || go.IsDestroyed ? null : go;
    }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    internal static Runtime OwnerOf(GameObject go) => go.Runtime;

    // ----- services and systems -----

    /// <summary>Registers a facility under its type, replacing an earlier one.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The facility registered under the type, or null.</summary>
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a system, after those of lower or equal order.</summary>
    public void AddSystem(IEngineSystem system)
    {
        int index = systems.Count;
        while (index > 0 && systems[index - 1].Order > system.Order) index--;
        systems.Insert(index, system);
    }

    /// <summary>Removes a system; it is not disposed.</summary>
    public void RemoveSystem(IEngineSystem system) => systems.Remove(system);

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systems;

    // ----- the frame -----

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        InFrame = true;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            InFrame = false;
        }
    }

    void RunFrame(float realDeltaSeconds)
    {
        int fixedSteps = Clock.BeginFrame(realDeltaSeconds);
        Clock.AdvanceGameTime();

        RunSystems(SystemHook.BeginFrame);
        RunPendingStarts();

        for (int i = 0; i < fixedSteps; i++)
        {
            Clock.InFixedStep = true;
            Clock.AdvanceFixedStep();
            fixedUpdaters.Invoke(this);
            Routines.Resume(inFixedStep: true);
            float dt = Clock.FixedDeltaTime;
            RunSystems(SystemHook.FixedStep, 0, dt);
            Clock.InFixedStep = false;
            RunPendingStarts();
        }

        updaters.Invoke(this);
        Routines.Resume(inFixedStep: false);
        RunSystems(SystemHook.AfterUpdate);
        lateUpdaters.Invoke(this);
        RunSystems(SystemHook.AfterLateUpdate);

        ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        CompactObjects();

        RunSystems(SystemHook.EndFrame);
        Clock.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void RunFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        RunFrames(frames, frameSeconds);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after a frame, for at most
    /// <paramref name="maxSeconds"/> of real time; false when it never held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        int frames = (int)MathF.Ceiling(maxSeconds / frameSeconds - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Step(frameSeconds);
            if (condition()) return true;
        }
        return false;
    }

    // ----- building -----

    /// <summary>Objects created until the matching <see cref="EndBuild"/> wait to be created together.</summary>
    internal void BeginBuild() => buildDepth++;

    /// <summary>Ends a build batch; the outermost one runs the creation steps of everything built in it.</summary>
    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        var built = pendingBuild.ToArray();
        pendingBuild.Clear();
        foreach (var go in built) go.AwaitingBuild = false;
        foreach (var go in built)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            AwakenComponents(go);
        }
    }

    internal void BeginPrototype() => prototypeDepth++;

    internal void EndPrototype() => prototypeDepth--;

    internal void Register(GameObject go)
    {
        if (prototypeDepth > 0)
        {
            go.IsPrototype = true;
            return;
        }
        go.RegistryIndex = objects.Count;
        objects.Add(go);
        if (buildDepth > 0)
        {
            go.AwaitingBuild = true;
            pendingBuild.Add(go);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (go.IsPrototype || go.AwaitingBuild || !go.ActiveInHierarchy) return;
        Awaken(component);
    }

    void AwakenComponents(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken && !c.IsDestroyed) Awaken(c);
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        }
    }

    void Awaken(Component component)
    {
        component.Awoken = true;
        Invoke(component.RunAwake, component);
        if (component.IsDestroyed) return;
        if (component.Enabled && component.GameObject.ActiveInHierarchy) Enable(component);
    }

    void Enable(Component component)
    {
        if (component.Live) return;
        component.Live = true;
        Invoke(component.RunOnEnable, component);
        if (!component.Live) return;
        if (component.Started) AddToUpdateLists(component);
        else if (!component.StartQueued)
        {
            component.StartQueued = true;
            pendingStart.Add(component);
        }
    }

    void Disable(Component component)
    {
        if (!component.Live) return;
        component.Live = false;
        RemoveFromUpdateLists(component);
        if (component is Behaviour behaviour) Routines.StopAll(behaviour);
        Invoke(component.RunOnDisable, component);
    }

    internal void OnEnabledChanged(Behaviour behaviour)
    {
        var go = behaviour.GameObject;
        if (go.IsPrototype || go.AwaitingBuild || behaviour.IsDestroyed) return;
        if (behaviour.Enabled && go.ActiveInHierarchy)
        {
            if (!behaviour.Awoken) Awaken(behaviour);
            else Enable(behaviour);
        }
        else Disable(behaviour);
    }

    internal void OnHierarchyActivation(GameObject root, bool nowActive)
    {
        if (root.IsPrototype || root.AwaitingBuild) return;
        // The root's own flag is what just changed, so only the descendants' flags can stop the walk.
        ActivateComponents(root, nowActive);
    }

    void Activate(GameObject go, bool nowActive)
    {
        if (!go.ActiveSelf || go.AwaitingBuild) return; // stays inactive either way, or not built yet
        ActivateComponents(go, nowActive);
    }

    void ActivateComponents(GameObject go, bool nowActive)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (nowActive)
            {
                if (!go.ActiveInHierarchy) return; // a component switched its own object off again
                if (!c.Awoken) Awaken(c);
                else if (c.Enabled) Enable(c);
            }
            else Disable(c);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Activate(children[i].GameObject, nowActive);
    }

    void RunPendingStarts()
    {
        // Starting can create objects whose start must also come before their first frame.
        for (int pass = 0; pendingStart.Count > 0 && pass < 64; pass++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                if (c.IsDestroyed || !c.Live || c.Started) continue;
                c.Started = true;
                Invoke(c.RunStart, c);
                if (c.Live) AddToUpdateLists(c);
            }
        }
    }

    void AddToUpdateLists(Component c)
    {
        if ((c.Hooks & ComponentHooks.Update) != 0) updaters.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdaters.Add(c);
    }

    void RemoveFromUpdateLists(Component c)
    {
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        fixedUpdaters.Remove(c);
    }

    // ----- destruction -----

    internal void QueueDestroy(object target, float delay)
    {
        double due = Clock.TimeAsDouble + MathF.Max(0f, delay);
        destroyQueue.Add(new PendingDestroy(target, due));
    }

    void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        double deadline = Clock.TimeAsDouble + FrameClock.DeadlineTolerance;
        // Destroy steps may queue more; those wait for the next frame's end.
        dueNow.Clear();
        int keep = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var entry = destroyQueue[i];
            if (entry.Due <= deadline) dueNow.Add(entry.Target);
            else destroyQueue[keep++] = entry;
        }
        destroyQueue.RemoveRange(keep, destroyQueue.Count - keep);
        foreach (var target in dueNow)
        {
            switch (target)
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        dueNow.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.IsPrototype)
        {
            MarkDestroyed(go);
            return;
        }
        DisableTree(go);
        DestroyTree(go);
        go.Transform.Parent?.DetachChild(go.Transform);
    }

    void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray()) Disable(c);
        foreach (var child in go.Transform.Children.ToArray()) DisableTree(child.GameObject);
    }

    void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.Awoken) Invoke(c.RunOnDestroy, c);
        }
        go.IsDestroyed = true;
        if (go.RegistryIndex >= 0 && go.RegistryIndex < objects.Count && ReferenceEquals(objects[go.RegistryIndex], go))
        {
            objects[go.RegistryIndex] = null;
            objectHoles++;
        }
    }

    static void MarkDestroyed(GameObject go)
    {
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
        foreach (var c in go.Components) c.IsDestroyed = true;
        go.IsDestroyed = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform)
        {
            DestroyNow(c.GameObject);
            return;
        }
        Disable(c);
        c.IsDestroyed = true;
        if (c.Awoken) Invoke(c.RunOnDestroy, c);
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Destroys every object (for scene loads: all but those kept across scenes).</summary>
    internal void DestroyAll(bool keepSurvivors)
    {
        // Destruction steps may create objects (a creature dropping its loot); those go too, in further passes.
        for (int pass = 0, start = 0; pass < 16 && start < objects.Count; pass++)
        {
            int end = objects.Count;
            for (int i = start; i < end; i++)
            {
                var go = objects[i];
                if (go is null || go.IsDestroyed || go.Transform.Parent is not null) continue;
                if (keepSurvivors && go.SurvivesSceneLoad) continue;
                DestroyNow(go);
            }
            start = end;
        }
        destroyQueue.RemoveAll(d => d.Target switch
        {
            GameObject go => go.IsDestroyed,
            Component c => c.IsDestroyed,
            _ => true,
        });
        pendingStart.RemoveAll(c => c.IsDestroyed);
        CompactObjects();
    }

    void CompactObjects()
    {
        if (objectHoles == 0) return;
        int write = 0;
        for (int read = 0; read < objects.Count; read++)
        {
            var go = objects[read];
            if (go is null) continue;
            go.RegistryIndex = write;
            objects[write++] = go;
        }
        objects.RemoveRange(write, objects.Count - write);
        objectHoles = 0;
    }

    internal void NotifySceneUnloaded()
    {
        RunSystems(SystemHook.SceneUnloaded);
    }

    internal void NotifySceneLoaded(int buildIndex)
    {
        RunSystems(SystemHook.SceneLoaded, buildIndex);
    }

    // ----- helpers -----

    void Invoke(Action step, Component component)
    {
        try
        {
            step();
        }
        catch (Exception e) when (!RethrowErrors)
        {
            Logging.Log.Exception(e, component);
        }
    }

    /// <summary>Calls one hook on every system; by index, so a system may add or remove systems meanwhile.</summary>
    void RunSystems(SystemHook hook, int buildIndex = 0, float deltaTime = 0f)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.BeginFrame: system.BeginFrame(); break;
                    case SystemHook.FixedStep: system.FixedStep(deltaTime); break;
                    case SystemHook.AfterUpdate: system.AfterUpdate(); break;
                    case SystemHook.AfterLateUpdate: system.AfterLateUpdate(); break;
                    case SystemHook.EndFrame: system.EndFrame(); break;
                    case SystemHook.SceneUnloaded: system.SceneUnloaded(); break;
                    case SystemHook.SceneLoaded: system.SceneLoaded(buildIndex); break;
                }
            }
            catch (Exception e) when (!RethrowErrors)
            {
                Logging.Log.Exception(e, system);
            }
        }
    }

    /// <summary>
    /// Destroys every object (running their destruction steps), then disposes the systems and the
    /// services (preferences save here). The thread's previous runtime, if another, becomes current again.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        var previous = current;
        current = this;
        DestroyAll(keepSurvivors: false);
        var disposables = new List<IDisposable>();
        foreach (var system in systems)
            if (system is IDisposable disposable) disposables.Add(disposable);
        foreach (var service in services.Values)
            if (service is IDisposable disposable && !disposables.Contains(disposable)) disposables.Add(disposable);
        foreach (var disposable in disposables)
        {
            // One failing facility must not keep the others (the preferences among them) from closing.
            try
            {
                disposable.Dispose();
            }
            catch (Exception e) when (!RethrowErrors)
            {
                Logging.Log.Exception(e, disposable);
            }
        }
        systems.Clear();
        services.Clear();
        disposed = true;
        current = ReferenceEquals(previous, this) ? null : previous;
    }

    readonly record struct PendingDestroy(object Target, double Due);

    enum SystemHook
    {
        BeginFrame,
        FixedStep,
        AfterUpdate,
        AfterLateUpdate,
        EndFrame,
        SceneUnloaded,
        SceneLoaded,
    }
}
