using Engine.App;
using Engine.Host;
using Engine.Mathx;
using Engine.Prefs;
using Engine.Scene;

namespace Desktop;

/// <summary>The desktop's platform services: preferences in the data folder, the seeded random, the browser, the host stand-in.</summary>
public static class DesktopServices
{
    /// <summary>The build text the menu shows beside the version.</summary>
    public const string BuildText = "Desktop build";

    public static void Install(Runtime runtime, DesktopOptions options, TextWriter log)
    {
        runtime.SetService(Preferences.Open(options.ResolveDataDir()));
        Rand.InitState(options.Seed);
        Application.State.UrlOpener = new XdgUrlOpener();
        Application.TextResources.Register("build", BuildText);
        HostBridge.Install(runtime, new DesktopHost(log));
    }
}
