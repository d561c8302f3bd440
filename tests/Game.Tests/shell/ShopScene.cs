/*
 * Builds a complete shop for the tests of this namespace. The constructor installs the host, fills
 * the preferences, creates the catalogue and then the objects, and steps one frame. The
 * preferences have to come before the objects, because the wallet and the language are read from
 * them at start. Tests drive the public components, read results through Slot, Count, FeedLines
 * and StoredCoins, and dispose the scene to end its world.
 */
using System.Numerics;
using Engine.Host;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.Support;

namespace Game.Tests.shell;

/// <summary>
/// A headless shop over a small priced catalogue: an inventory of <c>bagSlots</c> holders, the
/// wallet with its label, the message box, the confirmation box, the feed, the items list with two
/// tabs ("Raw" covering Resources, "Kit" covering Tools) and a host that records calls.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    /// <summary>
    /// These numbers follow the order of the items in CreateCatalogue, where no id is written down,
    /// so moving or inserting an item there means changing them too.
    /// </summary>
    public const int Wood = 0, Stone = 1, Fibre = 2, Rope = 3, Arrow = 4, Torch = 5, Hatchet = 6;

    public readonly TestWorld World = new();
    public readonly ScriptedHost Host = new();
    public readonly ItemDatabase Database;
    /// <summary>
    /// This field and the others marked null! are filled by the Build callback in the constructor,
    /// so they are set by the time a test can reach them.
    /// </summary>
    public InventoryController Inventory = null!;
    public MoneyManager Wallet = null!;
    public Text Balance = null!;
    public MessageManager Box = null!;
    public BuyWindow Confirm = null!;
    public PurchasesManager Shop = null!;
    public PurchasesMenu Menu = null!;
    public PurchasesList List = null!;
    public Transform Feed = null!;

    /// <summary>
    /// The delegate makes a slot whose name, price and icon holders are already connected, so the
    /// list only has to fill them in.
    /// </summary>
    static readonly Template SlotTemplate = new("Purchase Slot", () =>
    {
        var go = new GameObject("Purchase Slot");
        go.AddComponent<RectTransform>();
        var slot = go.AddComponent<PurchaseSlot>();
        slot.m_PurchaseName = Child(go, "Name").AddComponent<Text>();
        slot.m_PriceHolder = Child(go, "Price").AddComponent<Text>();
        slot.m_IconHolder = Child(go, "Icon").AddComponent<Image>();
        return go;
    });

    /// <summary>
    /// FeedLines reads the Text of each child of the feed, so a line without that component would
    /// throw there.
    /// </summary>
    static readonly Template Line = new("Message", () =>
    {
        var go = new GameObject("Message");
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>();
        go.AddComponent<CanvasGroup>();
        return go;
    });

    /// <summary>Wood and stone stack to 50 and sell 20 for 10 coins; see the table in <see cref="CreateCatalogue"/>.</summary>
    public ShopScene(int bagSlots = 3, int? coins = null, bool withTabs = true, Action<Engine.Prefs.Preferences>? prefs = null)
    {
        HostBridge.Install(World.Runtime, Host);
        // Without coins the key stays unset, which lets a test see how the wallet treats a missing
        // balance. The prefs callback runs afterwards and can therefore overwrite the coins.
        if (coins is int c) Engine.Prefs.Prefs.SetInt(MoneyManager.CoinsKey, c);
        prefs?.Invoke(Engine.Prefs.Prefs.Current);
        Database = CreateCatalogue();
        // Components get their references only after AddComponent, so all the wiring stays inside
        // this one callback and is complete when it returns.
        Objects.Build(() =>
        {
            Inventory = new GameObject("Inventory Controller").AddComponent<InventoryController>();
            Inventory.m_ItemDatabase = Database;
            Inventory.m_InventorySize = bagSlots;
            Inventory.m_HotbarSize = 1;

            var canvas = Ui.Canvas("GUI");
            var feed = Ui.Element("Feed", canvas.Transform);
            var displayer = feed.GameObject.AddComponent<MessageDisplayer>();
            displayer.m_MessageTemplate = Line;
            displayer.m_MessageList = feed.Transform;
            Feed = feed.Transform;

            var shop = new GameObject("Shop");
            shop.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            Balance = Child(shop, "Balance").AddComponent<Text>();
            // A green far from the red of a refused purchase, so a test can follow the flash and
            // the fade by the colour's parts.
            Balance.Color = new Engine.Mathx.Color(0.2f, 0.9f, 0.3f);
            Wallet = shop.AddComponent<MoneyManager>();
            Wallet.UIMoney = Balance;

            var boxObject = Child(shop, "Message Box");
            Box = boxObject.AddComponent<MessageManager>();
            Box.title = Child(boxObject, "Title").AddComponent<Text>();
            Box.description = Child(boxObject, "Description").AddComponent<Text>();
            Box.message = boxObject;
            // The box object is both the home of the component and the thing it shows and hides,
            // and it starts hidden so that a visible box means a message was shown.
            boxObject.SetActive(false);

            var confirmObject = Child(shop, "Buy Box");
            Confirm = confirmObject.AddComponent<BuyWindow>();
            Confirm.description = Child(confirmObject, "Description").AddComponent<Text>();
            Confirm.message = confirmObject;
            confirmObject.SetActive(false);

            var pages = Child(shop, "Pages");
            pages.AddComponent<RectTransform>();
            if (withTabs)
            {
                // The tab names differ from the catalogue categories they cover, so a test can
                // tell that groups are matched through m_CorrespondingCategories and not by the
                // tab's own name.
                var raw = Child(pages, "Raw").AddComponent<CraftingCategory>();
                raw.m_DisplayName = "Raw";
                raw.m_CorrespondingCategories = ["Resources"];
                var kit = Child(pages, "Kit").AddComponent<CraftingCategory>();
                kit.m_DisplayName = "Kit";
                kit.m_CorrespondingCategories = ["Tools"];
            }
            Menu = pages.AddComponent<PurchasesMenu>();
            // The two pages sit beside the tabs under the same parent but have no
            // CraftingCategory, so the menu does not count them as tabs.
            var items = Child(pages, "Items");
            var coinsPage = Child(pages, "Coins");
            Menu.itemsList = items;
            Menu.coinsList = coinsPage;
            var listArea = items.AddComponent<RectTransform>();
            // Starts away from the top on purpose: the list must set Y to 0 when it starts and
            // leave X at 5.
            listArea.AnchoredPosition = new Vector2(5f, -120f);
            List = items.AddComponent<PurchasesList>();
            List.m_PurchasesMenu = Menu;
            List.m_ListTransform = listArea;
            List.m_PurchaseTemplate = SlotTemplate;

            Shop = shop.AddComponent<PurchasesManager>();
            Shop.moneyManager = Wallet;
            Shop.message = Box;
            Shop.m_BuyWindow = Confirm;
            Shop.m_PurchasesList = List;
            Shop.m_PurchasesMenu = Menu;
            // The shop and the confirmation box refer to each other, so this link can be made only
            // once both exist.
            Confirm.purchasesManager = Shop;
            // Build hands back the callback's result, but everything needed is already in fields,
            // so the value is unused.
            return 0;
        });
        // One frame lets the components finish starting, so the tests find the slots filled in and
        // the wallet loaded.
        World.Step();
    }

    /// <summary>
    /// Resources: Wood (50 a stack, 10 coins for 20), Stone (price 0), Fibre (price −5), Rope (5 coins,
    /// amount 0, display name "Hemp Rope"); Tools: Arrow (30 a stack, 3 coins for 1), Torch (8 coins for
    /// 3, no display name), Hatchet (no offer).
    /// </summary>
    static ItemDatabase CreateCatalogue()
    {
        static ItemData Item(string name, string display, int stack, Purchase? offer) =>
            new(name, display, [], stack, purchase: offer);

        // Each item covers a case: Stone, Fibre and Hatchet are the three kinds of item not for
        // sale, Rope has an amount below one, and Torch has no display name and does not stack, so
        // three of them need three holders.
        return new ItemDatabase([
            new ItemCategory("Resources", [
                Item("Wood", "Wood", 50, new Purchase(10, 20)),
                Item("Stone", "Stone", 50, new Purchase(0, 20)),
                Item("Fibre", "Fibre", 20, new Purchase(-5, 1)),
                Item("Rope", "Hemp Rope", 20, new Purchase(5, 0)),
            ]),
            new ItemCategory("Tools", [
                Item("Arrow", "Arrow", 30, new Purchase(3, 1)),
                Item("Torch", "", 1, new Purchase(8, 3)),
                Item("Hatchet", "Hatchet", 1, null),
            ]),
        ]);
    }

    /// <summary>The slot offering the named item.</summary>
    public PurchaseSlot Slot(string itemName) =>
        List.ItemsByCategory.SelectMany(h => h.ObjectList).Select(o => o.GetComponent<PurchaseSlot>()!).Single(s => s.Result!.Name == itemName);

    /// <summary>
    /// Takes the item's own name, such as Rope, and not the display name, and adds up the units
    /// over the inventory's holders.
    /// </summary>
    public int Count(string itemName) => CollectionUtils.GetItemCount(itemName, Inventory.InventoryHolders);

    /// <summary>
    /// Makes a new list on each read, so a result kept by a test does not change when later frames
    /// alter the feed.
    /// </summary>
    public IReadOnlyList<string> FeedLines => [.. Feed.Children.Select(c => c.GameObject.GetComponent<Text>()!.Value)];

    /// <summary>
    /// Reads the preference and not the wallet, so it shows what was really saved; -1 marks a
    /// missing key, which a 0 would hide.
    /// </summary>
    public int StoredCoins => Engine.Prefs.Prefs.GetInt(MoneyManager.CoinsKey, -1);

    /// <summary>
    /// Passing false keeps the child's local placement when it gets its parent, so it sits relative
    /// to that parent.
    /// </summary>
    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    public void Dispose() => World.Dispose();
}
