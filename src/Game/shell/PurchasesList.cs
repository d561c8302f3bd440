using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

/// <summary>
/// The items page of the shop: one slot per item with a price, grouped by item category, of which
/// the selected tab's groups are shown.
/// </summary>
public sealed class PurchasesList : Behaviour
{
    /// <summary>Sent once the slots exist.</summary>
    public readonly Message RecipesGenerated = new();

    public PurchasesMenu? m_PurchasesMenu;

    /// <summary>The list's layout area, where the slots go.</summary>
    public RectTransform? m_ListTransform;

    /// <summary>Builds one slot.</summary>
    public Template? m_PurchaseTemplate;

    readonly List<ShopObjectHolder> m_ItemsByCategory = [];

    /// <summary>The slots, by item category in catalogue order.</summary>
    public IReadOnlyList<ShopObjectHolder> ItemsByCategory => m_ItemsByCategory;

    protected override void Awake() => m_PurchasesMenu?.SelectedCategory.AddChangeListener(OnChanged_SelectedCategory);

    protected override void Start() => GenerateRecipes();

    protected override void OnDestroy() => m_PurchasesMenu?.SelectedCategory.RemoveChangeListener(OnChanged_SelectedCategory);

    /// <summary>Creates a slot for every item of the catalogue that has a price, category by category.</summary>
    public void GenerateRecipes()
    {
        var database = InventoryController.Instance?.Database;
        if (database is null || m_ListTransform is null || m_PurchaseTemplate is null) return;
        foreach (var category in database.Categories)
        {
            var holder = new ShopObjectHolder(category.Name);
            m_ItemsByCategory.Add(holder);
            foreach (var item in category.Items)
            {
                if (item.Purchase is not { Price: > 0 }) continue;
                var slotObject = Objects.Instantiate(m_PurchaseTemplate, m_ListTransform.Transform);
                slotObject.Name = "Purchase Slot (" + item.Name + ")";
                slotObject.SetActive(true);
                if (slotObject.GetComponent<PurchaseSlot>() is { } slot) slot.ShowPurchaseItem(item);
                holder.ObjectList.Add(slotObject);
            }
        }
        RecipesGenerated.Send();
        // A tab picked before the slots existed still decides what shows.
        if (m_PurchasesMenu?.SelectedCategory.Get() is not null) OnChanged_SelectedCategory();
        ScrollToTop();
    }

    void OnChanged_SelectedCategory()
    {
        ScrollToTop();
        var tab = m_PurchasesMenu?.SelectedCategory.Get();
        foreach (var holder in m_ItemsByCategory) holder.ActivateObjects(tab is not null && tab.HasCategory(holder.Name));
    }

    void ScrollToTop()
    {
        if (m_ListTransform is not null) m_ListTransform.AnchoredPosition = new Vector2(m_ListTransform.AnchoredPosition.X, 0f);
    }
}
