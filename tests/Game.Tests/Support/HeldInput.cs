using Engine.Input;

namespace Game.Tests.Support;

/// <summary>An input source a test sets by hand: named axes and keys held until changed.</summary>
public sealed class HeldInput : IInputSource
{
    public Dictionary<string, float> Axes { get; } = [];

    public HashSet<KeyCode> Keys { get; } = [];

    public void Poll(InputFrame frame)
    {
        foreach (var (name, value) in Axes) frame.SetAxis(name, value);
        foreach (var key in Keys) frame.SetKey(key, true);
    }
}
