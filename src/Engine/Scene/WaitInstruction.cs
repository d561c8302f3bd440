namespace Engine.Scene;

/// <summary>
/// A condition a routine waits on. Instructions are immutable, so one instance may be yielded by
/// many routines; the waiting routine keeps its own deadline.
/// </summary>
public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    internal Func<bool>? Condition { get; }
}
