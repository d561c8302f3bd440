using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The recipe list of the crafting window: one slot per craftable item, generated once from the
/// catalogue and grouped by item category. The selected tab decides which groups show; a search
/// text instead shows every recipe whose name contains it. Recipes the player can pay for come first.
/// </summary>
public sealed class CraftingList : GUIBehaviour
{
    /// <summary>Sent once the slots exist.</summary>
    public readonly Message RecipesGenerated = new();

    public CraftingMenu? m_CraftingMenu;

    /// <summary>The scrolling list; its content holds the slots.</summary>
    public ScrollRect? m_ListTransform;

    /// <summary>Cloned for each recipe; must build a <see cref="RecipeSlot"/>.</summary>
    public Template? m_RecipeTemplate;

    /// <summary>Shown when nothing is listed (a search that matches nothing, an empty tab).</summary>
    public GameObject? m_EmptyNote;

    /// <summary>Whether the player can pay for one unit; recipes that pass go first. Null lists in catalogue order.</summary>
    public Func<ItemData, bool>? m_CanAfford;

    List<ObjectHolder> m_RecipesByCategory = [];
    readonly List<RecipeSlot> m_Slots = [];
    readonly List<RecipeSlot> m_Order = [];
    string m_Search = "";

    public IReadOnlyList<ObjectHolder> RecipesByCategory => m_RecipesByCategory;

    /// <summary>Every recipe slot in catalogue order.</summary>
    public IReadOnlyList<RecipeSlot> Slots => m_Slots;

    /// <summary>The search text; empty shows the selected tab.</summary>
    public string Search => m_Search;

    protected override void Awake()
    {
        if (m_CraftingMenu is null) return;
        m_CraftingMenu.SelectedCategory.AddChangeListener(ScrollToTop);
        m_CraftingMenu.SelectedCategory.AddChangeListener(Refresh);
    }

    protected override void Start() => GenerateRecipes();

    void GenerateRecipes()
    {
        var database = InventoryController.Instance?.Database ?? GameController.ItemDatabase;
        var parent = m_ListTransform?.Content?.Transform;
        if (database is null || m_RecipeTemplate is null || parent is null) return;

        var holders = new List<ObjectHolder>();
        foreach (var category in database.Categories)
        {
            var holder = new ObjectHolder { Name = category.Name };
            foreach (var item in category.Items)
            {
                if (!item.IsCraftable) continue;
                var clone = Objects.Instantiate(m_RecipeTemplate, parent);
                clone.SetActive(true);
                clone.Name = "Recipe Slot (" + item.Name + ")";
                if (clone.GetComponent<RecipeSlot>() is not { } slot) continue;
                slot.ShowItem(item, Controller?.GetIcon(item));
                holder.ObjectList.Add(clone);
                m_Slots.Add(slot);
            }
            holders.Add(holder);
        }
        m_RecipesByCategory = holders;
        RecipesGenerated.Send();
        Refresh();
        ScrollToTop();
    }

    /// <summary>Filters by name (case does not matter); empty goes back to the selected tab.</summary>
    public void SetSearch(string text)
    {
        text = text.Trim();
        if (string.Equals(text, m_Search, StringComparison.Ordinal)) return;
        m_Search = text;
        Refresh();
        ScrollToTop();
    }

    /// <summary>Shows the recipes that pass the tab or the search, those the player can pay for first.</summary>
    public void Refresh()
    {
        var tab = m_CraftingMenu?.SelectedCategory.Get();
        int shown = 0;
        m_Order.Clear();
        foreach (var holder in m_RecipesByCategory)
        {
            bool tabShows = tab is not null && tab.m_CorrespondingCategories.Contains(holder.Name);
            foreach (var go in holder.ObjectList)
            {
                if (go.IsDestroyed || go.GetComponent<RecipeSlot>() is not { } slot) continue;
                bool show = m_Search.Length == 0 ? tabShows : Matches(slot.Result, m_Search);
                go.SetActive(show);
                slot.SetAffordable(m_CanAfford?.Invoke(slot.Result!) ?? true);
                if (!show) continue;
                shown++;
            }
        }
        // Affordable first, each part in catalogue order; sibling order is the drawn order.
        foreach (var slot in m_Slots) if (slot.Affordable) m_Order.Add(slot);
        foreach (var slot in m_Slots) if (!slot.Affordable) m_Order.Add(slot);
        for (int i = 0; i < m_Order.Count; i++)
            if (m_Order[i].Transform.GetSiblingIndex() != i) m_Order[i].Transform.SetSiblingIndex(i);
        m_EmptyNote?.SetActive(shown == 0);
        if (m_CraftingMenu?.m_CategoryName is { } heading)
            heading.Value = m_Search.Length == 0 ? tab?.DisplayName ?? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, CraftingTexts.SearchHeading, m_Search);
    }

    static bool Matches(ItemData? item, string search) => item is not null
        && (item.Name.Contains(search, StringComparison.OrdinalIgnoreCase)
            || item.DisplayName.Contains(search, StringComparison.OrdinalIgnoreCase));

    void ScrollToTop()
    {
        if (m_ListTransform is not null) m_ListTransform.VerticalNormalizedPosition = 1f;
    }
}
