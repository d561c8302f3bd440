using Engine.Input;
using Engine.Logging;
using Engine.Prefs;
using Engine.Scene;

/// <summary>The start menu: play, online, settings, purchases, back and exit, wired to its buttons.</summary>
public sealed class MenuManager : Behaviour
{
    public GameObject? mainUI;
    public GameObject? serversUI;
    public GameObject? settingsUI;
    public GameObject? purchasesUI;
    public GameObject? loadingUI;
    public GameObject? termsPrivacyWindow;

    /// <summary>Build index of the game world.</summary>
    public const int WorldScene = 1;

    /// <summary>Build index of the online button's scene.</summary>
    public const int OnlineScene = 2;

    protected override void Start()
    {
        // The world may have left the cursor captured for play; the menu is worked with the pointer.
        Input.CursorLocked = false;
        // Until the terms are accepted their page sits inside the main page, in front of its buttons.
        if (TermsPending && mainUI is not null)
            Transform.SetParent(mainUI.Transform, worldPositionStays: true);
    }

    public void Play()
    {
        if (TermsPending) return;
        Log.Info("开局原生");
        AdvertisingSystem.ADShowNative();
        mainUI?.SetActive(false);
        GameObject.Runtime.Scenes.Load(WorldScene);
    }

    public void PlayOnline()
    {
        if (TermsPending) return;
        mainUI?.SetActive(false);
        serversUI?.SetActive(false);
        loadingUI?.SetActive(true);
        GameObject.Runtime.Scenes.Load(OnlineScene);
    }

    public void Settings()
    {
        if (!TermsPending) settingsUI?.SetActive(true);
    }

    public void Purchases()
    {
        if (!TermsPending) purchasesUI?.SetActive(true);
    }

    /// <summary>Until the terms are accepted their page is the only thing that answers.</summary>
    bool TermsPending => !Prefs.HasKey("terms_accepted");

    public void Menu()
    {
        settingsUI?.SetActive(false);
        purchasesUI?.SetActive(false);
    }

    /// <summary>Quitting is the host's call: it shows its exit advert first.</summary>
    public void Exit() => AdvertisingSystem.ADShowQuit();

    public void OpenURL()
    {
    }
}
