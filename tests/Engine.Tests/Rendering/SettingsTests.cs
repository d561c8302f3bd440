/*
 * Checks the settings that shape how things look: texture size limits, fog, sky colours and
 * per-renderer materials. QualitySettings.Current and RenderSettings.Current are shared objects,
 * so the tests set each value they depend on before reading a result. Expected numbers come from
 * short formulas that can be followed by hand.
 */
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class SettingsTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(0, 256, 128)]
    [InlineData(1, 128, 64)]
    [InlineData(4, 16, 8)]
    [InlineData(9, 16, 8)]
    [InlineData(-2, 256, 128)]
    public void Each_step_of_the_texture_limit_halves_the_size(int limit, int width, int height)
    {
        // Each step halves both sides, so limit 4 gives 256 / 16 by 128 / 16. Limits outside 0 to
        // 4 act like the nearest end: 9 gives the size of 4, and -2 the full size. The pixel array
        // holds four bytes per pixel.
        var t = new Texture2D("t", 256, 128, new byte[256 * 128 * 4]);
        Assert.Equal((width, height), t.SizeAtLimit(limit));
        Assert.Equal(width * height * 4, t.PixelsAtLimit(limit).Length);
    }

    [Fact]
    public void A_lower_mip_averages_blocks_and_never_shrinks_below_one_pixel()
    {
        var pixels = new byte[2 * 2 * 4];
        byte[] reds = [0, 100, 200, 255];
        for (int i = 0; i < 4; i++)
        {
            pixels[i * 4] = reds[i];
            pixels[i * 4 + 3] = 255;
        }
        var t = new Texture2D("t", 2, 2, pixels);

        // The four reds average (0 + 100 + 200 + 255) / 4 = 138.75, which is rounded to 139 and
        // not cut to 138. Alpha is 255 in all four, so it stays there.
        Assert.Equal(new byte[] { 139, 0, 0, 255 }, t.PixelsAtLimit(1));
        // Halving 2 three times would reach 0, so the size stops at one pixel.
        Assert.Equal((1, 1), t.SizeAtLimit(3));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 4)]
    public void The_quality_limit_is_kept_between_0_and_4(int asked, int kept)
    {
        // An out-of-range value is accepted without an error and reads back as the nearest allowed
        // one.
        QualitySettings.Current.TextureLimit = asked;
        Assert.Equal(kept, QualitySettings.Current.TextureLimit);
    }

    [Theory]
    [InlineData(FogMode.ExponentialSquared, 0.02f, 50f, 0.3679f)]
    [InlineData(FogMode.Exponential, 0.02f, 50f, 0.3679f)]
    [InlineData(FogMode.Linear, 0f, 150f, 0.5f)]
    public void Fog_leaves_the_expected_share_of_a_surface(FogMode mode, float density, float distance, float share)
    {
        var rs = RenderSettings.Current;
        rs.Fog = true;
        rs.FogMode = mode;
        rs.FogDensity = density;
        rs.FogStartDistance = 100f;
        rs.FogEndDistance = 200f;
        // The factor is the share of the surface colour that remains. In both exponential modes
        // density times distance is 0.02 * 50 = 1, giving exp(-1) ≈ 0.3679. Linear fog ignores
        // density and gives (200 - 150) / (200 - 100) = 0.5.
        Assert.Equal(share, rs.FogFactor(distance), 3);
        rs.Fog = false;
        Assert.Equal(1f, rs.FogFactor(distance));
    }

    [Fact]
    public void The_sky_blends_from_day_to_night_colours()
    {
        var sky = new Material("sky");
        sky.SetColor(RenderSettings.SkyDayTop, new Color(0, 0, 1));
        sky.SetColor(RenderSettings.SkyNightTop, new Color(0, 0, 0));
        sky.SetColor(RenderSettings.SkyDayHorizon, new Color(1, 1, 1));
        sky.SetColor(RenderSettings.SkyNightHorizon, new Color(0, 0, 0.2f));
        var rs = RenderSettings.Current;
        rs.Skybox = sky;

        // The blend changes after the material became the skybox, so the colours must be worked
        // out from its present values when asked for.
        sky.SetFloat(RenderSettings.SkyBlend, 0.25f);
        var (top, horizon) = rs.SkyColors(Color.Grey);

        Assert.Equal(new Color(0, 0, 0.75f), top);
        // A blend of 0.25 keeps three quarters of the day colour: red and green are 0.75, and blue
        // is 0.75 * 1 + 0.25 * 0.2 = 0.8.
        Assert.Equal(new Color(0.75f, 0.75f, 0.8f), horizon);
        rs.Skybox = null;
        // Without a skybox the colour passed in is returned for both top and horizon.
        Assert.Equal((Color.Grey, Color.Grey), rs.SkyColors(Color.Grey));
    }

    [Fact]
    public void A_renderer_material_is_copied_on_first_use_so_others_keep_theirs()
    {
        var shared = new Material("shared", Color.Green);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material is what makes the copy, and from then on SharedMaterial of that
        // renderer returns the copy too. Code that only wants to look at a material should read
        // SharedMaterial, which leaves the sharing intact.
        a.Material!.Color = Color.Red;

        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
        Assert.Equal(Color.Green, shared.Color);
    }
}
