using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// Sizes its canvas by the player's interface scale, from the first frame on and at once when the
/// setting changes (the pause screen's settings, say). Elements anchored to the corners stay there.
/// </summary>
public sealed class InterfaceScaler : Behaviour
{
    Canvas? m_Canvas;

    protected override void Awake()
    {
        m_Canvas = GetComponent<Canvas>();
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        if (m_Canvas is not null) m_Canvas.UserScale = PlayerSettings.InterfaceScale / 100f;
    }
}
