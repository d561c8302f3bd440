using Engine.Physics;

namespace Engine.Scene;

/// <summary>
/// A part of a scene object. Engine facilities (colliders, cameras, lights, sources) and game logic
/// alike derive from it and override the lifecycle steps they need; the runtime calls each step only
/// for types that override it.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>False for a component made but not yet added to an object.</summary>
    internal bool IsAttached => gameObject is not null;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Behaviours can be switched off; plain components are always enabled.</summary>
    public virtual bool Enabled
    {
        get => true;
        set { }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && Enabled && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>True between the enable and disable steps.</summary>
    internal bool Live;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal ComponentHooks Hooks = ComponentHooks.None;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Hooks = ComponentHookCache.For(GetType());
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Creation step: once, when the object is first active after being built.</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first per-frame or physics step call.</summary>
    protected virtual void Start() { }

    /// <summary>Once per frame.</summary>
    protected virtual void Update() { }

    /// <summary>Once per frame, after every per-frame call and routine.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Once per physics step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Each time the component stops being enabled and active, and before destruction.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, when the component or its object is destroyed (only if it was created).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>A collider of this object started touching a trigger, or a trigger of this object was entered.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Once per physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>The capsule mover of this object hit something while moving.</summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    // The runtime and the engine systems call the steps through these.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
