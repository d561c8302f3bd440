using Engine.Scene;

/// <summary>
/// Holds the ad network's identifiers for the scene. The embedding host owns the ad network, so
/// nothing here talks to it; the menu only looks the component up.
/// </summary>
public sealed class GoogleAdMob : Behaviour
{
    /// <summary>The ad network's application identifier.</summary>
    public string appId = "";

    /// <summary>The ad network's unit identifier.</summary>
    public string adUnitId = "";

    /// <summary>Whether adverts are wanted at all.</summary>
    public bool showAd;

    /// <summary>Kept for the host's interstitial notice; the host shows its adverts itself.</summary>
    public void OnIntersitialLoaded()
    {
    }

    /// <summary>Kept for callers that predate the host bridge; the host decides what to show.</summary>
    public void ShowAdvertisement()
    {
    }
}
