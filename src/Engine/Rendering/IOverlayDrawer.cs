namespace Engine.Rendering;

/// <summary>
/// Something drawn in screen space after the world and the held objects: the interface canvas,
/// the debug panel, the desktop host's placeholder advert. Lower <see cref="OverlayOrder"/> draws first.
/// </summary>
public interface IOverlayDrawer
{
    int OverlayOrder { get; }

    /// <summary>Draws in window pixels; called between the renderer's begin and end of the frame.</summary>
    void DrawOverlay(int windowWidth, int windowHeight);
}
