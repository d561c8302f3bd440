using Engine.App;
using Engine.Scene;
using Engine.UI;

/// <summary>Shows the build text resource on its label.</summary>
public sealed class Alpha : Behaviour
{
    public Text? versionText;

    protected override void Start()
    {
        if (versionText is null) return;
        if (Application.TextResources.TryGet("build", out string build)) versionText.Value = build;
    }
}
