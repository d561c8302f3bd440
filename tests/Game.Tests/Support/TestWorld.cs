using Engine.Logging;
using Engine.Scene;
using Fernhollow;

namespace Game.Tests.Support;

/// <summary>
/// A headless world for one test: its own runtime (errors rethrown), a fixed frame duration, and
/// helpers to build objects with a hub and to step game time.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 0.02f;

    public TestWorld() => Runtime = new Runtime { RethrowErrors = true };

    public Runtime Runtime { get; }

    public IReadOnlyList<LogEntry> LogEntries => Runtime.Log.Entries;

    /// <summary>Builds a player object with its hub and lets <paramref name="setup"/> add components before creation runs.</summary>
    public PlayerEventHandler BuildPlayer(Action<GameObject>? setup = null) => Build("Player", setup, go => go.AddComponent<PlayerEventHandler>());

    public AIEventHandler BuildCreature(Action<GameObject>? setup = null) => Build("Creature", setup, go => go.AddComponent<AIEventHandler>());

    /// <summary>Builds one object in a batch, so its components are created together like a scene's.</summary>
    public T Build<T>(string name, Action<GameObject>? setup, Func<GameObject, T> first)
    {
        return Objects.Build(() =>
        {
            var go = new GameObject(name);
            var result = first(go);
            setup?.Invoke(go);
            return result;
        });
    }

    public void Step(int frames = 1) => Runtime.RunFrames(frames, Frame);

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => Runtime.RunSeconds(seconds, Frame);

    public int CountLog(LogLevel level, string text) => LogEntries.Count(e => e.Level == level && e.Text == text);

    public void Dispose() => Runtime.Dispose();
}
