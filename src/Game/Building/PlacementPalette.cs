using Engine.Mathx;

namespace Fernhollow.Building;

/// <summary>
/// The colours of a building piece's placement preview: where it may go and where it may not. With
/// the colour-blind setting on they are blue and orange, which every kind of colour vision tells
/// apart, instead of green and red.
/// </summary>
public static class PlacementPalette
{
    public static readonly Color Allowed = new(0.3f, 0.9f, 0.35f, 0.5f);
    public static readonly Color Denied = new(0.95f, 0.2f, 0.2f, 0.5f);
    public static readonly Color SafeAllowed = new(0.0f, 0.45f, 0.85f, 0.5f);
    public static readonly Color SafeDenied = new(0.95f, 0.62f, 0.0f, 0.5f);

    /// <summary>The preview's colour now, for the player's colour setting.</summary>
    public static Color For(bool allowed) => PlayerSettings.ColourBlind ? (allowed ? SafeAllowed : SafeDenied) : (allowed ? Allowed : Denied);
}
