using System.Collections;
using Engine.Logging;
using Engine.Time;

namespace Engine.Scene;

/// <summary>A running timed routine of a behaviour; stops with its owner.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    WaitKind waitKind;
    double resumeAt;
    int yieldedOnFrame;
    Func<bool>? condition;
    Routine? awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
        IsRunning = true;
    }

    internal Behaviour Owner { get; }

    /// <summary>False once the routine has finished or been stopped.</summary>
    public bool IsRunning { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        condition = null;
        awaited = null;
    }

    internal bool WaitsForFixedStep => waitKind == WaitKind.FixedStep;

    internal bool IsReady(Runtime runtime, bool inFixedStep)
    {
        if (!IsRunning) return false;
        if (inFixedStep) return waitKind == WaitKind.FixedStep;
        return waitKind switch
        {
            WaitKind.NextFrame => runtime.Clock.FrameCount > yieldedOnFrame,
            WaitKind.GameSeconds => runtime.Clock.TimeAsDouble + FrameClock.DeadlineTolerance >= resumeAt,
            WaitKind.RealSeconds => runtime.Clock.UnscaledTimeAsDouble + FrameClock.DeadlineTolerance >= resumeAt,
            WaitKind.Until => Check(runtime, expected: true),
            WaitKind.While => Check(runtime, expected: false),
            WaitKind.Routine => !awaited!.IsRunning,
            _ => false,
        };
    }

    /// <summary>Evaluates the wait condition; one that throws ends the routine like an error in its body.</summary>
    bool Check(Runtime runtime, bool expected)
    {
        try
        {
            return condition!() == expected;
        }
        catch (Exception e) when (!runtime.RethrowErrors)
        {
            Log.Exception(e, Owner);
            Stop();
            return false;
        }
    }

    /// <summary>Runs the routine until its next yield (or its end).</summary>
    internal void Advance(Runtime runtime)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                if (runtime.RethrowErrors) throw;
                Log.Exception(e, Owner);
                return;
            }
            if (!IsRunning) return; // the routine stopped itself or its owner
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (Yield(runtime, top.Current)) return;
        }
        IsRunning = false;
    }

    /// <summary>Sets what to wait on; false when the yielded value was an enumerator to run in place.</summary>
    bool Yield(Runtime runtime, object? value)
    {
        condition = null;
        awaited = null;
        switch (value)
        {
            case null:
                waitKind = WaitKind.NextFrame;
                yieldedOnFrame = CurrentFrame(runtime);
                return true;
            case WaitInstruction wait:
                waitKind = wait.Kind;
                resumeAt = wait.Kind == WaitKind.RealSeconds
                    ? runtime.Clock.UnscaledTimeAsDouble + wait.Seconds
                    : runtime.Clock.TimeAsDouble + wait.Seconds;
                condition = wait.Condition;
                yieldedOnFrame = CurrentFrame(runtime);
                return true;
            case Routine other:
                waitKind = WaitKind.Routine;
                awaited = other;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                // Any other value waits a frame, as null does.
                waitKind = WaitKind.NextFrame;
                yieldedOnFrame = CurrentFrame(runtime);
                return true;
        }
    }

    /// <summary>
    /// The frame a yield belongs to. Between frames the counter already names the coming frame, and a
    /// routine started there (at load, or by a test) resumes in that coming frame.
    /// </summary>
    static int CurrentFrame(Runtime runtime) =>
        runtime.InFrame ? runtime.Clock.FrameCount : runtime.Clock.FrameCount - 1;

    /// <summary>True when this routine waits on <paramref name="other"/>, which has just ended.</summary>
    internal bool WaitsOnEnded(Routine other) =>
        IsRunning && waitKind == WaitKind.Routine && ReferenceEquals(awaited, other) && !other.IsRunning;
}
