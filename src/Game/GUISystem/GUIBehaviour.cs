using Engine.Scene;

namespace Fernhollow.GUISystem;

/// <summary>Base of interface components: finds the interface controller above it once and keeps it.</summary>
public abstract class GUIBehaviour : Behaviour
{
    GUIController? m_Controller;

    /// <summary>The nearest interface controller on this object or its ancestors.</summary>
    public GUIController? Controller
    {
        get
        {
            if (m_Controller is null || m_Controller.IsDestroyed) m_Controller = GetComponentInParent<GUIController>(includeInactive: true);
            return m_Controller;
        }
    }

    /// <summary>The local player's hub, as the controller knows it; null without controller.</summary>
    public PlayerEventHandler? Player => Controller?.Player;
}
