/*
 * Checks the player's volume, field of view, inverted look and language: their defaults, how
 * changes are stored and applied, and how damaged values are read. Build connects a PlayerSettings
 * to a camera, a mouse look and four labels. A setter writes the preference and changes the live
 * audio system or component in the same call, and a later Build in the same world picks the stored
 * values up again.
 */
using Engine.Audio;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.shell;

public sealed class PlayerSettingsTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>
    /// Installed before any Build because the tests read AudioSystem.Current. It runs without a
    /// sound device, so the tests need no audio hardware.
    /// </summary>
    public PlayerSettingsTests() => AudioSystem.Install(world.Runtime, useDevice: false);

    public void Dispose() => world.Dispose();

    (PlayerSettings Settings, Camera Camera, MouseLook Look) Build() => Objects.Build(() =>
    {
        var player = new GameObject("Player");
        var look = player.AddComponent<MouseLook>();
        look.m_LookRoot = player.Transform;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvas = Ui.Canvas();
        var settings = canvas.GameObject.AddComponent<PlayerSettings>();
        settings.m_Camera = camera;
        settings.m_Look = look;
        settings.volumeText = Ui.Text(Ui.Element("Volume", canvas.Transform), "");
        settings.fovText = Ui.Text(Ui.Element("Fov", canvas.Transform), "");
        settings.invertText = Ui.Text(Ui.Element("Invert", canvas.Transform), "");
        settings.languageText = Ui.Text(Ui.Element("Language", canvas.Transform), "");
        return (settings, camera, look);
    });

    [Fact]
    public void A_first_start_plays_at_full_volume_with_a_65_degree_view_upright_look_and_english()
    {
        var (settings, camera, look) = Build();
        world.Step();

        Assert.Equal((1f, 65f, false), (AudioSystem.Current.UserVolume, camera.FieldOfView, look.m_Invert));
        Assert.Equal(("100%", "65°", "Off", "English"),
            (settings.volumeText!.Value, settings.fovText!.Value, settings.invertText!.Value, settings.languageText!.Value));
        Assert.Equal(Language.English, Strings.Current);
    }

    [Fact]
    public void Changes_are_stored_under_their_own_keys_and_apply_at_once_and_on_the_next_start()
    {
        var (settings, camera, look) = Build();
        world.Step();
        // Volume is given in tenths, so 3 is stored as 0.3, while the field of view is stored in
        // degrees as given.
        settings.SetVolumeValue(3f);
        settings.SetFieldOfViewValue(90f);
        settings.ToggleInvertLook();
        // One step on from English selects Language.Original, which is stored as 1.
        settings.NextLanguage();

        Assert.Equal((0.3f, 90f, 1, 1), (Prefs.GetFloat("master_volume"), Prefs.GetFloat("field_of_view"), Prefs.GetInt("invert_look"), Prefs.GetInt("language")));
        Assert.Equal((0.3f, 90f, true), (AudioSystem.Current.UserVolume, camera.FieldOfView, look.m_Invert));
        Assert.Equal(Language.Original, Strings.Current);

        // A second set of objects stands for the next start. No frame is stepped before the check,
        // so the stored values must be applied by the time Build returns.
        var (_, camera2, look2) = Build();
        Assert.Equal((90f, true), (camera2.FieldOfView, look2.m_Invert));
    }

    [Theory]
    [InlineData(float.NaN, 200f, 1f, 100f)]
    [InlineData(-3f, 10f, 0f, 50f)]
    [InlineData(0.5f, float.PositiveInfinity, 0.5f, 65f)]
    public void Stored_values_out_of_range_or_not_numbers_are_read_safely(float volume, float fov, float volumeRead, float fovRead)
    {
        Prefs.SetFloat("master_volume", volume);
        Prefs.SetFloat("field_of_view", fov);

        // Finite values move to the nearest limit: 200 becomes 100, 10 becomes 50 and -3 becomes
        // 0. NaN and infinity fall back to the defaults, 1 for volume and 65 for the view.
        Assert.Equal((volumeRead, fovRead), (PlayerSettings.Volume, PlayerSettings.FieldOfView));
    }
}
