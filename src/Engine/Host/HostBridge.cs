using System.Collections.Concurrent;
using System.Reflection;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Host;

/// <summary>
/// Connects the game with its embedding host. The game calls host methods by name with text arguments;
/// the host posts messages from any thread, and each is delivered at the start of the next frame to the
/// first active scene object of the named object, by calling the callback of that name on each of its
/// components that declares one (a public method taking one string, marked <see cref="HostCallbackAttribute"/>).
/// Anything else the host sends is logged and dropped.
/// </summary>
public sealed class HostBridge : IEngineSystem
{
    /// <summary>Longest object or operation name the bridge accepts.</summary>
    public const int MaxNameLength = 256;

    /// <summary>Longest text argument the bridge accepts.</summary>
    public const int MaxTextLength = 64 * 1024;

    // Reasons for dropped messages are kept up to a bound, so a flooding host cannot fill memory.
    const int MaxKeptDrops = 64;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly ConcurrentQueue<HostMessage> inbox = new();
    readonly ConcurrentQueue<string> drops = new();
    int dropsOverflowed;

    /// <summary>A bridge to <paramref name="host"/>, which it attaches to itself.</summary>
    public HostBridge(IHost? host)
    {
        Host = host;
        host?.Attach(this);
    }

    /// <summary>The bridge of the current runtime, or null when none was installed.</summary>
    public static HostBridge? Current => Runtime.Current.GetService<HostBridge>();

    /// <summary>Creates a bridge to <paramref name="host"/> and registers it with the runtime as a service and a system.</summary>
    public static HostBridge Install(Runtime runtime, IHost? host)
    {
        var bridge = new HostBridge(host);
        runtime.SetService(bridge);
        runtime.AddSystem(bridge);
        return bridge;
    }

    /// <summary>Runs first in the frame, so messages arrive before any component's step.</summary>
    public int Order => -1000;

    /// <summary>The platform side, or null when the game runs without one.</summary>
    public IHost? Host { get; }

    /// <summary>Messages waiting for the next frame.</summary>
    public int PendingMessages => inbox.Count;

    /// <summary>Calls a host method; without a host the call is logged and dropped.</summary>
    public void Call(string method, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (Host is null)
        {
            Log.Info($"[HostBridge] - No host for {method}");
            return;
        }
        try
        {
            Host.Call(method, [.. args ?? []]);
        }
        catch (Exception e)
        {
            // The host's failures are its own; the game carries on.
            Log.Error($"[HostBridge] - The host failed in {method}: {e.Message}");
        }
    }

    /// <summary>
    /// Queues a message for delivery at the start of the next frame. Safe from any thread, and never
    /// throws back at the host: a missing or oversized name or text is dropped (and logged next frame).
    /// </summary>
    public void Post(string? objectName, string? operation, string? text)
    {
        string? problem =
            objectName is null || operation is null ? "without an object or operation name"
            : objectName.Length > MaxNameLength || operation.Length > MaxNameLength ? $"with a name longer than {MaxNameLength} characters"
            : text?.Length > MaxTextLength ? $"with a text longer than {MaxTextLength} characters"
            : null;
        if (problem is null)
        {
            inbox.Enqueue(new HostMessage(objectName!, operation!, text ?? ""));
            return;
        }
        string shown = operation is null ? "(none)" : operation.Length > 40 ? operation[..40] + "…" : operation;
        if (drops.Count < MaxKeptDrops) drops.Enqueue($"[HostBridge] - Dropped a host message {problem} ({shown})");
        else Interlocked.Increment(ref dropsOverflowed);
    }

    void IEngineSystem.BeginFrame() => Deliver();

    /// <summary>Delivers the messages that had arrived when the call began; later ones wait a frame.</summary>
    public void Deliver()
    {
        while (drops.TryDequeue(out var drop)) Log.Warning(drop);
        if (Interlocked.Exchange(ref dropsOverflowed, 0) is int more and > 0)
            Log.Warning($"[HostBridge] - Dropped {more} more malformed host messages");
        for (int count = inbox.Count; count > 0 && inbox.TryDequeue(out var message); count--)
            Deliver(message);
    }

    static void Deliver(HostMessage message)
    {
        var target = Objects.Find(message.ObjectName);
        if (target is null)
        {
            Log.Warning($"[HostBridge] - No active object \"{message.ObjectName}\" for {message.Operation}");
            return;
        }
        bool delivered = false;
        foreach (var component in target.GetComponents<Component>())
        {
            var method = MethodCache.GetOrAdd((component.GetType(), message.Operation), key => FindMethod(key.Item1, key.Item2));
            if (method is null) continue;
            delivered = true;
            try
            {
                method.Invoke(component, [message.Text]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null && !Runtime.Current.RethrowErrors)
            {
                Log.Exception(e.InnerException, component);
            }
        }
        if (!delivered)
            Log.Warning($"[HostBridge] - \"{message.ObjectName}\" has no host callback {message.Operation}(string); dropped");
    }

    /// <summary>The declared callback of that name, or null: any other method, however it looks, is out of the host's reach.</summary>
    static MethodInfo? FindMethod(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
        if (method is null || method.IsGenericMethodDefinition || method.ReturnType != typeof(void)) return null;
        return method.IsDefined(typeof(HostCallbackAttribute), inherit: false) ? method : null;
    }
}
