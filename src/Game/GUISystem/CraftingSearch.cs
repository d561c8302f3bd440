using Engine.Input;
using Engine.Mathx;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The crafting window's search box: while the window is open, whatever the player types filters
/// the recipe list by name, Backspace takes the last letter back and Delete clears the box.
/// </summary>
public sealed class CraftingSearch : GUIBehaviour
{
    public CraftingList? m_CraftingList;

    /// <summary>Shows the typed text, or the hint while empty.</summary>
    public Text? m_Text;

    public Color m_TextColor = Color.White;

    public Color m_HintColor = new(0.6f, 0.6f, 0.6f);

    /// <summary>Letters beyond this are ignored: no item name is longer.</summary>
    public int m_MaxLength = 24;

    string m_Value = "";

    public string Value => m_Value;

    protected override void Start() => Show();

    protected override void Update()
    {
        // The key that opens and closes the window is not a letter of the search.
        var typed = Input.GetButtonDown(CraftingGUI.ToggleButton) ? "" : Input.InputString;
        string value = m_Value;
        foreach (char c in typed)
            if (!char.IsControl(c) && value.Length < m_MaxLength) value += c;
        if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0) value = value[..^1];
        if (Input.GetKeyDown(KeyCode.Delete)) value = "";
        if (!string.Equals(value, m_Value, StringComparison.Ordinal)) SetValue(value);
    }

    /// <summary>Replaces the text and filters the list by it.</summary>
    public void SetValue(string value)
    {
        m_Value = value;
        m_CraftingList?.SetSearch(value);
        Show();
    }

    /// <summary>Empties the box; the list goes back to the selected tab.</summary>
    public void Clear() => SetValue("");

    void Show()
    {
        if (m_Text is null) return;
        m_Text.Value = m_Value.Length == 0 ? CraftingTexts.SearchHint : m_Value;
        m_Text.Color = m_Value.Length == 0 ? m_HintColor : m_TextColor;
    }
}
