/*
 * Checks that the accessibility preferences reach the interface, both when set before the world
 * starts and when changed during play. Each test opens a world of its own, writes a preference,
 * lets a frame pass and reads the result from the live canvas, swatches or panels. Panel positions
 * are compared in canvas units, and only the scale test converts to screen size.
 */
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Playtest;

namespace Content.Tests.Interface;

public sealed class AccessSettingsTests
{
    [Fact]
    public void The_display_grows_with_the_interface_scale_and_changes_with_the_setting_at_once()
    {
        // Set during setup, so the world starts at 150 per cent; the later change to 75 tests the
        // live path.
        using var game = Play.World(setup: prefs => prefs.SetInt(PlayerSettings.InterfaceScaleKey, 150));
        var gui = GUIController.Instance!.GetComponent<Canvas>()!;
        var vitals = Objects.FindFirst<PlayerVitalsGUI>()!.GetComponent<RectTransform>()!;
        Assert.Equal(1.5f, gui.UserScale);
        // The canvas width alone does not give the size on screen; it has to be multiplied by the
        // scale factor.
        float wide = vitals.CanvasRect.Width * gui.ScaleFactor;

        Engine.Prefs.Prefs.SetInt(PlayerSettings.InterfaceScaleKey, 75);
        game.Frames(1);

        Assert.Equal(0.75f, gui.UserScale);
        // Going from 1.5 to 0.75 halves the scale, so the width on screen must halve too, to two
        // decimals.
        Assert.Equal(wide / 2f, vitals.CanvasRect.Width * gui.ScaleFactor, 2);
    }

    [Fact]
    public void The_vital_bars_switch_to_the_colour_blind_safe_colours_and_back()
    {
        using var game = Play.World();
        var bars = Objects.FindFirst<ColourChoice>()!;
        var health = bars.m_Swatches[0];
        Assert.Equal(health.Normal, health.Image.Color);
        Assert.Equal(4, bars.m_Swatches.Select(s => s.Safe).Distinct().Count());

        Engine.Prefs.Prefs.SetInt(PlayerSettings.ColourBlindKey, 1);
        game.Frames(1);
        Assert.All(bars.m_Swatches, s => Assert.Equal(s.Safe, s.Image.Color));
        // If the two colours were equal, the switch could pass without anything changing.
        Assert.NotEqual(health.Normal, health.Safe);

        Engine.Prefs.Prefs.SetInt(PlayerSettings.ColourBlindKey, 0);
        game.Frames(1);
        Assert.All(bars.m_Swatches, s => Assert.Equal(s.Normal, s.Image.Color));
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(150, true)]
    public void At_a_large_scale_the_hotbar_stands_above_the_vital_bars_instead_of_on_them(int scale, bool lifted)
    {
        using var game = Play.World(setup: prefs => prefs.SetInt(PlayerSettings.InterfaceScaleKey, scale));
        game.Frames(1);
        // Single throws unless exactly one object has the name, so a renamed or duplicated panel
        // fails here.
        RectTransform Named(string name) => Objects.FindAll<RectTransform>().Single(r => r.GameObject.Name == name);
        var hotbar = Named("Hotbar Panel").CanvasRect;

        // The lift must be zero at 100 per cent, so the hotbar moves only when the larger scale
        // would make it collide.
        Assert.Equal(lifted, Objects.FindFirst<KeepClear>()!.Lift > 0f);
        Assert.All(new[] { Named("Vitals").CanvasRect, Named("Defense").CanvasRect },
            panel => Assert.False(panel.Overlaps(hotbar), $"{panel} overlaps the hotbar at {hotbar}"));
        Assert.False(Named("Craft Button").CanvasRect.Overlaps(Named("Vitals").CanvasRect));
    }
}
