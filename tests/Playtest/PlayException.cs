namespace Playtest;

/// <summary>Play went wrong: an error was logged, or a step of the script could not be done as written.</summary>
public sealed class PlayException(string message) : Exception(message);
