using Engine.App;
using Engine.Prefs;
using Engine.Scene;
using Engine.UI;
using Fernhollow;

/// <summary>The terms and privacy page: read them in the browser, accept them, or leave.</summary>
public sealed class PrivacyPolicyAndTerms : Behaviour
{
    /// <summary>Where the page tells the player that an address could not be opened, and what it is.</summary>
    public Text? m_Notice;

    /// <summary>Opens the address in the browser; without one the page shows the address to type in by hand.</summary>
    public void OpenURL(string url)
    {
        bool opened = Application.OpenUrl(url);
        if (m_Notice is not null) m_Notice.Value = opened ? "" : Strings.Format(Strings.NoBrowser, url);
    }

    public void AcceptTerms() => Prefs.SetInt("terms_accepted", 1);

    public void Exit() => Application.Quit();
}
