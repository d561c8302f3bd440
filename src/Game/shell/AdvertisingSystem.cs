using Engine.Host;
using Engine.Logging;

/// <summary>
/// Asks the embedding host for adverts. Each call logs its name and calls the host method of the
/// same purpose; the host decides what to show, and the game never learns whether a call worked.
/// </summary>
public static class AdvertisingSystem
{
    /// <summary>The host's splash advert.</summary>
    public static void ADShowKaiPing() => LogAndCall("ADShowKaiPing", "ADShowKaiPing");

    /// <summary>The host's banner advert.</summary>
    public static void ADShowBanner() => LogAndCall("ADShowBanner", "ADShowBanner");

    /// <summary>Requests a rewarded advert; the host answers through the bridge's reward callback.</summary>
    public static void ADShowReward(string award)
    {
        Log.Info("ADShowReward:" + award);
        HostCall("ADShowReward", award);
    }

    /// <summary>The host's native advert; asked for whenever a menu or window opens and on pause.</summary>
    public static void ADShowNative() => LogAndCall("ADShowNative", "ADShowNative");

    /// <summary>The host's native advert under its time-interval rule (the host decides).</summary>
    public static void ADShowNative_IntervalTime() => LogAndCall("ADShowNative_IntervalTime", "ADShowNative_IntervalTime");

    /// <summary>The host's native advert under its request-count rule (the host decides).</summary>
    public static void ADShowNative_IntervalNumber() => LogAndCall("ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber");

    /// <summary>The host's interstitial advert.</summary>
    public static void ADShowChaPing() => LogAndCall("ADShowChaPing", "ADShowChaPing");

    /// <summary>Hands quitting to the host, which shows its exit advert first.</summary>
    public static void ADShowQuit() => HostCall("ADShowQuit");

    /// <summary>Calls the host's "MoreExciting" page.</summary>
    public static void ADShowMoreExciting() => LogAndCall("ADShowMoreExciting", "MoreExciting");

    /// <summary>Calls the host's "ADShowMobileType"; what it shows is the host's business.</summary>
    public static void ADShowMobileType() => LogAndCall("ADShowMobileType", "ADShowMobileType");

    /// <summary>The host's privacy policy page.</summary>
    public static void YinSiZhengCe() => LogAndCall("YinSiZhengCe", "YinSiZhengCe");

    internal static void LogAndCall(string logText, string hostMethod)
    {
        Log.Info(logText);
        HostCall(hostMethod);
    }

    /// <summary>Calls the host; a missing host or any failure on its side is swallowed.</summary>
    internal static void HostCall(string method, params string[] args)
    {
        try
        {
            HostBridge.Current?.Call(method, args);
        }
        catch (Exception)
        {
            // The host's adverts are optional: the game plays on whatever happened there.
        }
    }
}
