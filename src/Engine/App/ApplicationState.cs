using System.Reflection;

namespace Engine.App;

/// <summary>The application settings of one runtime, behind the <see cref="Application"/> facade.</summary>
public sealed class ApplicationState
{
    /// <summary>The version string; the entry assembly's informational version unless set.</summary>
    public string Version { get; set; } = EntryVersion();

    /// <summary>Frames per second the desktop loop aims at; -1 for as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public TextResources TextResources { get; } = new();

    /// <summary>Opens addresses; null where there is no browser (headless runs).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    static string EntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The build appends "+<source revision>"; players see the version alone.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
