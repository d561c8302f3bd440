/*
 * Checks that ColorToHex clamps each channel, scales it to 255 and drops the fraction, so 0.5
 * gives 127.5 and then 7F; alpha is left out.
 */
using Engine.Mathx;
using Fernhollow;

namespace Game.Tests.core;

public sealed class ColorUtilsTests
{
    [Theory]
    [InlineData(1f, 235f / 255f, 4f / 255f, "#FFEB04")]
    [InlineData(0.5f, 0.5f, 0.5f, "#7F7F7F")]
    [InlineData(2f, -1f, 0f, "#FF0000")]
    [InlineData(0f, 0f, 1f, "#0000FF")]
    public void Colours_become_upper_case_hex_of_their_clamped_truncated_channels(float r, float g, float b, string hex) =>
        Assert.Equal(hex, ColorUtils.ColorToHex(new Color(r, g, b, 0.3f)));
}
