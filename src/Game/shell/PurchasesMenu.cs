using Engine.Logging;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

/// <summary>
/// The shop's pages: the category tabs among its children pick which offers the items page lists,
/// and the coins page sits beside it. A highlight is moved behind the picked tab.
/// </summary>
public sealed class PurchasesMenu : Behaviour
{
    /// <summary>The picked tab; none at first.</summary>
    public readonly Value<CraftingCategory?> SelectedCategory = new(null);

    /// <summary>The tab picked when the shop starts.</summary>
    public CraftingCategory? m_FirstSelected;

    /// <summary>Builds the highlight drawn behind the picked tab.</summary>
    public Template? m_SelectionHighlight;

    /// <summary>Shows the picked tab's name.</summary>
    public Text? m_CategoryName;

    /// <summary>The items page and the coins page.</summary>
    public GameObject? itemsList, coinsList;

    CraftingCategory[] m_Categories = [];
    readonly TabHighlight m_Highlight = new();

    /// <summary>The tabs found among the children.</summary>
    public IReadOnlyList<CraftingCategory> Categories => m_Categories;

    protected override void Awake()
    {
        m_Categories = [.. GetComponentsInChildren<CraftingCategory>(includeInactive: true)];
        if (m_Categories.Length == 0)
        {
            Log.Warning("No categories were found as children, this menu is useless!", this);
            return;
        }
        foreach (var tab in m_Categories) tab.Selected.AddListener(On_CategorySelected);
    }

    protected override void Start()
    {
        if (m_Categories.Length == 0) return;
        if (m_Categories[0].Transform.Parent is { } tabs) m_Highlight.Spawn(m_SelectionHighlight, tabs);
        if (m_FirstSelected is not null) On_CategorySelected(m_FirstSelected);
    }

    /// <summary>Picks a tab: highlights it, names it, and shows the items page.</summary>
    public void On_CategorySelected(CraftingCategory category)
    {
        m_Highlight.MoveBehind(category);
        if (m_CategoryName is not null) m_CategoryName.Value = category.DisplayName;
        SelectedCategory.Set(category);
        Coins(false);
    }

    /// <summary>Shows the coins page (true) or the items page (false).</summary>
    public void Coins(bool show)
    {
        itemsList?.SetActive(!show);
        coinsList?.SetActive(show);
        // No tab is picked while the coins page shows; picking one brings the highlight back.
        if (show) m_Highlight.Hide();
    }
}
