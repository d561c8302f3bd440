using Engine.Mathx;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>A recipe in the crafting list: the item's name and icon; tapping it shows the recipe.</summary>
public sealed class RecipeSlot : Selectable
{
    /// <summary>A pointer event of a recipe slot.</summary>
    public delegate void PointerAction(PointerEventData data, RecipeSlot slot);

    /// <summary>A selection event of a recipe slot.</summary>
    public delegate void BaseAction(BaseEventData data, RecipeSlot slot);

    public Text? m_RecipeName;

    public Image? m_Icon;

    /// <summary>The name's colour while the player can pay for one unit, and while not.</summary>
    public Color m_AffordableColor = Color.White;

    public Color m_UnaffordableColor = new(0.6f, 0.6f, 0.6f);

    /// <summary>The item the recipe makes.</summary>
    public ItemData? Result;

    public event PointerAction? PointerUp;

    public event BaseAction? E_Deselect;

    /// <summary>Whether the player held enough for one unit at the last refresh.</summary>
    public bool Affordable { get; private set; } = true;

    /// <summary>Shows the item's name (its display name when it has one) and icon.</summary>
    public void ShowItem(ItemData item, Sprite? icon)
    {
        Result = item;
        if (m_RecipeName is not null) m_RecipeName.Value = CraftingTexts.NameOf(item);
        if (m_Icon is not null)
        {
            m_Icon.Sprite = icon;
            m_Icon.Color = icon is null ? item.Icon.WithAlpha(1f) : Color.White;
        }
    }

    /// <summary>Marks whether the player can pay for one unit now.</summary>
    public void SetAffordable(bool affordable)
    {
        Affordable = affordable;
        if (m_RecipeName is not null) m_RecipeName.Color = affordable ? m_AffordableColor : m_UnaffordableColor;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        PointerUp?.Invoke(eventData, this);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        E_Deselect?.Invoke(eventData, this);
    }
}
