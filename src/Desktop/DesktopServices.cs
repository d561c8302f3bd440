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
        // The interval saves write the file off the main thread, so they never stall a frame.
        var preferences = Preferences.Open(options.ResolveDataDir());
        preferences.WriteInBackground = true;
        runtime.SetService(preferences);
        Rand.InitState(options.Seed);
        Application.State.UrlOpener = new XdgUrlOpener();
        Application.TextResources.Register("build", BuildText);
        HostBridge.Install(runtime, new DesktopHost(log));
    }
}
