namespace Engine.Host;

/// <summary>A message from the host: an operation with one text argument for the scene object of a name.</summary>
/// <param name="ObjectName">Name of the receiving scene object.</param>
/// <param name="Operation">Name of the method, taking one string, to call on its components.</param>
/// <param name="Text">The argument.</param>
public sealed record HostMessage(string ObjectName, string Operation, string Text);
