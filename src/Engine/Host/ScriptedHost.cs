namespace Engine.Host;

/// <summary>
/// A host for tests and demos: records every call, and answers calls of chosen methods by posting a
/// message back, as a real host reports a watched advert.
/// </summary>
public sealed class ScriptedHost : IHost
{
    readonly object gate = new();
    readonly List<HostCall> calls = [];
    readonly Dictionary<string, HostMessage> answers = new(StringComparer.Ordinal);
    HostBridge? bridge;

    /// <summary>The calls so far, in order.</summary>
    public IReadOnlyList<HostCall> Calls
    {
        get
        {
            lock (gate) return [.. calls];
        }
    }

    /// <summary>From now on, each call of <paramref name="method"/> posts this message back.</summary>
    public void AnswerWith(string method, string objectName, string operation, string text)
    {
        lock (gate) answers[method] = new HostMessage(objectName, operation, text);
    }

    /// <summary>Calls of the method are only recorded from now on.</summary>
    public void StopAnswering(string method)
    {
        lock (gate) answers.Remove(method);
    }

    /// <summary>Posts a message as the host would, unasked.</summary>
    public void Send(string objectName, string operation, string text) =>
        (bridge ?? throw new InvalidOperationException("The host is not attached to a bridge")).Post(objectName, operation, text);

    void IHost.Attach(HostBridge hostBridge) => bridge = hostBridge;

    void IHost.Call(string method, IReadOnlyList<string> args)
    {
        HostMessage? answer;
        lock (gate)
        {
            calls.Add(new HostCall(method, args));
            answers.TryGetValue(method, out answer);
        }
        if (answer is not null) bridge?.Post(answer.ObjectName, answer.Operation, answer.Text);
    }
}
