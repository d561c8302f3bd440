using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// Gives each of its images the colour of the player's choice: the game's own, or one from a set
/// told apart by every kind of colour vision (the vital bars: red, yellow, orange and blue become
/// vermilion, yellow, purple and blue). Follows the setting as soon as it changes.
/// </summary>
public sealed class ColourChoice : Behaviour
{
    /// <summary>An image with its usual colour and its colour-blind safe one.</summary>
    public sealed record Swatch(Image Image, Color Normal, Color Safe);

    public List<Swatch> m_Swatches = [];

    /// <summary>Whether the safe colours are wanted; by default the player's setting.</summary>
    public Func<bool> m_Safe = () => PlayerSettings.ColourBlind;

    bool? applied;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        bool safe = m_Safe();
        if (applied == safe) return;
        applied = safe;
        foreach (var swatch in m_Swatches) swatch.Image.Color = safe ? swatch.Safe : swatch.Normal;
    }
}
