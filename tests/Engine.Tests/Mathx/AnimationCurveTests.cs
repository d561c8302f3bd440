/*
 * Compares AnimationCurve.Evaluate with values worked out by hand, for curves from the factory
 * methods and for curves built key by key. Inside a segment the result is a cubic Hermite blend of
 * two keys and their tangents; outside the keys the nearest end value holds.
 */
using Engine.Mathx;

namespace Engine.Tests.Mathx;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Each row is a curve name for Make, a time and the expected value. For "ease" at 0.25 the
    /// blend is 3 · 0.0625 - 2 · 0.015625 = 0.15625, times 10.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 0.25f, 0.5f },
        { "linear", -1f, 0f },
        { "linear", 9f, 2f },
        { "constant", 0.7f, 3f },
        { "constant", -9f, 3f },
        { "ease", 0.5f, 5f },
        { "ease", 0.25f, 1.5625f },
        { "ease", 2f, 10f },
        { "empty", 1f, 0f },
        { "single", -4f, 7f },
        { "single", 4f, 7f },
        { "step", 0.99f, 1f },
        { "step", 1f, 5f },
    };

    /// <summary>
    /// Infinite tangents make "step" hold its left value until the next key is reached. The name
    /// "empty" falls through to the last arm.
    /// </summary>
    static AnimationCurve Make(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 2f),
        "constant" => AnimationCurve.Constant(0f, 1f, 3f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
        "single" => new AnimationCurve(new Keyframe(0f, 7f)),
        "step" => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f, float.PositiveInfinity, 0f)),
        _ => new AnimationCurve(),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curves_evaluate_between_and_outside_their_keys(string curve, float time, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(time), 4);

    [Fact]
    public void Tangents_shape_the_segment_as_a_cubic_Hermite_spline()
    {
        // Value 1 at 2 leaving with slope 3, value 0 at 4 arriving with slope -1.
        var curve = new AnimationCurve(new Keyframe(4f, 0f, -1f, 0f), new Keyframe(2f, 1f, 0f, 3f));

        for (float time = 2f; time <= 4f; time += 0.125f)
        {
            float t = (time - 2f) / 2f;
            // Slopes are per unit of time, so they are multiplied by the segment length of 2.
            // Halfway, at time 3, this gives 0.5 + 0.75 + 0.25 = 1.5.
            float expected = (2 * t * t * t - 3 * t * t + 1) * 1f + (t * t * t - 2 * t * t + t) * 2f * 3f + (t * t * t - t * t) * 2f * -1f;
            Assert.Equal(expected, curve.Evaluate(time), 4);
        }
        // The keys were passed in reverse, so this shows that the curve sorts them by time.
        Assert.Equal(2f, curve.Keys[0].Time);
    }

    [Fact]
    public void Many_keys_find_their_segment()
    {
        var curve = new AnimationCurve();
        for (int i = 10; i >= 0; i--) curve.AddKey(new Keyframe(i, i * i, 2 * i, 2 * i));

        // Hermite with exact derivatives reproduces a quadratic exactly.
        for (float x = 0f; x <= 10f; x += 0.3f) Assert.Equal(x * x, curve.Evaluate(x), 3);
    }
}
