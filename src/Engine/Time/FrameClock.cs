namespace Engine.Time;

/// <summary>
/// The clock of one runtime: scaled game time, unscaled real time, the fixed physics step and the
/// frame counter. The runtime advances it once per frame; everything else only reads it.
/// </summary>
public sealed class FrameClock
{
    /// <summary>
    /// Deadlines count as reached this close before them, so that five frames of 0.02 s reach a 0.1 s
    /// wait although the float frame durations sum to a hair less.
    /// </summary>
    internal const double DeadlineTolerance = 1e-5;

    // Times are summed in double: a float sum drifts by whole percent after a few hours of frames.
    double time;
    double unscaledTime;
    double fixedTime;

    /// <summary>Seconds of scaled game time since the runtime started.</summary>
    public float Time => (float)time;

    /// <summary><see cref="Time"/> at full precision, for long sessions.</summary>
    public double TimeAsDouble => time;

    /// <summary>Scaled duration of the current frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Seconds of real time since the runtime started, unaffected by the time scale.</summary>
    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Real duration of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time of the last physics step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Duration of one physics step; 0.02 s (50 Hz) by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A long frame counts as at most this much game time, so physics never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of game time: 0 freezes game time, physics and routines that wait on it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames completed so far; 0 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the runtime is running a physics step.</summary>
    public bool InFixedStep { get; internal set; }

    float frameDelta;
    float timeScale = 1f;
    float fixedAccumulator;

    /// <summary>Starts a frame of the given real duration; returns how many physics steps it owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        frameDelta = MathF.Min(realDelta, MaximumDeltaTime) * timeScale;
        fixedAccumulator += frameDelta;
        // A hair of tolerance so that 0.02 s frames reliably give one step each despite float error.
        int steps = 0;
        float step = FixedDeltaTime;
        while (step > 0f && fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            steps++;
        }
        if (fixedAccumulator < 0f) fixedAccumulator = 0f;
        return steps;
    }

    internal void AdvanceFixedStep() => fixedTime += FixedDeltaTime;

    internal void AdvanceGameTime() => time += frameDelta;

    internal void EndFrame() => FrameCount++;
}
