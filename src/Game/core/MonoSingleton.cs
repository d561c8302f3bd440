using Engine.Scene;

namespace Fernhollow;

/// <summary>A scene component of which the scene holds at most one, reached through <see cref="Instance"/>.</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    // Per thread, and checked against the running world: every test runs its own runtime.
    [ThreadStatic] static T? m_Instance;

    /// <summary>
    /// The first active <typeparamref name="T"/> of the loaded scene, found again once the stored one has been
    /// destroyed; null when the scene has none. Never creates one.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            if (runtime is null) return null;
            if (m_Instance is null || m_Instance.IsDestroyed || !ReferenceEquals(m_Instance.GameObject.Runtime, runtime))
                m_Instance = Objects.FindFirst<T>();
            return m_Instance;
        }
    }
}
