namespace Engine.Host;

/// <summary>A call the game made on the host, as a <see cref="ScriptedHost"/> records it.</summary>
public sealed record HostCall(string Method, IReadOnlyList<string> Args)
{
    /// <summary>"Method(arg, arg)", for test failures and logs.</summary>
    public override string ToString() => Args.Count == 0 ? Method : $"{Method}({string.Join(", ", Args)})";
}
