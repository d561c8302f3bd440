/*
 * Checks the sliders for sensitivity, draw distance and texture quality. Build connects a
 * SettingsManager to three sliders and their labels, and one step of the world lets it load the
 * stored values or write the defaults. Tests then call a setter as a slider would, and compare the
 * label with the stored preference or the texture limit.
 */
using Engine.App;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.shell;

public sealed class SettingsManagerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    SettingsManager Build() => Objects.Build(() =>
    {
        var canvas = Ui.Canvas();
        var settings = canvas.GameObject.AddComponent<SettingsManager>();
        Slider MakeSlider(float max)
        {
            var slider = Ui.Element("Slider", canvas.Transform).GameObject.AddComponent<Slider>();
            slider.MaxValue = max;
            return slider;
        }
        // The three sliders use different units: tenths of sensitivity (50 is 5.0), hundreds of
        // distance (18 is 1800) and quarters of quality (4 is 100%).
        settings.sensSlider = MakeSlider(50f);
        settings.ddSlider = MakeSlider(18f);
        settings.tqSlider = MakeSlider(4f);
        settings.sensText = Ui.Text(Ui.Element("Sens", canvas.Transform), "");
        settings.ddText = Ui.Text(Ui.Element("DD", canvas.Transform), "");
        settings.tqText = Ui.Text(Ui.Element("TQ", canvas.Transform), "");
        return settings;
    });

    [Fact]
    public void A_first_start_writes_the_defaults_and_shows_them()
    {
        var settings = Build();
        world.Step();

        Assert.Equal((18, 4, 1f), (Prefs.GetInt("draw_distance"), Prefs.GetInt("tex_quality"), Prefs.GetFloat("sensitivity")));
        Assert.Equal(("1.0", "1800", "100%"), (settings.sensText!.Value, settings.ddText!.Value, settings.tqText!.Value));
        // The slider holds tenths, so the default sensitivity of 1.0 stands at 10.
        Assert.Equal(10f, settings.sensSlider!.Value);
        // The texture limit runs opposite to the quality, as 4 minus the stored value: the best
        // quality, 4, gives 0.
        Assert.Equal(0, QualitySettings.Current.TextureLimit);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void A_stored_quality_without_a_draw_distance_leaves_the_distance_unset()
    {
        // A stored quality alone is enough for the start not to count as the first, so the default
        // draw distance is not written.
        Prefs.SetInt("tex_quality", 2);
        Build();
        world.Step();
        Assert.False(Prefs.HasKey("draw_distance"));
        Assert.Equal(2, QualitySettings.Current.TextureLimit);
    }

    [Theory]
    [InlineData(15f, "1.5", 1.5f)]
    [InlineData(3f, "0.3", 0.3f)]
    public void The_sensitivity_slider_stores_tenths(float slider, string shown, float stored)
    {
        var settings = Build();
        world.Step();
        settings.SetSensValue(slider);
        Assert.Equal(shown, settings.sensText!.Value);
        // The tolerance allows for rounding, since a tenth such as 0.3 has no exact float value.
        Assert.Equal(stored, Prefs.GetFloat("sensitivity"), 0.0001f);
    }

    [Theory]
    [InlineData(0f, "0%", 4)]
    [InlineData(3.7f, "75%", 1)]
    public void Texture_quality_shows_quarters_and_limits_the_textures(float slider, string shown, int limit)
    {
        var settings = Build();
        world.Step();
        // The fraction is dropped, not rounded: 3.7 counts as 3, which shows 75% and gives a limit
        // of 4 - 3 = 1.
        settings.SetTQValue(slider);
        Assert.Equal(shown, settings.tqText!.Value);
        Assert.Equal(limit, QualitySettings.Current.TextureLimit);
    }

    [Fact]
    public void The_draw_distance_slider_stores_hundreds()
    {
        var settings = Build();
        world.Step();
        // Cut down to 7 and shown as 700; rounding would have given 8.
        settings.SetDDValue(7.9f);
        Assert.Equal(7, Prefs.GetInt("draw_distance"));
        Assert.Equal("700", settings.ddText!.Value);
    }
}
