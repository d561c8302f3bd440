/*
 * Builds the whole start menu in one pass of Build: first the landscape and the circling camera,
 * then a canvas whose pages are all created up front and shown or hidden with SetActive. Buttons
 * and sliders call into MenuManager, SettingsManager, PlayerSettings and PrivacyPolicyAndTerms,
 * which receive here the pages, sliders and texts they work on. Those calls come from later input,
 * so the references may be filled in at any point of the same build. One static flag outlives a
 * build: it carries the open settings page across the reload that a language change causes.
 */
using System.Numerics;
using Content.World;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Fernhollow;

namespace Content.Scenes;

/// <summary>
/// Scene 0, the start menu: the valley seen from above with the title and the menu buttons over it,
/// the settings page with its three sliders, the terms page until they are accepted, the loading
/// page and the version labels. Canvas units are 1280×720 with the origin at the bottom left.
/// </summary>
public static class MenuScene
{
    static readonly Color PanelColour = new(0.05f, 0.07f, 0.06f, 0.82f);

    /// <summary>
    /// Runs again on each load of the start menu, so nothing here may count on objects from an
    /// earlier menu. Only the content passed in and the reopenSettings flag carry over.
    /// </summary>
    public static void Build(GameContent content, int seed)
    {
        Objects.Instantiate(content.Templates[Templates.GameTemplates.AdBridge]);
        // GameScenes hands the same seed to this scene and to the world scene; giving the menu a
        // seed of its own would show a different valley from the one played in.
        var layout = WorldGenerator.Generate(seed);
        WorldScene.BuildLandscape(layout, seed);
        var cameraObject = new GameObject("Menu Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 900f;
        var orbit = cameraObject.AddComponent<MenuCamera>();
        // The lake centre is a point on the flat map, so its Y becomes world Z and the water level
        // supplies the height. With MenuCamera's defaults the view circles 120 units out and 40
        // above the water, aimed 5 above it.
        var centre = new Vector3(layout.LakeCentre.X, layout.WaterLevel, layout.LakeCentre.Y);
        orbit.m_Centre = centre;

        var canvas = Ui.Canvas("Menu Canvas");
        var root = canvas.Transform;
        var menuObject = new GameObject("Menu");
        menuObject.Transform.SetParent(root, worldPositionStays: false);
        menuObject.AddComponent<RectTransform>().Stretch();
        var menu = menuObject.AddComponent<MenuManager>();
        // Both components sit on the canvas rather than on the settings page, because that page is
        // normally inactive while the canvas stays active.
        var settings = canvas.GameObject.AddComponent<SettingsManager>();
        var more = canvas.GameObject.AddComponent<PlayerSettings>();
        // The menu is built again in the new language, with the settings page still open.
        more.m_LanguageChanged = () => Runtime.Current.Scenes.Load(GameScenes.StartMenu);

        Ui.Text(Ui.Element("Title", root, 80f, 560f, 700f, 100f), "Fernhollow", 84, TextAnchor.MiddleLeft).Color = MenuStyle.AccentColour;
        Ui.Text(Ui.Element("Subtitle", root, 84f, 520f, 700f, 40f), Strings.Tagline, 24, TextAnchor.MiddleLeft);

        var main = Ui.Stretched("Main Page", root);
        menu.mainUI = main.GameObject;
        ButtonAt(main.Transform, "Play", Strings.Play, 80f, 400f, menu.Play);
        ButtonAt(main.Transform, "Online", Strings.Online, 80f, 330f, menu.PlayOnline);
        ButtonAt(main.Transform, "Settings", Strings.Settings, 80f, 260f, menu.Settings);
        ButtonAt(main.Transform, "Exit", Strings.Exit, 80f, 190f, menu.Exit);

        // The settings page needs the menu for its Back button and the menu needs the page to show
        // it, so the menu component is made first and its page fields are filled in afterwards.
        menu.settingsUI = BuildSettings(root, settings, more, menu);
        menu.loadingUI = BuildLoading(root);
        menu.termsPrivacyWindow = BuildTerms(menuObject.Transform);

        // Both corner labels start empty. Version is only added to the object that holds its text,
        // while Alpha is also given its text explicitly.
        var version = Ui.Text(Ui.Element("Version", root, 1080f, 16f, 180f, 24f), "", 16, TextAnchor.LowerRight);
        version.GameObject.AddComponent<Version>();
        var build = Ui.Text(Ui.Element("Build", root, 880f, 16f, 190f, 24f), "", 16, TextAnchor.LowerRight);
        build.GameObject.AddComponent<Alpha>().versionText = build;
    }

    /// <summary>Whether the settings page opens by itself: after a language change rebuilt the menu.</summary>
    [ThreadStatic] static bool reopenSettings;

    static GameObject BuildSettings(Transform root, SettingsManager settings, PlayerSettings more, MenuManager menu)
    {
        // Centred on the 1280×720 canvas: 380 + 520 / 2 = 640 and 40 + 640 / 2 = 360. The slider
        // rows step down by 65 units from 520 to 260, and the two choice rows follow at 180 and
        // 110.
        var page = Ui.Element("Settings Page", root, 380f, 40f, 520f, 640f);
        Ui.Image(page, PanelColour);
        Ui.Text(Ui.Element("Heading", page.Transform, 30f, 580f, 460f, 50f), Strings.Settings, 36, TextAnchor.MiddleLeft).Color = MenuStyle.AccentColour;
        (settings.sensSlider, settings.sensText) = SliderRow(page.Transform, "Look sensitivity", Strings.LookSensitivity, 520f, SavedSettings.MinSensitivity * 10f, SavedSettings.MaxSensitivity * 10f, settings.SetSensValue);
        (settings.ddSlider, settings.ddText) = SliderRow(page.Transform, "Draw distance", Strings.DrawDistance, 455f, SavedSettings.MinDrawDistance, SavedSettings.MaxDrawDistance, settings.SetDDValue);
        (settings.tqSlider, settings.tqText) = SliderRow(page.Transform, "Texture quality", Strings.TextureQuality, 390f, SavedSettings.MinTextureQuality, SavedSettings.MaxTextureQuality, settings.SetTQValue);
        (more.volumeSlider, more.volumeText) = SliderRow(page.Transform, "Master volume", Strings.MasterVolume, 325f, 0f, 10f, more.SetVolumeValue);
        (more.fovSlider, more.fovText) = SliderRow(page.Transform, "Field of view", Strings.FieldOfView, 260f,
            PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, more.SetFieldOfViewValue);
        more.invertText = ChoiceRow(page.Transform, "Invert look", Strings.InvertLook, 180f, more.ToggleInvertLook);
        more.languageText = ChoiceRow(page.Transform, "Language", Strings.LanguageLabel, 110f, () =>
        {
            // Set before the language changes, because the change may reload the menu from inside
            // NextLanguage and the new build reads the flag. The flag is per thread, so clicks and
            // scene builds have to run on the same thread.
            reopenSettings = true;
            more.NextLanguage();
        });
        ButtonAt(page.Transform, "Back", Strings.Back, 150f, 24f, menu.Menu);
        page.GameObject.SetActive(reopenSettings);
        // Cleared once used, so the next ordinary load of the menu starts with the settings page
        // hidden.
        reopenSettings = false;
        return page.GameObject;
    }

    /// <summary>
    /// Builds a label, a value text and a slider, and returns the last two for the caller to store
    /// in its manager. Sliders move in whole steps, so the sensitivity row passes its limits
    /// multiplied by 10 to get ten steps per unit.
    /// </summary>
    static (Slider, Text) SliderRow(Transform page, string name, string label, float y, float min, float max, Action<float> changed)
    {
        Ui.Text(Ui.Element(name + " Label", page, 30f, y + 20f, 300f, 30f), label, 22, TextAnchor.MiddleLeft);
        var value = Ui.Text(Ui.Element(name + " Value", page, 380f, y + 20f, 110f, 30f), "", 22, TextAnchor.MiddleRight);
        value.Color = MenuStyle.AccentColour;
        var track = Ui.Element(name + " Slider", page, 30f, y, 460f, 14f);
        Ui.Image(track, new Color(0.2f, 0.22f, 0.2f));
        var fill = Ui.Stretched("Fill", Ui.Stretched("Fill Area", track.Transform).Transform);
        Ui.Image(fill, new Color(0.45f, 0.65f, 0.35f));
        var handle = Ui.Element("Handle", Ui.Stretched("Handle Area", track.Transform).Transform);
        // Anchored to the full height of the left edge, the handle takes its height from the track
        // plus the 12 of SizeDelta: 14 + 12 = 26 units, so it stands out 6 above and below.
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(18f, 12f);
        Ui.Image(handle, new Color(0.9f, 0.9f, 0.85f));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GameObject.GetComponent<Image>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        // Added after the range is set, so a value change caused by the new limits cannot reach
        // the manager while its slider and text fields are still unassigned.
        slider.OnValueChanged.AddListener(changed);
        return (slider, value);
    }

    /// <summary>A label with a button showing the current choice; clicking moves to the next choice.</summary>
    static Text ChoiceRow(Transform page, string name, string label, float y, Action next)
    {
        Ui.Text(Ui.Element(name + " Label", page, 30f, y + 10f, 220f, 30f), label, 22, TextAnchor.MiddleLeft);
        var button = MenuStyle.Button(page, "", 250f, y, 240f, 48f, next);
        // The button is made with an empty label, which would name it just " Button"; the row's
        // fixed name replaces that, for instance "Language Button".
        button.GameObject.Name = name + " Button";
        var text = button.GetComponentInChildren<Text>()!;
        text.FontSize = 22;
        return text;
    }

    static GameObject BuildLoading(Transform root)
    {
        var page = Ui.Stretched("Loading Page", root);
        Ui.Image(page, new Color(0f, 0f, 0f, 0.7f));
        Ui.Text(Ui.Element("Loading", page.Transform, 440f, 330f, 400f, 60f), Strings.Loading, 36, TextAnchor.MiddleCenter);
        // Built hidden and handed to the menu as loadingUI, so showing it later only takes
        // switching it on.
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>Where the terms page's buttons send the player.</summary>
    public const string PolicyAddress = "https://fernhollow.example/privacy", TermsAddress = "https://fernhollow.example/terms";

    /// <summary>
    /// The terms: a backdrop over the whole screen that takes every click, with the page on it. The
    /// menu object carrying it moves into the main page until they are accepted, in front of its buttons.
    /// </summary>
    static GameObject BuildTerms(Transform menuObject)
    {
        var modal = Ui.Stretched("Terms", menuObject);
        Ui.Image(modal, new Color(0f, 0f, 0f, 0.55f));
        var page = Ui.Element("Terms Page", modal.Transform, 300f, 100f, 680f, 500f);
        var terms = page.GameObject.AddComponent<PrivacyPolicyAndTerms>();
        terms.m_Addresses = [PolicyAddress, TermsAddress];
        Ui.Image(page, new Color(0.04f, 0.05f, 0.05f, 0.96f));
        Ui.Text(Ui.Element("Heading", page.Transform, 30f, 430f, 620f, 50f), Strings.TermsHeading, 34, TextAnchor.MiddleLeft).Color = MenuStyle.AccentColour;
        var body = Ui.Text(Ui.Element("Body", page.Transform, 30f, 230f, 620f, 190f), Strings.TermsBody, 20, TextAnchor.UpperLeft);
        body.Color = new Color(0.85f, 0.88f, 0.85f);
        var notice = Ui.Text(Ui.Element("Terms Notice", page.Transform, 30f, 150f, 620f, 70f), "", 18, TextAnchor.UpperLeft);
        notice.Color = new Color(1f, 0.72f, 0.45f);
        terms.m_Notice = notice;
        ButtonAt(page.Transform, "Privacy policy", Strings.PrivacyPolicy, 30f, 80f, () => terms.OpenURL(PolicyAddress), width: 300f);
        ButtonAt(page.Transform, "Terms of use", Strings.TermsOfUse, 350f, 80f, () => terms.OpenURL(TermsAddress), width: 300f);
        ButtonAt(page.Transform, "Accept", Strings.Accept, 30f, 16f, () =>
        {
            terms.AcceptTerms();
            // The whole modal goes, not just the page, since the backdrop would otherwise keep
            // covering the menu. It is hidden after AcceptTerms has returned, so an exception
            // there leaves the terms on screen.
            modal.GameObject.SetActive(false);
        }, width: 300f);
        ButtonAt(page.Transform, "Exit", Strings.Exit, 350f, 16f, terms.Exit, width: 300f);
        // Only the presence of the key counts, whatever value is stored under it.
        if (Engine.Prefs.Prefs.HasKey("terms_accepted")) modal.GameObject.SetActive(false);
        return modal.GameObject;
    }

    /// <summary>A menu button; <paramref name="name"/> names its object whatever the language of <paramref name="label"/>.</summary>
    static Button ButtonAt(Transform parent, string name, string label, float x, float y, Action clicked, float width = 220f)
    {
        var button = MenuStyle.Button(parent, label, x, y, width, 52f, clicked);
        button.GameObject.Name = name + " Button";
        return button;
    }
}
