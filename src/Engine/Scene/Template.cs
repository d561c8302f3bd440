namespace Engine.Scene;

/// <summary>
/// An object template: a factory that builds a fresh hierarchy with its authored fields set. Building
/// runs no lifecycle step; <see cref="Objects.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// creates the result. <see cref="Prototype"/> is one dormant copy for reading authored fields.
/// </summary>
public sealed class Template
{
    readonly Func<GameObject> build;
    // Templates are shared by every runtime (tests run several at once), so the prototype is built under a lock.
    readonly object prototypeGate = new();
    GameObject? prototype;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A built copy that never runs and is not part of any scene; inspect, never change it.</summary>
    public GameObject Prototype
    {
        get
        {
            lock (prototypeGate)
            {
                if (prototype is null || prototype.IsDestroyed)
                {
                    var runtime = Runtime.Current;
                    runtime.BeginPrototype();
                    try
                    {
                        prototype = build();
                    }
                    finally
                    {
                        runtime.EndPrototype();
                    }
                }
                return prototype;
            }
        }
    }

    /// <summary>A component of the prototype, for reading authored settings without instantiating.</summary>
    public T? GetComponent<T>() where T : class => Prototype.GetComponent<T>();

    internal GameObject Build() => build();

    public override string ToString() => Name;
}
