namespace Engine.Host;

/// <summary>
/// Marks a public instance method taking one string as a callback the embedding host may send. The
/// bridge delivers nothing else, so a host message can never reach any other method of the game.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class HostCallbackAttribute : Attribute;
