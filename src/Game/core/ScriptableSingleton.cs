using Engine.Logging;
using Engine.Scene;

namespace Fernhollow;

/// <summary>An authored data asset of which the game holds one, loaded from the <see cref="ResourceStore"/>.</summary>
public abstract class ScriptableSingleton<T> where T : ScriptableSingleton<T>
{
    // Per thread and per runtime, since each test runs its own world.
    [ThreadStatic] static T? m_Instance;
    [ThreadStatic] static Runtime? m_Owner;

    /// <summary>The first stored asset of the type; logs an error and returns null (asking again next time) when there is none.</summary>
    public static T? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (m_Instance is not null && ReferenceEquals(m_Owner, runtime)) return m_Instance;
            m_Instance = null;
            var all = ResourceStore.LoadAll<T>();
            if (all.Count == 0)
            {
                Log.Error($"[ScriptableSingleton] - No object of type '{typeof(T).Name}' was found in the project!");
                return null;
            }
            m_Instance = all[0];
            m_Owner = runtime;
            return m_Instance;
        }
    }
}
