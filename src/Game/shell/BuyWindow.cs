using Engine.Scene;
using Fernhollow;
using Engine.UI;

/// <summary>The confirmation box of a purchase: it names the offer and buys it on yes.</summary>
public sealed class BuyWindow : Behaviour
{
    public PurchasesManager? purchasesManager;

    public Text? description;

    /// <summary>The box itself.</summary>
    public GameObject? message;

    /// <summary>The offer being confirmed, or null.</summary>
    public PurchaseSlot? inspectedSlot;

    /// <summary>Asks whether to buy the slot's offer.</summary>
    public void Ask(PurchaseSlot slot)
    {
        if (description is not null) description.Value = Strings.Format(Strings.ConfirmPurchase, slot.m_ItemName);
        inspectedSlot = slot;
        message?.SetActive(true);
    }

    /// <summary>The yes button: buys the offer and closes the box.</summary>
    public void Buy()
    {
        if (inspectedSlot is not null) purchasesManager?.BuyItem(inspectedSlot);
        inspectedSlot = null;
        message?.SetActive(false);
    }

    /// <summary>The no button: closes the box without buying.</summary>
    public void Hide()
    {
        if (description is not null) description.Value = Strings.Blank;
        inspectedSlot = null;
        message?.SetActive(false);
    }
}
