using System.Globalization;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

/// <summary>One offer of the shop: the item's icon, its name (with the units one purchase gives) and its price.</summary>
public sealed class PurchaseSlot : Selectable
{
    public Text? m_PurchaseName;

    public Text? m_PriceHolder;

    public Image? m_IconHolder;

    /// <summary>The name shown, with its amount suffix.</summary>
    public string m_ItemName = "";

    public int m_ItemPrice;

    public int m_ItemAmount;

    /// <summary>Raised when the pointer is released on the slot after a plain press (not a scroll of the list).</summary>
    public event Action<PointerEventData, PurchaseSlot>? PointerUp;

    /// <summary>The item offered.</summary>
    public ItemData? Result { get; private set; }

    /// <summary>Shows the item's offer: name, amount, icon and price.</summary>
    public void ShowPurchaseItem(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Result = item;
        var purchase = item.Purchase;
        int price = purchase?.Price ?? 0, amount = purchase?.Amount ?? 0;
        string name = string.IsNullOrEmpty(item.DisplayName) ? item.Name : item.DisplayName;
        if (amount > 1) name += Strings.Format(Strings.PurchaseAmount, amount);
        m_ItemName = name;
        m_ItemPrice = price;
        m_ItemAmount = amount;
        if (m_PurchaseName is not null) m_PurchaseName.Value = m_ItemName;
        if (m_PriceHolder is not null) m_PriceHolder.Value = price.ToString(CultureInfo.InvariantCulture);
        if (m_IconHolder is not null)
        {
            var sprite = GUIController.Instance?.GetIcon(item);
            m_IconHolder.Sprite = sprite;
            // Without a drawn icon the item's own colour stands in, as in the inventory's slots.
            m_IconHolder.Color = sprite is null ? item.Icon : Engine.Mathx.Color.White;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == PointerButton.Left && eventData.EligibleForClick && !eventData.Dragging) PointerUp?.Invoke(eventData, this);
    }
}
