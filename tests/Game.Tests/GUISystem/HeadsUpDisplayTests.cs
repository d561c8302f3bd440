/*
 * Tests the passive parts of the player's display: vital bars, defense figure, damage flash with
 * its direction arrow, and the fade to black on death. Each test builds only the widgets it needs
 * in the hud callback of an InterfaceScene, changes a value or sends an event on the player, and
 * reads the widget. Bars and text are checked at once, while fades are checked after stepping the
 * world. The damage tests share DamageScene, which wires the two faders and measures the flash.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Game.Tests.GUISystem;

public sealed class HeadsUpDisplayTests
{
    /// <summary>
    /// Starts fully transparent, so any alpha seen later comes from a fader. It covers the whole
    /// canvas, so it is taken out of pointer hits to leave what lies below it reachable.
    /// </summary>
    static Image FullScreen(Transform canvas, string name)
    {
        var image = Ui.Image(Ui.Stretched(name, canvas), new Color(1f, 0f, 0f, 0f));
        image.RaycastTarget = false;
        return image;
    }

    [Theory]
    [InlineData("Health", 40f)]
    [InlineData("Stamina", 12.5f)]
    [InlineData("Thirst", 0f)]
    [InlineData("Hunger", 99f)]
    public void Each_bar_is_as_wide_as_its_vital_and_keeps_its_height(string vital, float value)
    {
        // Assigned inside the hud callback, which has run by the time the scene is constructed.
        PlayerVitalsGUI bars = null!;
        using var scene = new InterfaceScene(hud: canvas =>
        {
            bars = Ui.Element("Vitals", canvas).GameObject.AddComponent<PlayerVitalsGUI>();
            bars.m_HealthBar = Ui.Element("Health", bars.Transform, 0f, 0f, 100f, 8f);
            bars.m_StaminaBar = Ui.Element("Stamina", bars.Transform, 0f, 10f, 100f, 8f);
            bars.m_ThirstBar = Ui.Element("Thirst", bars.Transform, 0f, 20f, 100f, 8f);
            bars.m_HungerBar = Ui.Element("Hunger", bars.Transform, 0f, 30f, 100f, 8f);
        });
        var player = scene.Player;
        var (hub, bar) = vital switch
        {
            "Health" => (player.Health, bars.m_HealthBar!),
            "Stamina" => (player.Stamina, bars.m_StaminaBar!),
            "Thirst" => (player.Thirst, bars.m_ThirstBar!),
            _ => (player.Hunger, bars.m_HungerBar!),
        };

        // Each bar is built 100 wide and 8 high, and the value is used as the width: 12.5 stamina
        // gives 12.5 by 8. The other three must still be 100 wide, which catches a bar tied to the
        // wrong vital.
        hub.Set(value);

        Assert.Equal(new Vector2(value, 8f), bar.Size);
        var others = new[] { bars.m_HealthBar!, bars.m_StaminaBar!, bars.m_ThirstBar!, bars.m_HungerBar! }.Where(b => b != bar);
        Assert.All(others, b => Assert.Equal(100f, b.Size.X));
    }

    [Fact]
    public void The_defense_figure_reads_as_a_percentage()
    {
        PlayerStatsGUI stats = null!;
        using var scene = new InterfaceScene(hud: canvas =>
        {
            var rt = Ui.Element("Defense", canvas);
            stats = rt.GameObject.AddComponent<PlayerStatsGUI>();
            stats.m_DefenseText = Ui.Text(rt, "");
        });

        // The number is already a percentage; it gets a sign and is not scaled.
        scene.Player.Defense.Set(25);

        Assert.Equal("25%", stats.m_DefenseText!.Value);
    }

    /// <summary>
    /// The flash and the arrow have separate images and faders, so a test can tell whether one ran
    /// without the other.
    /// </summary>
    sealed class DamageScene : IDisposable
    {
        public readonly InterfaceScene Scene;
        public DamageGUI Damage = null!;
        public Image Blood = null!, Arrow = null!;

        public DamageScene()
        {
            Scene = new InterfaceScene(hud: canvas =>
            {
                Blood = FullScreen(canvas, "Blood");
                var arrow = Ui.Element("Arrow", canvas, 0f, 0f, 20f, 20f);
                Arrow = Ui.Image(arrow, new Color(1f, 0f, 0f, 0f));
                Damage = Blood.GameObject.AddComponent<DamageGUI>();
                Damage.m_BloodScreenFader = new ImageFader { m_Image = Blood };
                Damage.m_IndicatorFader = new ImageFader { m_Image = Arrow };
                Damage.m_IndicatorRT = arrow;
            });
            Scene.World.Step();
        }

        /// <summary>The highest alpha the flash reaches.</summary>
        public float PeakFlash(HealthEventData hit)
        {
            Scene.Player.ChangeHealth.Try(hit);
            float peak = 0f;
            // The flash rises and fades within these steps, so the largest alpha is kept rather
            // than the last. Healing never raises it and returns 0.
            for (int i = 0; i < 40; i++)
            {
                Scene.World.Step();
                peak = MathF.Max(peak, Blood.Color.A);
            }
            return peak;
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Damage of 60 and 100 peaks at a hundredth of its size, 0.6 and 1. Damage of 15 peaks at 0.4,
    /// well above 0.15, so a light hit still shows clearly.
    /// </summary>
    [Theory]
    [InlineData(-15f, 0.4f)]
    [InlineData(-60f, 0.6f)]
    [InlineData(-100f, 1f)]
    [InlineData(20f, 0f)]
    public void A_hit_flashes_the_screen_as_hard_as_it_hurt_and_healing_never_does(float delta, float peak)
    {
        using var damage = new DamageScene();

        Assert.Equal(peak, damage.PeakFlash(new HealthEventData(delta)), 2);
    }

    [Fact]
    public void The_flash_holds_then_fades_out_completely()
    {
        using var damage = new DamageScene();
        damage.PeakFlash(new HealthEventData(-50f));
        // The 40 steps of PeakFlash end while the fade is still running; 20 more seconds bring the
        // alpha to exactly 0 and end the cycle.
        Assert.True(damage.Damage.m_BloodScreenFader.Fading);

        damage.Scene.World.StepSeconds(20f);

        Assert.Equal(0f, damage.Blood.Color.A);
        Assert.False(damage.Damage.m_BloodScreenFader.Fading);
    }

    /// <summary>
    /// Degrees grow anticlockwise: a blow from behind turns the arrow by 180, from the left by 90
    /// and from the right by -90.
    /// </summary>
    [Theory]
    // The player looks along +z from the origin.
    [InlineData(0f, -5f, 180f)]
    [InlineData(-5f, 0f, 90f)]
    [InlineData(5f, 0f, -90f)]
    [InlineData(0f, 5f, 0f)]
    public void The_arrow_turns_towards_where_the_blow_came_from(float x, float z, float degrees)
    {
        using var damage = new DamageScene();
        damage.Scene.Player.LookDirection.Set(Vector3.UnitZ);

        damage.PeakFlash(new HealthEventData(-10f, hitPoint: new Vector3(x, 1f, z)));

        var arrow = damage.Damage.m_IndicatorRT!;
        // Angles compare round the circle: -90 and 270 are the same turn.
        float off = ((arrow.RotationDegrees - degrees) % 360f + 540f) % 360f - 180f;
        // For an arrow at 270 and an expected -90, the difference of 360 leaves 0, then 540 leaves
        // 180, and taking off 180 gives 0. Adding 540 keeps the second remainder positive for
        // negative differences too.
        Assert.True(MathF.Abs(off) < 0.5f, $"arrow turned {arrow.RotationDegrees}");
        // The arrow sits on a circle of radius 128 round its anchor: 90 degrees puts it at (-128,
        // 0), on the left, and 180 at (0, -128), below.
        float radians = degrees * MathF.PI / 180f;
        var expected = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * 128f;
        Assert.True(Vector2.Distance(expected, arrow.AnchoredPosition) < 0.5f, $"arrow at {arrow.AnchoredPosition}");
    }

    [Fact]
    public void Damage_without_a_hit_point_flashes_but_shows_no_arrow()
    {
        using var damage = new DamageScene();

        damage.PeakFlash(new HealthEventData(-30f));

        Assert.Equal(0f, damage.Arrow.Color.A);
        // The arrow's fader must not have started at all; an alpha of 0 alone could also mean it
        // had not risen yet.
        Assert.False(damage.Damage.m_IndicatorFader.Fading);
    }

    [Fact]
    public void A_fader_without_an_image_reports_it_and_does_nothing()
    {
        using var scene = new InterfaceScene();
        var fader = new ImageFader();
        // Lets the expected error stay in the log, where it is counted, instead of being thrown
        // into the test.
        scene.World.Runtime.RethrowErrors = false;

        fader.DoFadeCycle(scene.Hotbar, 1f);

        Assert.Equal(1, scene.World.CountLog(LogLevel.Error, "[ImageFader] - The image to fade is not assigned!"));
        Assert.False(fader.Fading);
    }

    [Fact]
    public void Death_fades_to_black_as_the_sound_falls_silent_and_respawn_brings_both_back()
    {
        Image black = null!;
        using var scene = new InterfaceScene(hud: canvas =>
        {
            black = FullScreen(canvas, "Black");
            black.Enabled = false;
            black.GameObject.AddComponent<ScreenFader>().m_Image = black;
        });
        scene.World.Step();

        scene.Player.Death.Send();
        // About halfway through the fade, so alpha lies near 0.5 and the volume is its complement.
        // Two more seconds complete it.
        scene.World.StepSeconds(1.6f);
        Assert.True(black.Enabled);
        Assert.InRange(black.Color.A, 0.4f, 0.6f);
        Assert.Equal(1f - black.Color.A, AudioListener.Volume, 3);
        scene.World.StepSeconds(2f);
        Assert.Equal(1f, black.Color.A);
        Assert.Equal(0f, AudioListener.Volume);

        scene.Player.Respawn.Send();
        scene.World.StepSeconds(3.5f);
        Assert.Equal(0f, black.Color.A);
        Assert.Equal(1f, AudioListener.Volume);
        // The image is switched off once clear, as it was before the death.
        Assert.False(black.Enabled);
    }
}
