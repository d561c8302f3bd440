using Engine.App;
using Engine.Scene;
using Engine.UI;

/// <summary>Shows the application's version on its label.</summary>
public sealed class Version : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Text>() is { } label) label.Value = Application.Version;
    }
}
