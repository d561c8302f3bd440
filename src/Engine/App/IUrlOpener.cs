namespace Engine.App;

/// <summary>Opens a web address in the system browser; the desktop uses <see cref="XdgUrlOpener"/>.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address already checked to be absolute http or https; false when no browser could be started.</summary>
    bool Open(Uri address);
}
