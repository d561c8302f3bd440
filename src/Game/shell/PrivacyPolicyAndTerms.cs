using Engine.App;
using Engine.Prefs;
using Engine.Scene;

/// <summary>The terms and privacy page: read them in the browser, accept them, or leave.</summary>
public sealed class PrivacyPolicyAndTerms : Behaviour
{
    public void OpenURL(string url) => Application.OpenUrl(url);

    public void AcceptTerms() => Prefs.SetInt("terms_accepted", 1);

    public void Exit() => Application.Quit();
}
