using Engine.Scene;

namespace Engine.Time;

/// <summary>The current runtime's clock, for code that runs inside a frame.</summary>
public static class Clock
{
    static FrameClock Current => Runtime.Current.Clock;

    /// <summary>Seconds of scaled game time.</summary>
    public static float Time => Current.Time;

    /// <summary>Scaled duration of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => Current.DeltaTime;

    public static float UnscaledTime => Current.UnscaledTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    public static float FixedTime => Current.FixedTime;

    public static float FixedDeltaTime
    {
        get => Current.FixedDeltaTime;
        set => Current.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }

    public static int FrameCount => Current.FrameCount;
}
