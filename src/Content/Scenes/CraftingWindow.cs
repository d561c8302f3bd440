/*
 * Assembles the crafting interface from code: the queue list in the canvas's top right corner, the
 * window with its tabs, search box, recipe list and recipe panel, and a screen button that toggles
 * the window. Build takes these steps in order, and the button comes last because its listener
 * needs the CraftingGUI that the window step returns. Inside the window, components are handed to
 * those made after them: the menu goes to the list, the list to the search and the inspector, and
 * the inspector to CraftingGUI. The queue and the inspector receive the same two item containers.
 * Rows and highlights come from templates in static fields.
 */
using System.Numerics;
using Content.Interface;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow.GUISystem;
using static Content.Scenes.InterfaceParts;

namespace Content.Scenes;

/// <summary>
/// The crafting window (category tabs, search box, recipe list, recipe panel), the crafting queue
/// on the right of the screen, and the "Craft [Q]" button beside the hotbar, all on the world's
/// interface canvas. Ingredients are paid from the inventory first, then the hotbar.
/// </summary>
public static class CraftingWindow
{
    /// <summary>The key shown on the crafting buttons; the binding itself is the input's "Crafting" button.</summary>
    public const string KeyLabel = "Q";

    const float Width = 960f, Height = 500f;
    /// <summary>
    /// Offsets inside the rows and panels are set by hand against these sizes, so a change here
    /// means checking them too. The recipe panel takes what the list leaves: 190 + 310 + 24 puts
    /// its left edge at 524, and 960 - 524 - 24 makes it 412 wide.
    /// </summary>
    const float ListWidth = 310f, RowHeight = 44f, QueueWidth = 230f, QueueRowHeight = 46f;

    static readonly Color RowColor = new(0.34f, 0.38f, 0.35f, 0.55f);
    static readonly Color ButtonColor = new(0.2f, 0.32f, 0.22f, 0.95f);
    static readonly Color CraftColor = new(0.3f, 0.55f, 0.25f, 0.95f);
    static readonly Color CloseColor = new(0.55f, 0.18f, 0.15f, 0.9f);

    /// <summary>The tabs: a title and the catalogue categories each lists.</summary>
    static readonly (string Title, string[] Categories)[] Tabs =
    [
        ("Materials", ["Resources", "Food"]),
        ("Tools", ["Tools"]),
        ("Weapons", ["Weapons"]),
        ("Clothing", ["Head", "Torso", "Legs", "Feet"]),
        ("Building", ["Placeables"]),
    ];

    /// <summary>
    /// Builds the window, the queue and the button under <paramref name="root"/>; the containers
    /// are the inventory and hotbar panels the orders pay from.
    /// </summary>
    public static CraftingGUI Build(Transform root, ItemContainer? inventory, ItemContainer? hotbar, int maxCraftAmount = 10)
    {
        // Either container may be null; this class passes them on unchecked, here to the queue and
        // below to the inspector.
        BuildQueue(root, inventory, hotbar);
        // BuildWindow makes the window the first sibling under root, so building it after the
        // queue list does not draw it over that list.
        var gui = BuildWindow(root, inventory, hotbar, maxCraftAmount);
        BuildHudButton(root, gui);
        return gui;
    }

    // ----- layout helpers -----

    static Button TextButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, int fontSize, Action? clicked)
    {
        // The anchor is the pivot too, so the position is measured from one edge or corner of the
        // parent to the same one of the button: anchor (1, 0.5) with x = -8 leaves 8 units free on
        // the right.
        var rt = At(name, parent, anchor, position, size);
        Panel(rt, color);
        Label(rt.Transform, "Label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Ink, TextAnchor.MiddleCenter);
        var button = rt.GameObject.AddComponent<Button>();
        // With a null action the button has no listener yet. The cancel and close buttons are made
        // that way and handed to QueueElement and CraftingGUI as references.
        if (clicked is not null) button.OnClick.AddListener(clicked);
        return button;
    }

    // ----- queue -----

    static readonly Template QueueElementTemplate = new("Queue Element", () =>
    {
        var rt = new GameObject("Queue Element").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(QueueWidth, QueueRowHeight);
        Panel(rt, WindowColor);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = QueueRowHeight;
        var element = rt.GameObject.AddComponent<QueueElement>();
        element.m_Icon = Ui.Image(At("Icon", rt.Transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(36f, 36f)), Color.White);
        element.m_Icon.RaycastTarget = false;
        element.m_RemainedTime = Label(rt.Transform, "Time", "", new Vector2(0f, 0.5f), new Vector2(50f, 6f), new Vector2(140f, 22f), 17, Ink, TextAnchor.MiddleLeft);
        var track = At("Progress", rt.Transform, new Vector2(0f, 0f), new Vector2(50f, 8f), new Vector2(140f, 6f));
        Ui.Image(track, new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        // The bar lies exactly over the track and keeps its full width of 140. As a Filled image
        // it shows progress by how much of it is drawn, so its size must not be changed to show a
        // fraction.
        var bar = Ui.Image(At("Bar", track.Transform, Vector2.Zero, Vector2.Zero, new Vector2(140f, 6f)), Accent);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        element.m_ProgressBar = bar;
        element.m_CancelButton = TextButton(rt.Transform, "Cancel", "X", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(26f, 26f), CloseColor, 14, null);
        element.m_UnitDoneSound = CraftingSounds.UnitDone;
        element.m_CancelSound = CraftingSounds.Cancel;
        return rt.GameObject;
    });

    static void BuildQueue(Transform root, ItemContainer? inventory, ItemContainer? hotbar)
    {
        // Room for eight rows: 8 * (46 + 4) = 400 units. The 4 repeats the group's spacing, so the
        // two change together. The list has no mask, so a ninth row would simply run on below it.
        var list = At("Crafting Queue List", root, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(QueueWidth, 8 * (QueueRowHeight + 4f)));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4f;
        // The group places the rows but leaves their height alone, so each keeps the 46 units of
        // its template's SizeDelta.
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.UpperRight;
        // The queue itself stays off the canvas, which the pause screen switches off; only its elements show there.
        var queue = new GameObject("Crafting Queue").AddComponent<CraftingQueue>();
        queue.m_Inventory = inventory;
        queue.m_Hotbar = hotbar;
        queue.m_QueueElementTemplate = QueueElementTemplate;
        // The queue object has no parent on the canvas, so this reference is what ties it to the
        // list its elements appear in.
        queue.m_QueueParent = list.Transform;
        queue.m_StartSound = CraftingSounds.Start;
    }

    // ----- window -----

    static readonly Template RecipeSlotTemplate = new("Recipe Slot", () =>
    {
        var rt = new GameObject("Recipe Slot").AddComponent<RectTransform>();
        // The list's width less the padding of 8 that BuildWindow gives the layout group on each
        // side: 310 - 16 = 294.
        rt.SizeDelta = new Vector2(ListWidth - 16f, RowHeight);
        var background = Panel(rt, RowColor);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var slot = rt.GameObject.AddComponent<RecipeSlot>();
        // The slot's tints act on its own panel, with RowColor as the base they start from.
        slot.TargetGraphic = background;
        slot.Colors = new ColorBlock(Color.White, new Color(1.4f, 1.5f, 1.4f), new Color(0.8f, 0.8f, 0.8f), new Color(1.5f, 2f, 1.4f), new Color(0.85f, 0.85f, 0.85f, 0.85f));
        slot.m_Icon = Ui.Image(At("Icon", rt.Transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(34f, 34f)), Color.White);
        slot.m_Icon.RaycastTarget = false;
        // The icon ends at 6 + 34 = 40, so the name starts 8 units after it; being 240 wide, it
        // stops at 288 of the row's 294.
        slot.m_RecipeName = Label(rt.Transform, "Name", "", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(ListWidth - 70f, RowHeight), 18, Ink, TextAnchor.MiddleLeft);
        slot.m_AffordableColor = Ink;
        slot.m_UnaffordableColor = new Color(0.55f, 0.55f, 0.52f);
        return rt.GameObject;
    });

    /// <summary>
    /// The size repeats the 150 by 38 of the tabs made in BuildWindow. A tab resized there alone
    /// would no longer match its highlight.
    /// </summary>
    static readonly Template Highlight = TabHighlight(new Color(0.45f, 0.75f, 0.35f, 0.55f), new Vector2(150f, 38f));

    /// <summary>
    /// Two objects divide the work: the window object carries the menu, the list, the inspector and
    /// CraftingGUI, while its Content child holds what the player sees. A component moved from the
    /// first to the second would go out of action whenever the content is switched off.
    /// </summary>
    static CraftingGUI BuildWindow(Transform root, ItemContainer? inventory, ItemContainer? hotbar, int maxCraftAmount)
    {
        var windowRect = Ui.Stretched("Crafting Window", root);
        // Drawn first, under the heads-up display, so the feed's lines stay readable over it.
        windowRect.Transform.SetAsFirstSibling();
        var animator = windowRect.GameObject.AddComponent<UiAnimator>();
        // ShopWindow passes the same offset of 24 units, so the two windows move alike; change
        // both to keep them matched.
        foreach (var state in UiAnimator.FadeAndSlide(new Vector2(0f, -24f))) animator.AddState(state);
        var window = windowRect.GameObject.AddComponent<Window>();
        // The window does not open by itself. CraftingGUI gets a reference to it below, and the
        // screen button calls that component's Toggle.
        window.m_OpenTrigger = Window.OpenTrigger.Manual;
        var content = Ui.Stretched("Content", windowRect.Transform);

        var centre = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        // Left of centre and above the feed, so the queue on the right and the feed's lines stay in view.
        var frame = At("Crafting Frame", content.Transform, centre, new Vector2(-120f, 50f), new Vector2(Width, Height));
        // Centred 120 left of and 50 above the canvas's middle, the frame reaches from 600 left to
        // 360 right of it, and from 200 below to 300 above.
        Panel(frame, WindowColor);
        var f = frame.Transform;
        Label(f, "Title", "Crafting", topLeft, new Vector2(24f, -12f), new Vector2(200f, 30f), 22, Ink, TextAnchor.MiddleLeft);
        // In the title row: the feed's newest lines reach over the window's bottom edge.
        Label(f, "Hint", $"Type to search · Backspace deletes · {KeyLabel} or Esc closes", Vector2.One, new Vector2(-56f, -17f), new Vector2(520f, 20f), 13, Muted, TextAnchor.MiddleRight);

        // The window's logic lives on the window object, which stays on while the content is hidden.
        var go = windowRect.GameObject;

        // Tabs down the left side.
        var tabs = At("Tabs", f, topLeft, new Vector2(24f, -104f), new Vector2(150f, Tabs.Length * 44f));
        var menu = go.AddComponent<CraftingMenu>();
        menu.m_SelectionHighlight = Highlight;
        CraftingCategory? first = null;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (title, categories) = Tabs[i];
            // Tabs 38 tall on a step of 44 leave 6 units between them. The column's height is
            // counted with the same 44, so five tabs take 220.
            var (tab, background) = Tab(tabs.Transform, title, i, new Vector2(150f, 38f), 44f, RowColor, Ink);
            var category = tab.GameObject.AddComponent<CraftingCategory>();
            category.TargetGraphic = background;
            category.m_DisplayName = title;
            // The spread fills a new collection, so the component does not hold the static table's
            // own array. One tab may gather several categories: Clothing lists Head, Torso, Legs
            // and Feet.
            category.m_CorrespondingCategories = [.. categories];
            // Only the first pass finds null here, so the topmost tab, Materials, becomes the
            // menu's first selection.
            first ??= category;
        }
        menu.m_FirstSelected = first;
        menu.m_CategoryName = Label(f, "Category Name", "", topLeft, new Vector2(190f, -96f), new Vector2(ListWidth, 26f), 16, Muted, TextAnchor.MiddleLeft);

        // The search box over the list.
        var searchBox = At("Search Box", f, topLeft, new Vector2(190f, -52f), new Vector2(ListWidth, 36f));
        Panel(searchBox, new Color(0f, 0f, 0f, 0.45f));
        var searchText = Label(searchBox.Transform, "Text", "", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(ListWidth - 24f, 32f), 18, Ink, TextAnchor.MiddleLeft);

        // The scrolling recipe list.
        var (port, _, group, scroll) = ScrollingList<VerticalLayoutGroup>(f, "Recipe List", new Vector2(190f, -126f), new Vector2(ListWidth, Height - 170f));
        group.Spacing = 4f;
        group.Padding = new RectOffset(8, 8, 8, 8);
        // The note hangs on the port and not on the scrolled content, so the layout group does not
        // stack it as a row and it stays put while the list scrolls.
        var empty = Label(port.Transform, "No Match", CraftingTexts.NoMatch, topLeft, new Vector2(16f, -16f), new Vector2(ListWidth - 32f, 24f), 16, Muted, TextAnchor.MiddleLeft);
        empty.GameObject.SetActive(false);

        var list = go.AddComponent<CraftingList>();
        list.m_CraftingMenu = menu;
        list.m_ListTransform = scroll;
        list.m_RecipeTemplate = RecipeSlotTemplate;
        list.m_EmptyNote = empty.GameObject;

        // Unlike the menu and the list, the search sits on its own box under Content, so it is
        // hidden together with the box. It reaches the recipes only through the list.
        var search = searchBox.GameObject.AddComponent<CraftingSearch>();
        search.m_CraftingList = list;
        search.m_Text = searchText;
        search.m_TextColor = Ink;
        search.m_HintColor = Muted;

        var inspector = BuildInspector(go, f, inventory, hotbar, list, maxCraftAmount);

        var close = TextButton(f, "Close Button", "X", Vector2.One, new Vector2(-12f, -12f), new Vector2(30f, 30f), CloseColor, 16, null);
        // CraftingGUI receives this button switched off, and nothing in this class turns it on.
        // The inventory button below is treated the same way.
        close.GameObject.SetActive(false);

        var gui = go.AddComponent<CraftingGUI>();
        gui.window = window;
        gui.closeButton = close;
        gui.recipeInspector = inspector;
        // Made after the gui, because the listener is one of its methods. It fits under the recipe
        // panel, which ends 44 units above the frame's bottom, while the button's top is at 10 +
        // 30 = 40.
        var inventoryButton = TextButton(f, "Inventory Button", "Inventory [Tab]", new Vector2(1f, 0f), new Vector2(-24f, 10f), new Vector2(170f, 30f), ButtonColor, 15, gui.OpenInventory);
        inventoryButton.GameObject.SetActive(false);
        gui.inventoryButton = inventoryButton.GameObject;
        return gui;
    }

    /// <summary>
    /// Puts the inspector on the logic object and hands it the panel as m_Window. The panel starts
    /// switched off, and the inspector stays active regardless because it does not sit on it.
    /// </summary>
    static RecipeInspector BuildInspector(GameObject logic, Transform frame, ItemContainer? inventory, ItemContainer? hotbar, CraftingList list, int maxCraftAmount)
    {
        var topLeft = new Vector2(0f, 1f);
        float x = 190f + ListWidth + 24f, width = Width - x - 24f;
        // A top at 52 and a height of 404 end the panel at 456, level with the recipe list beside
        // it (126 + 330).
        var panel = At("Recipe Panel", frame, topLeft, new Vector2(x, -52f), new Vector2(width, Height - 96f));
        Panel(panel, new Color(0f, 0f, 0f, 0.25f));
        var p = panel.Transform;

        var inspector = logic.AddComponent<RecipeInspector>();
        inspector.m_Inventory = inventory;
        inspector.m_Hotbar = hotbar;
        inspector.m_CraftingList = list;
        inspector.m_Window = panel.GameObject;
        inspector.m_MaxCraftAmount = maxCraftAmount;
        inspector.m_Icon = Ui.Image(At("Icon", p, topLeft, new Vector2(16f, -16f), new Vector2(72f, 72f)), Color.White);
        inspector.m_Icon.RaycastTarget = false;
        inspector.m_ItemName = Label(p, "Item Name", "", topLeft, new Vector2(104f, -18f), new Vector2(width - 120f, 32f), 24, Ink, TextAnchor.MiddleLeft);
        inspector.m_Description = Label(p, "Description", "", topLeft, new Vector2(104f, -52f), new Vector2(width - 120f, 44f), 14, Muted, TextAnchor.UpperLeft);

        // The ingredient table: per unit, ingredient, total for the order, held.
        float[] columns = [16f, 76f, width - 170f, width - 90f];
        // Headers, column positions and the cells below share one index, so a column that is added
        // or moved must change in all three. In a panel 412 wide the columns start at 16, 76, 242
        // and 322.
        string[] headers = ["Each", "Ingredient", "Total", "Have"];
        for (int c = 0; c < columns.Length; c++)
            Label(p, headers[c] + " Header", headers[c], topLeft, new Vector2(columns[c], -108f), new Vector2(c == 1 ? 200f : 70f, 22f), 14, Muted, TextAnchor.MiddleLeft);
        // The table has four fixed rows. The last ends 136 + 3 * 30 + 28 = 254 below the panel's
        // top and the total time starts at 314, so two more rows would just fit.
        var rows = new RequiredItemRow[4];
        for (int r = 0; r < rows.Length; r++)
        {
            var rowRect = At("Ingredient " + r, p, topLeft, new Vector2(0f, -136f - r * 30f), new Vector2(width, 28f));
            var row = rowRect.GameObject.AddComponent<RequiredItemRow>();
            // Captures the row of the current pass, so each cell becomes a child of its own row,
            // and takes its x from the header's column to stay in line with it.
            Text Cell(int c, string name) => Label(rowRect.Transform, name, "", topLeft, new Vector2(columns[c], 0f), new Vector2(c == 1 ? 200f : 70f, 28f), 17, Ink, TextAnchor.MiddleLeft);
            row.m_Amount = Cell(0, "Amount");
            row.m_Type = Cell(1, "Type");
            row.m_Total = Cell(2, "Total");
            row.m_Have = Cell(3, "Have");
            row.m_HaveEnoughColor = Accent;
            row.m_DontHaveEnoughColor = new Color(0.95f, 0.4f, 0.32f);
            rows[r] = row;
        }
        inspector.m_RequiredItemsTable = rows;

        var bottomLeft = Vector2.Zero;
        inspector.m_TotalTime = Label(p, "Total Time", "", bottomLeft, new Vector2(16f, 64f), new Vector2(200f, 26f), 18, Ink, TextAnchor.MiddleLeft);
        // The controls along the bottom run 16 to 56, 60 to 120, 124 to 164 and 172 to 236. The
        // Craft button hangs from the right and starts at 276, so a wider control has 40 units to
        // grow into.
        TextButton(p, "Less Button", "-", bottomLeft, new Vector2(16f, 16f), new Vector2(40f, 38f), ButtonColor, 22, inspector.TryDecreaseAmount);
        inspector.m_DesiredAmount = Label(p, "Desired Amount", "x1", bottomLeft, new Vector2(60f, 16f), new Vector2(60f, 38f), 20, Ink, TextAnchor.MiddleCenter);
        TextButton(p, "More Button", "+", bottomLeft, new Vector2(124f, 16f), new Vector2(40f, 38f), ButtonColor, 22, inspector.TryIncreaseAmount);
        TextButton(p, "Max Button", CraftingTexts.CraftMax, bottomLeft, new Vector2(172f, 16f), new Vector2(64f, 38f), ButtonColor, 16, inspector.TryCraftMax);
        TextButton(p, "Craft Button", "Craft", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(120f, 44f), CraftColor, 22, inspector.Try_StartCrafting);
        panel.GameObject.SetActive(false);
        return inspector;
    }

    // ----- the button beside the hotbar -----

    static void BuildHudButton(Transform root, CraftingGUI gui)
    {
        // Right of the six hotbar slots (each 60 wide with 6 between, 20 of padding).
        float hotbarHalf = (6 * 60f + 5 * 6f + 20f) / 2f;
        // hotbarHalf comes to 205, so the button is centred 275 right of the middle and spans 220
        // to 330, 15 clear of the hotbar. ShopWindow repeats the same sum and starts its own
        // button at 337, so a different hotbar or a wider button here affects both.
        TextButton(root, "Craft Button", $"Craft [{KeyLabel}]", new Vector2(0.5f, 0f), new Vector2(hotbarHalf + 70f, 30f), new Vector2(110f, 40f), ButtonColor, 16, gui.Toggle);
    }
}
