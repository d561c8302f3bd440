using Engine.Logging;

namespace Engine.Scene;

/// <summary>
/// Loads scenes by build index. A requested load happens at the end of the frame: the old scene's
/// objects (but those kept across scenes) are destroyed, the builder creates the new ones, every
/// creation step runs, and their start steps follow before the first frame of the new scene.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<int, SceneDefinition> scenes = [];
    int? pendingLoad;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Build index of the loaded scene, or -1 before the first load.</summary>
    public int ActiveBuildIndex { get; private set; } = -1;

    public string ActiveName { get; private set; } = "";

    /// <summary>Number of loads so far; lets observers tell one load from the next.</summary>
    public int LoadCount { get; private set; }

    public void Register(SceneDefinition scene) => scenes[scene.BuildIndex] = scene;

    public bool Has(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>Loads the scene at the end of the current frame. An unknown index is logged and ignored.</summary>
    public void Load(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            Log.Error($"[SceneManager] - No scene with build index {buildIndex} is registered");
            return;
        }
        pendingLoad = buildIndex;
    }

    /// <summary>Loads the scene now, outside a frame (start-up and tests).</summary>
    public void LoadNow(int buildIndex)
    {
        if (!scenes.TryGetValue(buildIndex, out var scene))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene with this build index is registered");
        pendingLoad = null;
        runtime.MakeCurrent();
        runtime.DestroyAll(keepSurvivors: true);
        runtime.NotifySceneUnloaded();
        ActiveBuildIndex = scene.BuildIndex;
        ActiveName = scene.Name;
        LoadCount++;
        runtime.BeginBuild();
        try
        {
            scene.Build();
        }
        finally
        {
            runtime.EndBuild();
        }
        runtime.NotifySceneLoaded(scene.BuildIndex);
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not int index) return;
        LoadNow(index);
    }
}
