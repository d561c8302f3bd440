using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>A one-line prompt: its object and its text.</summary>
public sealed class MessageForPlayer
{
    public GameObject? m_Root;

    public Text? m_Text;

    /// <summary>Shows or hides the prompt.</summary>
    public void Toggle(bool show) => m_Root?.SetActive(show);

    public void SetText(string text)
    {
        if (m_Text is not null) m_Text.Value = text;
    }
}
