/*
 * Assembles the coin shop from code and connects its components by reference. Build makes the
 * wallet and the menu first, then the two pages, then the confirmation and message boxes, and at
 * last the PurchasesManager, which is given nearly all of them. The items page and the coins page
 * occupy the same place, and the menu holds both so that it can swap them. One MoneyManager serves
 * the manager and the coins page alike. The screen button comes after the manager, whose Open it
 * calls.
 */
using System.Numerics;
using Content.Interface;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using static Content.Interface.IconCanvas;
using static Content.Scenes.InterfaceParts;

namespace Content.Scenes;

/// <summary>
/// The coin shop on the world's interface canvas: a window with category tabs, the items page (a
/// scrolling grid of offers) and the coins page (an advert for coins), the balance with a coin, the
/// confirmation and message boxes, and the "Shop [B]" button beside the hotbar.
/// </summary>
public static class ShopWindow
{
    /// <summary>
    /// The pages start at 150 + 48 = 198 and are 860 - 150 - 72 = 638 wide, which leaves 24 units
    /// to the frame's right edge.
    /// </summary>
    const float Width = 860f, Height = 520f, TabWidth = 150f, TabHeight = 40f;
    const float CellWidth = 200f, CellHeight = 76f;

    static readonly Color CellColor = new(0.34f, 0.38f, 0.35f, 0.72f);
    static readonly Color TabColor = new(0.2f, 0.24f, 0.21f, 0.9f);
    static readonly Color HighlightColor = new(0.45f, 0.7f, 0.35f, 0.95f);
    static readonly Color Gold = new(1f, 0.84f, 0.3f);
    static readonly Color YesColor = new(0.22f, 0.42f, 0.24f);
    static readonly Color NoColor = new(0.45f, 0.2f, 0.17f);

    /// <summary>The tabs: the name shown and the catalogue categories each one lists.</summary>
    static readonly (string Name, string[] Categories)[] Tabs =
    [
        ("Resources", ["Resources"]),
        ("Food", ["Food"]),
        ("Tools", ["Tools"]),
        ("Weapons", ["Weapons"]),
        ("Armour", ["Head", "Torso", "Legs", "Feet"]),
        ("Placeables", ["Placeables"]),
    ];

    /// <summary>
    /// Drawn once and shared by the balance, the coins tab, the advert, the offers and the screen
    /// button. Those images are tinted white so that the sprite keeps its own colours.
    /// </summary>
    static readonly Sprite Coin = new IconCanvas(32)
        .Fill(Circle(16f, 16f, 13f), new Color(0.95f, 0.74f, 0.2f))
        .Fill(Ring(16f, 16f, 8.5f, 1.3f), new Color(1f, 0.9f, 0.5f)).ToSprite("Coin");

    /// <summary>Builds the shop under the interface canvas <paramref name="root"/>; returns its manager.</summary>
    public static PurchasesManager Build(Transform root, PlayerSave? playerSave, MouseLook? mouseLook)
    {
        var window = Ui.Stretched("Shop Window", root);
        var animator = window.GameObject.AddComponent<UiAnimator>();
        foreach (var state in UiAnimator.FadeAndSlide(new Vector2(0f, -24f))) animator.AddState(state);
        var shown = window.GameObject.AddComponent<Window>();
        shown.m_OpenTrigger = Window.OpenTrigger.Manual;
        var content = Ui.Stretched("Content", window.Transform);

        var centre = new Vector2(0.5f, 0.5f);
        var frame = At("Shop Frame", content.Transform, centre, new Vector2(0f, 30f), new Vector2(Width, Height));
        Panel(frame, WindowColor);
        var f = frame.Transform;
        var topLeft = new Vector2(0f, 1f);
        Label(f, "Title", Strings.ShopTitle, topLeft, new Vector2(24f, -14f), new Vector2(200f, 32f), 24, Ink, TextAnchor.MiddleLeft);

        // The shop's single wallet: the manager and the coins page's Purchases both get this
        // instance, so they work on the same balance.
        var wallet = window.GameObject.AddComponent<MoneyManager>();
        // Ends 60 units from the right edge, clear of the close button, which takes up 12 to 42.
        var balance = At("Balance", f, Vector2.One, new Vector2(-60f, -14f), new Vector2(180f, 32f));
        Ui.Image(At("Coin", balance.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(26f, 26f)), Color.White, Coin).RaycastTarget = false;
        wallet.UIMoney = Label(balance.Transform, "Coins", "0", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(140f, 32f), 24, Gold, TextAnchor.MiddleLeft);

        // Hung from the bottom left and 60 units shorter than the frame, which keeps the title row
        // free: the title ends at 14 + 32 = 46.
        var pages = At("Pages", f, Vector2.Zero, Vector2.Zero, new Vector2(Width, Height - 60f));
        var menu = pages.GameObject.AddComponent<PurchasesMenu>();
        menu.m_SelectionHighlight = Highlight;
        menu.m_CategoryName = Label(f, "Category", "", topLeft, new Vector2(TabWidth + 48f, -14f), new Vector2(260f, 32f), 18, Muted, TextAnchor.MiddleLeft);
        var tabs = At("Tabs", pages.Transform, topLeft, new Vector2(24f, -8f), new Vector2(TabWidth, Height - 80f));
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (name, categories) = Tabs[i];
            // The tabs use the same category component as the crafting window. Armour shows why it
            // takes a set: one tab lists Head, Torso, Legs and Feet.
            var tab = TabElement(tabs.Transform, name, i).GameObject.AddComponent<CraftingCategory>();
            tab.m_DisplayName = name;
            tab.m_CorrespondingCategories = [.. categories];
            if (i == 0) menu.m_FirstSelected = tab;
        }
        // As tab 0 it would lie at the top left of the pages, so its position and anchors are both
        // replaced to put it 24 units from the left and the bottom. The six category tabs end 278
        // below the top of the pages and this one starts at 396, so two more would still fit
        // between.
        var coinsTab = TabElement(pages.Transform, Strings.ShopCoinsPage, 0);
        coinsTab.AnchoredPosition = new Vector2(24f, 24f);
        coinsTab.AnchorMin = coinsTab.AnchorMax = coinsTab.Pivot = Vector2.Zero;
        Ui.Image(At("Coin", coinsTab.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(22f, 22f)), Color.White, Coin).RaycastTarget = false;
        // This tab is a plain Button without a CraftingCategory, so it has no display name to
        // offer and the handler writes the caption itself.
        coinsTab.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            menu.Coins(true);
            menu.m_CategoryName!.Value = Strings.ShopCoinsPage;
        });

        // The list needs the menu and the menu needs both pages, so the menu is made first and
        // receives the pages afterwards.
        var list = BuildItemsPage(pages.Transform, menu);
        var coinsPage = BuildCoinsPage(pages.Transform, wallet);
        // The list component sits on the scrolled content, whose parent is the port. Handing over
        // the port lets the menu switch the whole page, dark backing included, and not only the
        // cells.
        menu.itemsList = list.GameObject.Transform.Parent!.GameObject;
        menu.coinsList = coinsPage;

        // Both boxes are children of the content and later siblings of the frame, so they draw
        // over the shop and are not confined to its layout.
        var buy = BuildConfirmation(content.Transform);
        var message = BuildMessageBox(content.Transform);

        var close = At("Close Button", f, Vector2.One, new Vector2(-12f, -12f), new Vector2(30f, 30f));
        Panel(close, NoColor);
        Label(close.Transform, "X", "X", centre, Vector2.Zero, new Vector2(30f, 30f), 16, Ink, TextAnchor.MiddleCenter);
        // No listener is added here, unlike the other buttons of the shop; the manager is given
        // the button itself.
        var closeButton = close.GameObject.AddComponent<Button>();

        var manager = window.GameObject.AddComponent<PurchasesManager>();
        manager.window = shown;
        manager.moneyManager = wallet;
        manager.m_PurchasesList = list;
        manager.m_PurchasesMenu = menu;
        manager.m_BuyWindow = buy;
        manager.message = message;
        manager.playerSave = playerSave;
        manager.mouseLook = mouseLook;
        manager.closeButton = closeButton;
        // The confirmation was built before the manager existed, so its link back can only be set
        // now.
        buy.purchasesManager = manager;

        BuildShopButton(root, manager);
        return manager;
    }

    static PurchasesList BuildItemsPage(Transform pages, PurchasesMenu menu)
    {
        var (_, listContent, grid, _) = ScrollingList<GridLayoutGroup>(pages, "Items Page", new Vector2(TabWidth + 48f, -8f), new Vector2(Width - TabWidth - 72f, Height - 84f));
        grid.CellSize = new Vector2(CellWidth, CellHeight);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = new RectOffset(10, 10, 10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three columns just fit: 3 * 200 for the cells, 2 * 8 between them and 2 * 10 of padding
        // make 636 of the page's 638 units. A wider cell or a fourth column needs a wider frame.
        grid.ConstraintCount = 3;

        var list = listContent.GameObject.AddComponent<PurchasesList>();
        list.m_PurchasesMenu = menu;
        // The list fills the very object it sits on, which also carries the grid, so slots placed
        // there are laid out in cells and scroll with the content.
        list.m_ListTransform = listContent;
        list.m_PurchaseTemplate = SlotTemplate;
        return list;
    }

    /// <summary>
    /// Repeats the position and size of the items page, so a change to one must be made to the
    /// other for the swap to stay unnoticeable.
    /// </summary>
    static GameObject BuildCoinsPage(Transform pages, MoneyManager wallet)
    {
        var topLeft = new Vector2(0f, 1f);
        var page = At("Coins Page", pages, topLeft, new Vector2(TabWidth + 48f, -8f), new Vector2(Width - TabWidth - 72f, Height - 84f));
        Panel(page, new Color(0f, 0f, 0f, 0.25f));
        var centre = new Vector2(0.5f, 0.5f);
        Ui.Image(At("Coin", page.Transform, centre, new Vector2(0f, 90f), new Vector2(96f, 96f)), Color.White, Coin).RaycastTarget = false;
        // The amount comes from Purchases.RewardCoins, so the advert follows that value without a
        // change here.
        Label(page.Transform, "Offer", Strings.Format(Strings.ShopAdvertOffer, Purchases.RewardCoins), centre, new Vector2(0f, 10f), new Vector2(560f, 40f), 24, Ink, TextAnchor.MiddleCenter);
        var watch = At("Watch Button", page.Transform, centre, new Vector2(0f, -70f), new Vector2(240f, 56f));
        Panel(watch, YesColor);
        Label(watch.Transform, "Label", Strings.ShopWatch, centre, Vector2.Zero, new Vector2(240f, 56f), 24, Ink, TextAnchor.MiddleCenter);
        var purchases = page.GameObject.AddComponent<Purchases>();
        purchases.moneyManager = wallet;
        watch.GameObject.AddComponent<Button>().OnClick.AddListener(purchases.Click);
        // Starts switched off, which leaves the items page as the one on view.
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    static BuyWindow BuildConfirmation(Transform parent)
    {
        var (box, text) = Box(parent, "Buy Box", 90f);
        var buy = box.GameObject.AddComponent<BuyWindow>();
        buy.description = text;
        // BuyWindow sits on the box it is given here, so switching the box off also switches off
        // the component. Its methods can still be called through the manager's reference.
        buy.message = box.GameObject;
        // Offsets are from the box's middle: buttons 160 wide at -100 and 100 leave 40 units
        // between them and 50 to each side of the box.
        BoxButton(box.Transform, "Yes Button", Strings.Yes, -100f, YesColor).OnClick.AddListener(buy.Buy);
        BoxButton(box.Transform, "No Button", Strings.No, 100f, NoColor).OnClick.AddListener(buy.Hide);
        box.GameObject.SetActive(false);
        return buy;
    }

    static MessageManager BuildMessageBox(Transform parent)
    {
        // The text sits 20 units lower than in the confirmation, which makes room for the title:
        // that ends 50 below the box's top and the text starts at 80.
        var (box, text) = Box(parent, "Message Box", 70f);
        var message = box.GameObject.AddComponent<MessageManager>();
        message.description = text;
        message.title = Label(box.Transform, "Title", "-", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(400f, 34f), 24, new Color(1f, 0.45f, 0.35f), TextAnchor.MiddleCenter);
        message.message = box.GameObject;
        BoxButton(box.Transform, "OK Button", Strings.Ok, 0f, YesColor).OnClick.AddListener(message.HideMessage);
        box.GameObject.SetActive(false);
        return message;
    }

    /// <summary>A centred box over the shop with a description line at <paramref name="textY"/> above its middle.</summary>
    static (RectTransform Box, Text Text) Box(Transform parent, string name, float textY)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var box = At(name, parent, centre, new Vector2(0f, 30f), new Vector2(460f, 220f));
        Panel(box, new Color(0.04f, 0.05f, 0.05f, 0.97f));
        // The text's centre ends up textY - 70 above the middle of the box: 90 gives 20, and 70
        // gives 0.
        var text = Label(box.Transform, "Description", "-", centre, new Vector2(0f, textY - 70f), new Vector2(420f, 60f), 20, Ink, TextAnchor.MiddleCenter);
        return (box, text);
    }

    static Button BoxButton(Transform box, string name, string label, float x, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Stands on the box's bottom edge, from 20 to 70 units up. The lower of the two
        // descriptions ends at 80, so a taller button would soon touch it.
        var element = At(name, box, new Vector2(0.5f, 0f), new Vector2(x, 20f), new Vector2(160f, 50f));
        Panel(element, color);
        Label(element.Transform, "Label", label, centre, Vector2.Zero, new Vector2(160f, 50f), 22, Ink, TextAnchor.MiddleCenter);
        return element.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The step is the tab's height plus a gap of 6, so the tab at index 5 starts 5 * 46 = 230
    /// below the top. Only the element is returned, as the callers have no use for the background.
    /// </summary>
    static RectTransform TabElement(Transform parent, string name, int index) =>
        Tab(parent, name, index, new Vector2(TabWidth, TabHeight), TabHeight + 6f, TabColor, Ink).Tab;

    static void BuildShopButton(Transform root, PurchasesManager manager)
    {
        // Beside the crafting window's button right of the hotbar (six 60-wide slots, 6 between, 20 of
        // padding); the top right belongs to the crafting queue.
        float hotbarHalf = (6 * 60f + 5 * 6f + 20f) / 2f;
        // With hotbarHalf at 205 the centre is 397 right of the middle and the button spans 337 to
        // 457, 7 units after the crafting button's end at 330.
        var element = At("Shop Button", root, new Vector2(0.5f, 0f), new Vector2(hotbarHalf + 192f, 30f), new Vector2(120f, 40f));
        Panel(element, WindowColor);
        Ui.Image(At("Coin", element.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(22f, 22f)), Color.White, Coin).RaycastTarget = false;
        Label(element.Transform, "Label", Strings.ShopButton, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(90f, 36f), 17, Ink, TextAnchor.MiddleLeft);
        element.GameObject.AddComponent<Button>().OnClick.AddListener(manager.Open);
    }

    /// <summary>
    /// Static fields are initialised in textual order and HighlightColor is read at once here, so
    /// this field must stay below it.
    /// </summary>
    static readonly Template Highlight = TabHighlight(HighlightColor, new Vector2(TabWidth, TabHeight));

    /// <summary>An offer: the icon on the left, the name over the price on the right.</summary>
    static readonly Template SlotTemplate = new("Purchase Slot", () =>
    {
        var rt = new GameObject("Purchase Slot").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(CellWidth, CellHeight);
        var background = Panel(rt, CellColor);
        var slot = rt.GameObject.AddComponent<PurchaseSlot>();
        slot.TargetGraphic = background;
        slot.Colors = new ColorBlock(Color.White, new Color(1.35f, 1.45f, 1.35f), new Color(0.8f, 0.8f, 0.8f), new Color(1.2f, 1.3f, 1.2f), new Color(0.85f, 0.85f, 0.85f, 0.85f));
        var left = new Vector2(0f, 0.5f);
        var icon = Ui.Image(At("Icon", rt.Transform, left, new Vector2(8f, 0f), new Vector2(60f, 60f)), Color.White);
        icon.RaycastTarget = false;
        slot.m_IconHolder = icon;
        // Starts 8 units after the icon's end at 68 and stops 6 short of the cell's edge. It takes
        // the upper 42 units of the cell, while the price below reaches up to 30 of the 76.
        slot.m_PurchaseName = Label(rt.Transform, "Name", "", new Vector2(0f, 1f), new Vector2(76f, -6f), new Vector2(CellWidth - 82f, 36f), 16, Ink, TextAnchor.UpperLeft);
        // Wrapping sends a long name onto a second line instead of letting it run into the next
        // cell.
        slot.m_PurchaseName.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Ui.Image(At("Coin", rt.Transform, Vector2.Zero, new Vector2(76f, 8f), new Vector2(20f, 20f)), Color.White, Coin).RaycastTarget = false;
        slot.m_PriceHolder = Label(rt.Transform, "Price", "", Vector2.Zero, new Vector2(100f, 6f), new Vector2(90f, 24f), 18, Gold, TextAnchor.MiddleLeft);
        return rt.GameObject;
    });
}
