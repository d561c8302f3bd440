/*
 * Checks how frame durations become game time and fixed physics steps. Most tests drive a whole
 * Runtime, two of them counting steps with a StepCounter component, while the long session test
 * drives a bare FrameClock through its begin, advance and end calls.
 */
using Engine.Scene;
using Engine.Time;

namespace Engine.Tests.Time;

public sealed class FrameClockTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;

        protected override void FixedUpdate()
        {
            Steps++;
            // Read inside the step, where DeltaTime must be the fixed 0.02 however long the frame
            // is.
            SeenDelta = Clock.DeltaTime;
        }
    }

    /// <summary>
    /// 0.05 s holds two steps of 0.02 with 0.01 left over, and 1/60 s is too short for one. The 5 s
    /// frame would owe 250 steps but is capped at 16; negative and NaN durations owe none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(1f / 60f, 1f, 0)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.02f, 0f, 0)]
    [InlineData(0.02f, 2f, 2)]
    [InlineData(5f, 1f, 16)]
    [InlineData(-1f, 1f, 0)]
    [InlineData(float.NaN, 1f, 0)]
    public void A_frame_owes_physics_steps_for_its_scaled_and_capped_duration(float frame, float scale, int steps)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        runtime.Clock.TimeScale = scale;

        runtime.Step(frame);

        Assert.Equal(steps, counter.Steps);
        if (steps > 0) Assert.Equal(0.02f, counter.SeenDelta);
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_physics_steps_a_second()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();

        runtime.RunFrames(600, 1f / 60f);

        // Ten seconds hold 500 steps of 0.02, but rounding may leave the last one just short of
        // due.
        Assert.InRange(counter.Steps, 499, 500);
        Assert.Equal(10f, runtime.Clock.Time, 3);
        Assert.Equal(600, runtime.Clock.FrameCount);
    }

    [Fact]
    public void Game_time_stays_exact_over_a_long_session()
    {
        var clock = new FrameClock();
        const int frames = 60 * 60 * 60 * 4; // four hours at 60 fps

        for (int i = 0; i < frames; i++)
        {
            clock.BeginFrame(1f / 60f);
            clock.AdvanceGameTime();
            clock.EndFrame();
        }

        // Summed in float this ends about 45 s short of four hours.
        Assert.Equal(4 * 3600.0, clock.TimeAsDouble, 0.01);
        Assert.Equal(4 * 3600.0, clock.UnscaledTimeAsDouble, 0.01);
    }

    [Fact]
    public void Negative_or_invalid_time_scales_freeze_time()
    {
        runtime.Clock.TimeScale = -2f;
        Assert.Equal(0f, runtime.Clock.TimeScale);
        runtime.Clock.TimeScale = float.NaN;
        Assert.Equal(0f, runtime.Clock.TimeScale);
        runtime.Step(0.1f);
        Assert.Equal(0f, runtime.Clock.Time);
        Assert.Equal(0f, Clock.DeltaTime);
        // Unscaled time ignores the scale, so it runs on while game time is frozen.
        Assert.Equal(0.1f, runtime.Clock.UnscaledTime, 5);
    }
}
