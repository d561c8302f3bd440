using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// Small scenes that show the engine at work, by name: the forest, and the little stages the
/// screenshot tests photograph. A demo is loaded as a scene with build index <see cref="BuildIndex"/>.
/// </summary>
public static class DemoScenes
{
    public const int BuildIndex = 100;

    static readonly Dictionary<string, Action<DemoOptions>> builders = new(StringComparer.Ordinal)
    {
        ["forest"] = ForestDemo.Build,
        ["axes"] = AxesDemo.Build,
        ["firelight"] = FirelightDemo.Build,
        ["fog"] = FogDemo.Build,
        ["materials"] = MaterialsDemo.Build,
        ["ui"] = UiSampleDemo.Build,
        ["animation"] = AnimationDemo.Build,
        ["subtitles"] = SubtitlesDemo.Build,
        ["creatures"] = CreaturesDemo.Build,
        ["stations"] = StationsDemo.Build,
        ["stations-none"] = StationsDemo.BuildWithout,
    };

    public static IReadOnlyCollection<string> Names => builders.Keys;

    public static bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Registers the named demo as the scene at <see cref="BuildIndex"/>; false for an unknown name.</summary>
    public static bool Register(Runtime runtime, string name, DemoOptions options)
    {
        if (!builders.TryGetValue(name, out var build)) return false;
        runtime.Scenes.Register(new SceneDefinition(BuildIndex, "Demo: " + name, () => build(options)));
        return true;
    }
}
