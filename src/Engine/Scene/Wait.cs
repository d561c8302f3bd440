namespace Engine.Scene;

/// <summary>What a timed routine can yield besides null (next frame), another routine or an enumerator.</summary>
public static class Wait
{
    /// <summary>Resume on the first frame at which this many seconds of scaled game time have passed.</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume after the next physics step.</summary>
    public static WaitInstruction FixedStep { get; } = new(WaitKind.FixedStep, 0f, null);

    /// <summary>Resume on the first frame at which the condition holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);

    /// <summary>Resume on the first frame at which the condition no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.While, 0f, condition);
}
