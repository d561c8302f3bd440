namespace Fernhollow.GUISystem;

/// <summary>
/// Which sounds raise a subtitle: every clip whose name starts with <see cref="ClipPrefix"/>, heard
/// within <see cref="Range"/> of the listener, is written as <see cref="Text"/>, with the side it came
/// from unless it is the player's own sound.
/// </summary>
public sealed record SubtitleRule(string ClipPrefix, Func<string> Text, float Range)
{
    /// <summary>Sounds the player's own body makes (its steps) are not written: the player knows of them.</summary>
    public bool OthersOnly { get; init; }
}
