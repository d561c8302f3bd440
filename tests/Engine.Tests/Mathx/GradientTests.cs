/*
 * Evaluates gradients at, between and beyond their keys, with colour and alpha looked up on
 * separate key lists.
 */
using Engine.Mathx;

namespace Engine.Tests.Mathx;

public sealed class GradientTests
{
    /// <summary>
    /// The colour keys are out of order on purpose: green at 0.5 must still be found between red
    /// and blue.
    /// </summary>
    static readonly Gradient Sky = new(
        [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Green, 0.5f)],
        [new GradientAlphaKey(0f, 0.2f), new GradientAlphaKey(1f, 0.6f)]);

    /// <summary>
    /// Columns are time, then red, green, blue and alpha. At 0.25 alpha is (0.25 - 0.2) / (0.6 -
    /// 0.2) = 0.125.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Cases => new()
    {
        { -1f, 1f, 0f, 0f, 0f },
        { 0f, 1f, 0f, 0f, 0f },
        { 0.25f, 0.5f, 0.5f, 0f, 0.125f },
        { 0.5f, 0f, 1f, 0f, 0.75f },
        { 0.75f, 0f, 0.5f, 0.5f, 1f },
        { 2f, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_and_alpha_keys_blend_separately_and_hold_outside(float t, float r, float g, float b, float a)
    {
        var c = Sky.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Gradient.Between(Color.White, Color.Clear).Evaluate(0.5f));
    }
}
