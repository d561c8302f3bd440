namespace Engine.App;

/// <summary>Opens a web address in the system browser; the desktop uses <see cref="XdgUrlOpener"/>.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address already checked to be absolute http or https.</summary>
    void Open(Uri address);
}
