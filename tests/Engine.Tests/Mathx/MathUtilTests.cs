/*
 * Pins down the scalar, angle, vector and quaternion helpers of MathUtil with hand-worked cases.
 * The simple functions are checked one call at a time. SmoothDamp keeps its velocity in a variable
 * owned by the caller, so its tests loop over frames and pass the same variable back by reference.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.Tests.Mathx;

public sealed class MathUtilTests
{
    /// <summary>
    /// The result is signed, and a half turn comes out as +180. From 0 to 540 leaves 180 after a
    /// full turn is removed.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 3);

    /// <summary>
    /// Negative input wraps up from the top (-0.5 + 3 = 2.5), and the length itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-0.5f, 3f, 2.5f)]
    [InlineData(3f, 3f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 4);

    /// <summary>
    /// The period is twice the length. With length 2, 3 is on the way back (4 - 3 = 1) and 5.5 is
    /// on the next rise (5.5 - 4 = 1.5).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    public void PingPong_goes_up_and_back(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, length), 4);

    /// <summary>
    /// The ends may be reversed: (3.5 - 4) / (2 - 4) = 0.25. Equal ends give 0 instead of dividing
    /// by zero, and the fraction is clamped.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 9f, 1f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(2f, 2f, 2f, 0f)]
    public void InverseLerp_finds_the_fraction(float a, float b, float v, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, v), 4);

    /// <summary>
    /// The blend starts at a and is not wrapped afterwards, so 350 plus half of 20 gives 360, not
    /// 0. A fraction above 1 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_blends_across_the_wrap(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathUtil.LerpAngle(a, b, t), 3);

    [Fact]
    public void MoveTowards_never_passes_the_target()
    {
        Assert.Equal(3f, MathUtil.MoveTowards(1f, 5f, 2f));
        Assert.Equal(5f, MathUtil.MoveTowards(4f, 5f, 2f));
        Assert.Equal(new Vector3(0, 0, 2), MathUtil.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2f));
        // The target is only 0.5 away, less than the step of 2, so the result is the target
        // itself.
        Assert.Equal(new Vector3(1, 1, 1), MathUtil.MoveTowards(new Vector3(1, 1, 0.5f), new Vector3(1, 1, 1), 2f));
    }

    [Fact]
    public void SmoothDamp_settles_on_the_target_without_overshooting()
    {
        float value = 0f, velocity = 0f;
        float previous = value;
        for (int i = 0; i < 300; i++)
        {
            value = MathUtil.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            // Both conditions are needed: the value may neither pass 10 nor fall back on any
            // frame.
            Assert.True(value <= 10f && value >= previous);
            previous = value;
        }
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void SmoothDamp_respects_the_speed_limit_and_a_paused_frame()
    {
        float value = 0f, velocity = 0f;
        // Ten frames of 0.1 s at a limit of 5 per second can cover 5 units at most.
        for (int i = 0; i < 10; i++) value = MathUtil.SmoothDamp(value, 100f, ref velocity, 0.1f, 5f, 0.1f);
        Assert.True(value <= 5.01f, $"moved {value} in 1 s at 5 per second");

        // With a frame time of zero the value must stay put and the velocity must not become NaN,
        // as it would from dividing by that time.
        float frozen = MathUtil.SmoothDamp(value, 100f, ref velocity, 0.1f, 5f, 0f);
        var v3Velocity = Vector3.Zero;
        var v3 = MathUtil.SmoothDamp(Vector3.One, Vector3.Zero, ref v3Velocity, 0.1f, 0f);

        Assert.Equal(value, frozen);
        Assert.False(float.IsNaN(velocity));
        Assert.Equal(Vector3.One, v3);
        Assert.Equal(Vector3.Zero, v3Velocity);
    }

    [Fact]
    public void Vector_SmoothDamp_arrives_along_the_straight_line()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(3f, 0f, 4f);
        for (int i = 0; i < 240; i++)
        {
            position = MathUtil.SmoothDamp(position, target, ref velocity, 0.25f, 1f / 60f);
            // The cross product is zero when position and target are parallel, so this measures
            // drift off the line. The target lies 5 units away, which gives the bound on the next
            // line.
            Assert.True(Vector3.Cross(position, target).Length() < 1e-3f);
            Assert.True(position.Length() <= 5.0001f);
        }
        Assert.True(Vector3.Distance(position, target) < 1e-3f);
    }

    [Fact]
    public void RotateTowards_turns_by_at_most_the_step_and_lands_on_the_target()
    {
        var from = Quaternion.Identity;
        var to = Euler.ToQuaternion(0f, 90f, 0f);

        var step = MathUtil.RotateTowards(from, to, 30f);
        var done = MathUtil.RotateTowards(from, to, 120f);

        Assert.Equal(30f, MathUtil.Angle(from, step), 2);
        Assert.Equal(60f, MathUtil.Angle(step, to), 2);
        Assert.Equal(to, done);
        // A quaternion and its negation are the same rotation, so the angle between them is zero.
        Assert.Equal(0f, MathUtil.Angle(to, -to));
    }
}
