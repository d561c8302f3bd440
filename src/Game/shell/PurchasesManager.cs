using Engine.Logging;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

/// <summary>
/// The coin shop: opens and closes its window (an item window like the others, so the inventory
/// closes first), asks to confirm a picked offer, and buys it: coins checked, room checked, items
/// put into the inventory, coins taken, the player saved and the purchase reported in the feed.
/// </summary>
public sealed class PurchasesManager : MonoSingleton<PurchasesManager>
{
    /// <summary>The named button that opens and closes the shop (a desktop key, an on-screen button).</summary>
    public const string ToggleButton = "Shop";

    const float FeedLineHeight = 16f;

    public Window? window;

    public MoneyManager? moneyManager;

    public PurchasesList? m_PurchasesList;

    public PurchasesMenu? m_PurchasesMenu;

    public BuyWindow? m_BuyWindow;

    /// <summary>The box that reports a purchase that cannot be made.</summary>
    public MessageManager? message;

    public PlayerSave? playerSave;

    /// <summary>Interface objects hidden or shown with the shop; any may be absent.</summary>
    public GameObject? craftingButton, inventoryButton, controlButtons;

    /// <summary>The player's camera look, frozen while the shop is open.</summary>
    public MouseLook? mouseLook;

    public Button? closeButton;

    /// <summary>The shop is open.</summary>
    public bool active;

    InventoryController? m_Inventory;

    protected override void Awake() => m_PurchasesList?.RecipesGenerated.AddListener(On_ItemsGenerated);

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        // Opening another item window (the bag from the shop) takes the screen: the shop closes with it.
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        closeButton?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        m_PurchasesList?.RecipesGenerated.RemoveListener(On_ItemsGenerated);
        m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);
    }

    /// <summary>Opens the shop (the host shows a native advert every time).</summary>
    public void Open()
    {
        Log.Info("商店按钮");
        AdEmpty.Instance?.ADShowNative();
        if (active) return;
        active = true;
        var inventory = InventoryController.Instance;
        inventory?.SetState.Try(ET.InventoryState.Closed);
        // One window at a time: the crafting window gives way too.
        CraftingGUI.Instance?.Close();
        window?.Open();
        if (mouseLook is not null) mouseLook.LockState = true;
        controlButtons?.SetActive(false);
        if (closeButton is not null)
        {
            closeButton.OnClick.AddListener(Close);
            closeButton.GameObject.SetActive(true);
        }
        inventoryButton?.SetActive(true);
    }

    /// <summary>Closes the shop.</summary>
    public void Close()
    {
        if (!active) return;
        window?.Close(instant: false);
        // An item window opened from the shop keeps the view still.
        if (mouseLook is not null) mouseLook.LockState = !(InventoryController.Instance?.IsClosed ?? true);
        if (closeButton is not null)
        {
            closeButton.OnClick.RemoveAllListeners();
            closeButton.GameObject.SetActive(false);
        }
        controlButtons?.SetActive(true);
        craftingButton?.SetActive(false);
        inventoryButton?.SetActive(false);
        m_BuyWindow?.Hide();
        active = false;
    }

    /// <summary>Buys the slot's offer when the coins cover it and every unit fits.</summary>
    public void BuyItem(PurchaseSlot slot)
    {
        var item = slot.Result;
        var inventory = InventoryController.Instance;
        if (item?.Purchase is not { } purchase || moneyManager is null || inventory is null) return;
        if (!moneyManager.CheckMoney(purchase.Price)) return;

        int count = purchase.Amount < 2 ? 1 : purchase.Amount;
        // Coins buy the whole amount or nothing: a bag with room for only part of it refuses the purchase.
        var holders = inventory.GetCollection(InventoryController.InventoryName);
        if (holders is null || CollectionUtils.RoomFor(item, holders) < count)
        {
            message?.ShowMessage(Strings.ShopErrorTitle, Strings.InventoryFull);
            return;
        }
        inventory.AddItemToCollection(item.Id, count, InventoryController.InventoryName, out int added);
        if (added <= 0)
        {
            message?.ShowMessage(Strings.ShopErrorTitle, Strings.InventoryFull);
            return;
        }
        moneyManager.SpendMoney(purchase.Price);
        playerSave?.SavePlayer();
        MessageDisplayer.Instance?.PushMessage(
            Strings.Format(Strings.Bought, ColorUtils.ColorToHex(Color.Yellow), item.Name, added),
            Color.White, FeedLineHeight);
    }

    /// <summary>Every slot asks the buy window when it is released on.</summary>
    public void On_ItemsGenerated()
    {
        if (m_PurchasesList is null) return;
        foreach (var holder in m_PurchasesList.ItemsByCategory)
            foreach (var slotObject in holder.ObjectList)
                if (slotObject.GetComponent<PurchaseSlot>() is { } slot) slot.PointerUp += On_ItemSelected;
    }

    /// <summary>A released slot: ask to confirm its offer.</summary>
    public void On_ItemSelected(PointerEventData data, PurchaseSlot slot) => m_BuyWindow?.Ask(slot);

    void OnChanged_InventoryState()
    {
        if (active && m_Inventory is { IsClosed: false }) Close();
    }
}
