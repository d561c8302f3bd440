/*
 * Tells whether a WaitInstruction carries meaningful Seconds, a Condition or neither.
 */
namespace Engine.Scene;

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    FixedStep,
    Until,
    While,
    Routine,
}
