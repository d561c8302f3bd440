using Engine.Logging;
using Engine.Scene;

namespace Engine.App;

/// <summary>Application services of the current runtime: version, frame-rate target, quitting, the browser, named texts.</summary>
public static class Application
{
    /// <summary>The current runtime's settings, created on first use.</summary>
    public static ApplicationState State
    {
        get
        {
            var runtime = Runtime.Current;
            var state = runtime.GetService<ApplicationState>();
            if (state is null)
            {
                state = new ApplicationState();
                runtime.SetService(state);
            }
            return state;
        }
    }

    /// <summary>The version string shown to players.</summary>
    public static string Version
    {
        get => State.Version;
        set => State.Version = value ?? "";
    }

    /// <summary>Frames per second the desktop loop aims at; -1 (or any value below 1) for uncapped.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value < 1 ? -1 : value;
    }

    /// <summary>The named texts that come with the game.</summary>
    public static TextResources TextResources => State.TextResources;

    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else is refused with a
    /// warning; false when refused or when no browser is available.
    /// </summary>
    public static bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"[Application] - Refused to open \"{address}\": only absolute http and https addresses are opened");
            return false;
        }
        var opener = State.UrlOpener;
        if (opener is null)
        {
            Log.Warning($"[Application] - No browser to open {uri.AbsoluteUri}");
            return false;
        }
        return opener.Open(uri);
    }

    /// <summary>True for an absolute http or https address with a host and no control characters or blanks.</summary>
    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
