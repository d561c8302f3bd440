using Engine.App;
using Engine.Host;
using Engine.Prefs;
using Engine.Scene;

namespace Desktop;

/// <summary>The desktop's platform services: preferences in the data folder, the browser, the host stand-in.</summary>
public static class DesktopServices
{
    public static void Install(Runtime runtime, DesktopOptions options, TextWriter log)
    {
        runtime.SetService(Preferences.Open(options.ResolveDataDir()));
        runtime.SetService<IUrlOpener>(new XdgUrlOpener());
        HostBridge.Install(runtime, new DesktopHost(log));
    }
}
