using Engine.App;
using Engine.Logging;
using Engine.Prefs;
using Engine.Scene;
using Engine.UI;
using Fernhollow;

/// <summary>The terms and privacy page: read them in the browser, accept them, or leave.</summary>
public sealed class PrivacyPolicyAndTerms : Behaviour
{
    /// <summary>The addresses the page's buttons open (authored with them); no other address is ever opened.</summary>
    public string[] m_Addresses = [];

    /// <summary>Where the page tells the player that an address could not be opened, and what it is.</summary>
    public Text? m_Notice;

    /// <summary>
    /// Opens one of the authored addresses in the browser; any other is logged and dropped. Without a
    /// browser the page shows the address to type in by hand.
    /// </summary>
    public void OpenURL(string? url)
    {
        if (url is null || Array.IndexOf(m_Addresses, url) < 0)
        {
            string shown = url is null ? "(none)" : url.Length > 80 ? url[..80] + "…" : url;
            Log.Warning($"[PrivacyPolicyAndTerms] - Not opening \"{shown}\": it is not the policy or terms address");
            return;
        }
        bool opened = Application.OpenUrl(url);
        if (m_Notice is not null) m_Notice.Value = opened ? "" : Strings.Format(Strings.NoBrowser, url);
    }

    public void AcceptTerms() => Prefs.SetInt("terms_accepted", 1);

    public void Exit() => Application.Quit();
}
