using Engine.App;

namespace Engine.Tests.App;

/// <summary>Keeps the addresses it was asked to open instead of starting a browser.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public bool Opens { get; set; } = true;

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return Opens;
    }
}
