using System.Globalization;
using Engine.Audio;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Fernhollow;

/// <summary>
/// The settings players look for first, beside the three of the settings page: master volume, field
/// of view, invert look, the interface language, subtitles, interface scale, camera shake, head bob
/// and colour-blind safe colours, each kept under its own preference key. On the
/// menu it drives the settings page's rows; in the world it applies them to the camera and the look.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    public const string VolumeKey = "master_volume";
    public const string FieldOfViewKey = "field_of_view";
    public const string InvertLookKey = "invert_look";

    public const string SubtitlesKey = "subtitles";
    public const string InterfaceScaleKey = "interface_scale";
    public const string CameraShakeKey = "camera_shake";
    public const string HeadBobKey = "head_bob";
    public const string ColourBlindKey = "colour_blind";

    /// <summary>Interface scale in percent of the authored size.</summary>
    public const int MinInterfaceScale = 75, MaxInterfaceScale = 150, DefaultInterfaceScale = 100;

    public const float DefaultVolume = 1f;
    public const float DefaultFieldOfView = 65f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f;

    /// <summary>The world camera whose field of view follows the setting (none on the menu).</summary>
    public Camera? m_Camera;

    /// <summary>The look whose vertical axis the setting inverts (none on the menu).</summary>
    public MouseLook? m_Look;

    public Slider? volumeSlider, fovSlider, scaleSlider;
    public Text? volumeText, fovText, invertText, languageText;
    public Text? subtitlesText, scaleText, shakeText, bobText, colourBlindText;

    /// <summary>Runs when the language changes, so the scene can be built again in it.</summary>
    public Action? m_LanguageChanged;

    public static float Volume => Math.Clamp(Finite(Prefs.GetFloat(VolumeKey, DefaultVolume), DefaultVolume), 0f, 1f);

    public static float FieldOfView => Math.Clamp(Finite(Prefs.GetFloat(FieldOfViewKey, DefaultFieldOfView), DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);

    public static bool InvertLook => Prefs.GetInt(InvertLookKey, 0) != 0;

    /// <summary>Whether the sounds that matter are written on screen; off until chosen.</summary>
    public static bool Subtitles => Prefs.GetInt(SubtitlesKey, 0) != 0;

    /// <summary>The interface scale in percent, kept within 75–150.</summary>
    public static int InterfaceScale => Math.Clamp(Prefs.GetInt(InterfaceScaleKey, DefaultInterfaceScale), MinInterfaceScale, MaxInterfaceScale);

    /// <summary>Whether the view shakes (hits, explosions, landings); the camera's motion reads it every frame.</summary>
    public static bool CameraShake => Prefs.GetInt(CameraShakeKey, 1) != 0;

    /// <summary>Whether the view bobs with the steps; the camera's motion reads it every frame.</summary>
    public static bool HeadBob => Prefs.GetInt(HeadBobKey, 1) != 0;

    /// <summary>Whether the vital bars and the placement preview use the colours told apart by every kind of colour vision.</summary>
    public static bool ColourBlind => Prefs.GetInt(ColourBlindKey, 0) != 0;

    protected override void Awake()
    {
        // Before any start step, so the look and the camera begin with the player's choices.
        AudioSystem.Current.UserVolume = Volume;
        if (m_Camera is not null) m_Camera.FieldOfView = FieldOfView;
        if (m_Look is not null) m_Look.m_Invert = InvertLook;
    }

    protected override void Start() => Show();

    /// <summary>Interface scale slider in steps of 5%.</summary>
    public void SetInterfaceScaleValue(float value)
    {
        Prefs.SetInt(InterfaceScaleKey, Math.Clamp((int)MathF.Round(value) * 5, MinInterfaceScale, MaxInterfaceScale));
        Show();
    }

    public void ToggleSubtitles() => Flip(SubtitlesKey, Subtitles);

    public void ToggleCameraShake() => Flip(CameraShakeKey, CameraShake);

    public void ToggleHeadBob() => Flip(HeadBobKey, HeadBob);

    public void ToggleColourBlind() => Flip(ColourBlindKey, ColourBlind);

    void Flip(string key, bool on)
    {
        Prefs.SetInt(key, on ? 0 : 1);
        Show();
    }


    /// <summary>Master volume slider in tenths.</summary>
    public void SetVolumeValue(float value)
    {
        Prefs.SetFloat(VolumeKey, Math.Clamp(value / 10f, 0f, 1f));
        AudioSystem.Current.UserVolume = Volume;
        Show();
    }

    /// <summary>Field of view slider in degrees.</summary>
    public void SetFieldOfViewValue(float value)
    {
        Prefs.SetFloat(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
        if (m_Camera is not null) m_Camera.FieldOfView = FieldOfView;
        Show();
    }

    public void ToggleInvertLook()
    {
        Prefs.SetInt(InvertLookKey, InvertLook ? 0 : 1);
        if (m_Look is not null) m_Look.m_Invert = InvertLook;
        Show();
    }

    /// <summary>Switches to the other language and lets the scene rebuild its texts.</summary>
    public void NextLanguage()
    {
        Strings.Current = Strings.Current == Language.English ? Language.Original : Language.English;
        Show();
        m_LanguageChanged?.Invoke();
    }

    void Show()
    {
        if (volumeText is not null) volumeText.Value = ((int)MathF.Round(Volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        volumeSlider?.SetValueWithoutNotify(MathF.Round(Volume * 10f));
        if (fovText is not null) fovText.Value = ((int)MathF.Round(FieldOfView)).ToString(CultureInfo.InvariantCulture) + "°";
        fovSlider?.SetValueWithoutNotify(FieldOfView);
        if (invertText is not null) invertText.Value = InvertLook ? Strings.On : Strings.Off;
        if (languageText is not null) languageText.Value = Strings.NameOf(Strings.Current);
        if (scaleText is not null) scaleText.Value = InterfaceScale.ToString(CultureInfo.InvariantCulture) + "%";
        scaleSlider?.SetValueWithoutNotify(InterfaceScale / 5f);
        OnOff(subtitlesText, Subtitles);
        OnOff(shakeText, CameraShake);
        OnOff(bobText, HeadBob);
        OnOff(colourBlindText, ColourBlind);
    }

    static void OnOff(Text? text, bool on)
    {
        if (text is not null) text.Value = on ? Strings.On : Strings.Off;
    }

    static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
