using System.Numerics;
using Content.World;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// Scene 0, the start menu: the valley seen from above with the title and the menu buttons over it,
/// the settings page with its three sliders, the terms page until they are accepted, the loading
/// page and the version labels. Canvas units are 1280×720 with the origin at the bottom left.
/// </summary>
public static class MenuScene
{
    static readonly Color PanelColour = new(0.05f, 0.07f, 0.06f, 0.82f);

    public static void Build(GameContent content, int seed)
    {
        Objects.Instantiate(content.Templates[Templates.GameTemplates.AdBridge]);
        var layout = WorldGenerator.Generate(seed);
        WorldScene.BuildLandscape(layout, seed);
        var cameraObject = new GameObject("Menu Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 900f;
        var orbit = cameraObject.AddComponent<MenuCamera>();
        var centre = new Vector3(layout.LakeCentre.X, layout.WaterLevel, layout.LakeCentre.Y);
        orbit.m_Centre = centre;

        var canvas = Ui.Canvas("Menu Canvas");
        var root = canvas.Transform;
        var menuObject = new GameObject("Menu");
        menuObject.Transform.SetParent(root, worldPositionStays: false);
        menuObject.AddComponent<RectTransform>().Stretch();
        var menu = menuObject.AddComponent<MenuManager>();
        var settings = canvas.GameObject.AddComponent<SettingsManager>();

        Ui.Text(Ui.Element("Title", root, 80f, 560f, 700f, 100f), "Fernhollow", 84, TextAnchor.MiddleLeft).Color = MenuStyle.AccentColour;
        Ui.Text(Ui.Element("Subtitle", root, 84f, 520f, 700f, 40f), "Survive the forest. Build. Endure the night.", 24, TextAnchor.MiddleLeft);

        var main = Ui.Stretched("Main Page", root);
        menu.mainUI = main.GameObject;
        ButtonAt(main.Transform, "Play", 80f, 400f, menu.Play);
        ButtonAt(main.Transform, "Online", 80f, 330f, menu.PlayOnline);
        ButtonAt(main.Transform, "Settings", 80f, 260f, menu.Settings);
        ButtonAt(main.Transform, "Exit", 80f, 190f, menu.Exit);

        menu.settingsUI = BuildSettings(root, settings, menu);
        menu.loadingUI = BuildLoading(root);
        menu.termsPrivacyWindow = BuildTerms(menuObject.Transform);

        var version = Ui.Text(Ui.Element("Version", root, 1080f, 16f, 180f, 24f), "", 16, TextAnchor.LowerRight);
        version.GameObject.AddComponent<Version>();
        var build = Ui.Text(Ui.Element("Build", root, 880f, 16f, 190f, 24f), "", 16, TextAnchor.LowerRight);
        build.GameObject.AddComponent<Alpha>().versionText = build;
    }

    static GameObject BuildSettings(Transform root, SettingsManager settings, MenuManager menu)
    {
        var page = Ui.Element("Settings Page", root, 380f, 150f, 520f, 380f);
        Ui.Image(page, PanelColour);
        Ui.Text(Ui.Element("Heading", page.Transform, 30f, 310f, 460f, 50f), "Settings", 36, TextAnchor.MiddleLeft).Color = MenuStyle.AccentColour;
        (settings.sensSlider, settings.sensText) = SliderRow(page.Transform, "Look sensitivity", 240f, 1f, 50f, settings.SetSensValue);
        (settings.ddSlider, settings.ddText) = SliderRow(page.Transform, "Draw distance", 170f, 3f, 18f, settings.SetDDValue);
        (settings.tqSlider, settings.tqText) = SliderRow(page.Transform, "Texture quality", 100f, 0f, 4f, settings.SetTQValue);
        ButtonAt(page.Transform, "Back", 180f, 24f, menu.Menu);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    static (Slider, Text) SliderRow(Transform page, string label, float y, float min, float max, Action<float> changed)
    {
        Ui.Text(Ui.Element(label + " Label", page, 30f, y + 20f, 300f, 30f), label, 22, TextAnchor.MiddleLeft);
        var value = Ui.Text(Ui.Element(label + " Value", page, 380f, y + 20f, 110f, 30f), "", 22, TextAnchor.MiddleRight);
        value.Color = MenuStyle.AccentColour;
        var track = Ui.Element(label + " Slider", page, 30f, y, 460f, 14f);
        Ui.Image(track, new Color(0.2f, 0.22f, 0.2f));
        var fill = Ui.Stretched("Fill", Ui.Stretched("Fill Area", track.Transform).Transform);
        Ui.Image(fill, new Color(0.45f, 0.65f, 0.35f));
        var handle = Ui.Element("Handle", Ui.Stretched("Handle Area", track.Transform).Transform);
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
        slider.OnValueChanged.AddListener(changed);
        return (slider, value);
    }

    static GameObject BuildLoading(Transform root)
    {
        var page = Ui.Stretched("Loading Page", root);
        Ui.Image(page, new Color(0f, 0f, 0f, 0.7f));
        Ui.Text(Ui.Element("Loading", page.Transform, 440f, 330f, 400f, 60f), "Loading...", 36, TextAnchor.MiddleCenter);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>The terms page sits on the menu object, which moves into the main page until they are accepted.</summary>
    static GameObject BuildTerms(Transform menuObject)
    {
        var page = Ui.Element("Terms Page", menuObject, 300f, 120f, 680f, 460f);
        var terms = page.GameObject.AddComponent<PrivacyPolicyAndTerms>();
        Ui.Image(page, new Color(0.04f, 0.05f, 0.05f, 0.96f));
        Ui.Text(Ui.Element("Heading", page.Transform, 30f, 390f, 620f, 50f), "Terms and privacy", 34, TextAnchor.MiddleLeft).Color = MenuStyle.AccentColour;
        var body = Ui.Text(Ui.Element("Body", page.Transform, 30f, 150f, 620f, 230f),
            "Fernhollow keeps your progress and settings on this computer only. Adverts are shown by the " +
            "application that hosts the game. Read the privacy policy and the terms of use, then accept " +
            "them to play.", 20, TextAnchor.UpperLeft);
        body.Color = new Color(0.85f, 0.88f, 0.85f);
        ButtonAt(page.Transform, "Privacy policy", 30f, 80f, () => terms.OpenURL("https://fernhollow.example/privacy"), width: 300f);
        ButtonAt(page.Transform, "Terms of use", 350f, 80f, () => terms.OpenURL("https://fernhollow.example/terms"), width: 300f);
        ButtonAt(page.Transform, "Accept", 30f, 16f, () =>
        {
            terms.AcceptTerms();
            page.GameObject.SetActive(false);
        }, width: 300f);
        ButtonAt(page.Transform, "Exit", 350f, 16f, terms.Exit, width: 300f);
        if (Engine.Prefs.Prefs.HasKey("terms_accepted")) page.GameObject.SetActive(false);
        return page.GameObject;
    }

    static Button ButtonAt(Transform parent, string label, float x, float y, Action clicked, float width = 220f) =>
        MenuStyle.Button(parent, label, x, y, width, 52f, clicked);
}
