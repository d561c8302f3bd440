namespace Engine.Host;

/// <summary>The platform side of the <see cref="HostBridge"/>: the application the game is embedded in.</summary>
public interface IHost
{
    /// <summary>Called once when the bridge is created; the host sends its messages through it, from any thread.</summary>
    void Attach(HostBridge bridge);

    /// <summary>Runs a named host method with text arguments.</summary>
    void Call(string method, IReadOnlyList<string> args);
}
