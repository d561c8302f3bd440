using System.Globalization;
using Engine.Audio;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Fernhollow;

/// <summary>
/// The settings players look for first, beside the three of the settings page: master volume, field
/// of view, invert look and the interface language, each kept under its own preference key. On the
/// menu it drives the settings page's rows; in the world it applies them to the camera and the look.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    public const string VolumeKey = "master_volume";
    public const string FieldOfViewKey = "field_of_view";
    public const string InvertLookKey = "invert_look";

    public const float DefaultVolume = 1f;
    public const float DefaultFieldOfView = 65f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f;

    /// <summary>The world camera whose field of view follows the setting (none on the menu).</summary>
    public Camera? m_Camera;

    /// <summary>The look whose vertical axis the setting inverts (none on the menu).</summary>
    public MouseLook? m_Look;

    public Slider? volumeSlider, fovSlider;
    public Text? volumeText, fovText, invertText, languageText;

    /// <summary>Runs when the language changes, so the scene can be built again in it.</summary>
    public Action? m_LanguageChanged;

    public static float Volume => Math.Clamp(Finite(Prefs.GetFloat(VolumeKey, DefaultVolume), DefaultVolume), 0f, 1f);

    public static float FieldOfView => Math.Clamp(Finite(Prefs.GetFloat(FieldOfViewKey, DefaultFieldOfView), DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);

    public static bool InvertLook => Prefs.GetInt(InvertLookKey, 0) != 0;

    protected override void Awake()
    {
        // Before any start step, so the look and the camera begin with the player's choices.
        AudioSystem.Current.UserVolume = Volume;
        if (m_Camera is not null) m_Camera.FieldOfView = FieldOfView;
        if (m_Look is not null) m_Look.m_Invert = InvertLook;
    }

    protected override void Start() => Show();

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
    }

    static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
