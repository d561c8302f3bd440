using Content.Scenes;
using Engine.Audio;
using Engine.Host;
using Engine.Prefs;
using Engine.Scene;

namespace Fernhollow.Bench.World;

/// <summary>
/// The real world scene in a fresh headless runtime, as a new game sees it: its own preferences
/// folder (removed on dispose), no sound device, the game's bindings with no input, frames of 1/60 s;
/// with <c>basePieces</c> above 0, a base of that many pieces in view of the start.
/// </summary>
internal sealed class WorldBenchScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public WorldBenchScene(int seed = WorldScene.DefaultSeed, int basePieces = 0)
    {
        DataDir = Directory.CreateTempSubdirectory("fernhollow-bench-world-").FullName;
        Runtime = new Runtime();
        Preferences = Preferences.Open(DataDir);
        Runtime.SetService(Preferences);
        // The start menu writes this on a first run; the world is entered here without it.
        Preferences.SetFloat("sensitivity", 1f);
        AudioSystem.Install(Runtime, useDevice: false);
        HostBridge.Install(Runtime, null);
        Fernhollow.InputSystem.GameBindings.Install(Runtime);
        GameScenes.Register(Runtime, seed, basePieces: basePieces);
        Runtime.Scenes.LoadNow(GameScenes.World);
    }

    public Runtime Runtime { get; }

    public Preferences Preferences { get; }

    public string DataDir { get; }

    public void Frames(int count) => Runtime.RunFrames(count, Frame);

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
