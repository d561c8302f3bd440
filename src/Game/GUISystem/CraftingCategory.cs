using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>A tab of the crafting window or the shop: pressing it selects it; it lists the item categories it shows.</summary>
public sealed class CraftingCategory : Selectable
{
    /// <summary>Sent with itself when pressed.</summary>
    public readonly Message<CraftingCategory> Selected = new();

    public string m_DisplayName = "None";

    /// <summary>Names of the item categories whose recipes the tab shows (exact names).</summary>
    public List<string> m_CorrespondingCategories = [];

    public string DisplayName => m_DisplayName;

    /// <summary>Whether the tab covers the item category of that name.</summary>
    public bool HasCategory(string categoryName) => m_CorrespondingCategories.Contains(categoryName);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left) Selected.Send(this);
    }
}
