/*
 * Rewrites the defense text on each change of the player's defense, between Start and OnDestroy.
 */
using System.Globalization;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>The defense figure, "25%" for a defense of 25.</summary>
public sealed class PlayerStatsGUI : GUIBehaviour
{
    public Text? m_DefenseText;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same handler; the listener exists only when
    /// this is set.
    /// </summary>
    PlayerEventHandler? m_Player;

    protected override void Start()
    {
        m_Player = Player;
        m_Player?.Defense.AddChangeListener(OnChanged_Defense);
    }

    protected override void OnDestroy() => m_Player?.Defense.RemoveChangeListener(OnChanged_Defense);

    void OnChanged_Defense()
    {
        if (m_DefenseText is not null) m_DefenseText.Value = m_Player!.Defense.Get().ToString(CultureInfo.InvariantCulture) + "%";
    }
}
