using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>The category tabs of the crafting window: one is selected at a time, marked by a highlight behind it.</summary>
public sealed class CraftingMenu : GUIBehaviour
{
    /// <summary>The selected tab; none at first.</summary>
    public readonly Value<CraftingCategory?> SelectedCategory = new(null);

    /// <summary>Selected at start.</summary>
    public CraftingCategory? m_FirstSelected;

    /// <summary>Built once and moved behind the selected tab.</summary>
    public Template? m_SelectionHighlight;

    /// <summary>Shows the selected tab's name.</summary>
    public Text? m_CategoryName;

    List<CraftingCategory> m_Categories = [];
    readonly TabHighlight m_Highlight = new();

    /// <summary>Every tab under the menu, in order.</summary>
    public IReadOnlyList<CraftingCategory> Categories => m_Categories;

    protected override void Awake()
    {
        m_Categories = GetComponentsInChildren<CraftingCategory>(includeInactive: true);
        if (m_Categories.Count == 0)
        {
            Log.Warning("No categories were found as children, this menu is useless!", this);
            return;
        }
        foreach (var category in m_Categories) category.Selected.AddListener(Select);
    }

    protected override void Start()
    {
        if (m_Categories.Count > 0) m_Highlight.Spawn(m_SelectionHighlight, m_Categories[0].Transform.Parent);
        if (m_FirstSelected is not null) Select(m_FirstSelected);
    }

    /// <summary>Selects the tab: the highlight goes behind it, its name shows, and the recipe list follows.</summary>
    public void Select(CraftingCategory category)
    {
        m_Highlight.MoveBehind(category);
        if (m_CategoryName is not null) m_CategoryName.Value = category.DisplayName;
        SelectedCategory.Set(category);
    }
}
