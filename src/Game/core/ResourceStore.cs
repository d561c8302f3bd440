using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// The authored data assets of the running game (databases and the like), filled by Content when the
/// world is set up and read by <see cref="ScriptableSingleton{T}"/>. Each runtime has its own store.
/// </summary>
public static class ResourceStore
{
    /// <summary>Adds an asset; assets are returned in the order they were added.</summary>
    public static void Add(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Assets.Add(asset);
    }

    /// <summary>Every stored asset of type <typeparamref name="T"/> (or a subclass), in the order added.</summary>
    public static List<T> LoadAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var asset in Assets)
            if (asset is T t) found.Add(t);
        return found;
    }

    static List<object> Assets
    {
        get
        {
            var runtime = Runtime.Current;
            var store = runtime.GetService<Store>();
            if (store is null)
            {
                store = new Store();
                runtime.SetService(store);
            }
            return store.Assets;
        }
    }

    sealed class Store
    {
        public readonly List<object> Assets = [];
    }
}
