/*
 * Builds the world's whole interface in code, on one canvas, and wires its parts to the components
 * that run them. Build is the entry: it calls one method per piece, and the order matters, since
 * later pieces are drawn over earlier ones and some steps look up what earlier steps made. The
 * hotbar, bag, equipment and station panels are item containers that share SlotTemplate and
 * BuildSlot. The inventory controller is made last, on its own object, and gets the item database,
 * the equipment names and the close button.
 */
using System.Numerics;
using Content.Interface;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Fernhollow.InputSystem;
using static Content.Scenes.InterfaceParts;

namespace Content.Scenes;

/// <summary>
/// The world's interface on one canvas: the heads-up display (vital bars, defense, crosshair and
/// prompt, message feed, hotbar, damage flash and arrow, death fade) and the inventory window with
/// the equipment panel, the crafting window and queue (<see cref="CraftingWindow"/>), plus the inventory controller that owns the panels' holders.
/// </summary>
public static class WorldInterface
{
    /// <summary>
    /// StationPanels uses this size and the gap too. Slots therefore stand 66 apart, and the frame
    /// sizes here follow from it, but the station panels' own frame and label positions are plain
    /// numbers that must be changed by hand.
    /// </summary>
    public const float SlotSize = 60f;
    internal const float SlotGap = 6f;
    /// <summary>
    /// The hotbar count also indexes GameBindings.HotbarButtons, so that list needs at least this
    /// many entries or building the hotbar fails.
    /// </summary>
    const int InventoryColumns = 6, InventoryRows = 4, HotbarSlots = 6;

    internal static readonly Color PanelColor = new(0.06f, 0.08f, 0.07f, 0.82f);
    static readonly Color SlotColor = new(0.34f, 0.38f, 0.35f, 0.72f);
    /// <summary>
    /// Each name serves as container name, required item category and visible label, and goes to
    /// the controller as well, so a change here changes all four. The order runs from top to
    /// bottom; four names fill exactly the four rows beside the bag.
    /// </summary>
    static readonly string[] Equipment = ["Head", "Torso", "Legs", "Feet"];

    /// <summary>Builds the interface and the inventory over <paramref name="database"/>; returns the hotbar for the player save.</summary>
    public static Hotbar Build(ItemDatabase? database)
    {
        // Everything below goes under this canvas, apart from the pad navigation and the inventory
        // controller, which get objects of their own.
        var canvas = Ui.Canvas("GUI", sortOrder: 10);
        var root = canvas.Transform;
        canvas.GameObject.AddComponent<InterfaceScaler>();
        // On its own, for every canvas of the world: the pause screen hides this one.
        new GameObject("Pad Navigation").AddComponent<PadNavigation>();
        var gui = canvas.GameObject.AddComponent<GUIController>();
        gui.m_Canvas = canvas;
        gui.m_ItemIcons = ItemIcons.For;
        gui.m_InventoryOpenClip = InterfaceSounds.WindowOpen;
        gui.m_InventoryCloseClip = InterfaceSounds.WindowClose;
        canvas.GameObject.AddComponent<ItemDragHandler>().m_SlotSound = InterfaceSounds.SlotClick;

        // First, so the murk lies under every other piece of the display.
        BuildUnderwater(root);
        BuildFeed(root);
        BuildVitals(root);
        BuildCrosshair(root);
        // The hotbar is kept because the crafting window needs its container and the caller gets
        // it back.
        var hotbar = BuildHotbar(root);
        var close = BuildInventoryWindow(root);
        StationPanels.Build(root, SlotTemplate);
        // The inspector gives back its visible panel and not its window, which is stretched over
        // the whole screen and would block everywhere.
        gui.m_SelectionBlockers.Add(BuildInspector(root));
        // Finds the bag by container name, so it has to come after BuildInventoryWindow. Inactive
        // objects are searched too, as a closed window's content is switched off.
        var inventoryPanel = canvas.GameObject.GetComponentsInChildren<ItemContainer>(includeInactive: true).Find(c => c.Name == InventoryController.InventoryName);
        CraftingWindow.Build(root, inventoryPanel, hotbar.GetComponent<ItemContainer>());
        BuildSubtitles(root);
        BuildDamage(root);
        // Looks its pieces up by name under the root, so the vitals, defense, hotbar, craft button
        // and subtitles must all stand by now.
        KeepHotbarClear(canvas.GameObject, root);
        // Built last so that the black covers every other piece, the damage flash included.
        BuildDeathFade(root);

        var go = new GameObject("Inventory Controller");
        var inventory = go.AddComponent<InventoryController>();
        // May be null; it is passed on as it came.
        inventory.m_ItemDatabase = database;
        // Spread into a new collection, so the controller does not share the static array.
        inventory.m_EquipmentList = [.. Equipment];
        inventory.closeButton = close;
        return hotbar;
    }

    // ----- heads-up display -----

    static readonly Template MessageLine = new("Message", () =>
    {
        // The template runs this for a new line, so it must build a complete object and keep
        // nothing between calls. The width matches the feed's 520.
        var go = new GameObject("Message");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(520f, 16f);
        var text = go.AddComponent<Text>();
        text.FontSize = 18;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        // The group gives the line one alpha for fading as a whole, and the layout element lets
        // the feed's vertical layout take a height from it.
        go.AddComponent<CanvasGroup>();
        go.AddComponent<LayoutElement>();
        return go;
    });

    /// <summary>
    /// Stands at 150, just above the vitals panel, which ends at 136 (18 + 118). Lines gather at
    /// the lower left, so the stack grows upwards.
    /// </summary>
    static void BuildFeed(Transform root)
    {
        var feed = At("Message Feed", root, Vector2.Zero, new Vector2(24f, 150f), new Vector2(520f, 240f));
        var list = feed.GameObject.AddComponent<VerticalLayoutGroup>();
        list.ChildAlignment = TextAnchor.LowerLeft;
        var displayer = feed.GameObject.AddComponent<MessageDisplayer>();
        displayer.m_MessageTemplate = MessageLine;
        displayer.m_MessageList = feed.Transform;
    }

    /// <summary>At a large interface scale the hotbar, its craft button and the subtitles above it stand over the vital bars instead of on them.</summary>
    static void KeepHotbarClear(GameObject canvas, Transform root)
    {
        // The names must match those the pieces were built with; a missing one ends in a null
        // reference here, not in a quiet gap.
        RectTransform Named(string name) => root.Find(name)!.GameObject.GetComponent<RectTransform>()!;
        var keep = canvas.AddComponent<KeepClear>();
        keep.m_Obstacles = [Named("Vitals"), Named("Defense")];
        keep.m_Leader = Named("Hotbar Panel");
        // The leader is in the group as well, so it moves together with the pieces that follow it.
        keep.m_Group = [keep.m_Leader, Named("Craft Button"), Named("Subtitles")];
    }

    /// <summary>Above the hotbar in the middle, where the eye rests between the crosshair and the bar.</summary>
    static void BuildSubtitles(Transform root)
    {
        // The box height follows from this count: 4 lines of 26 plus 6 of padding above and below
        // make 116. It starts at 112, 16 above the hotbar's top edge at 96.
        const int lines = 4;
        var box = At("Subtitles", root, new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(640f, lines * 26f + 12f));
        var subtitles = box.GameObject.AddComponent<Subtitles>();
        subtitles.m_Rules = SubtitleTable.Rules();
        subtitles.m_Backdrop = Panel(box, new Color(0f, 0f, 0f, 0.6f));
        subtitles.m_Backdrop.RaycastTarget = false;
        // Index 0 is the top line, at 6 + 3 × 26 = 84, and index 3 the bottom one, at 6.
        subtitles.m_Lines = new Text[lines];
        // Lines stand on the bottom edge, the newest lowest, so the backdrop can shrink to the lines shown.
        for (int i = 0; i < lines; i++)
            subtitles.m_Lines[i] = Label(box.Transform, "Line " + (i + 1), "", new Vector2(0.5f, 0f), new Vector2(0f, 6f + (lines - 1 - i) * 26f), new Vector2(620f, 26f), 20, Ink, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Builds four equal rows from a table, then the defense box beside them. The loop collects the
    /// bars in table order and the lines after it hand them out by index.
    /// </summary>
    static void BuildVitals(Transform root)
    {
        var panel = At("Vitals", root, Vector2.Zero, new Vector2(18f, 18f), new Vector2(300f, 118f));
        Panel(panel, PanelColor);
        var vitals = panel.GameObject.AddComponent<PlayerVitalsGUI>();
        var colours = panel.GameObject.AddComponent<ColourChoice>();
        // The second colour of each row is the one told apart by every kind of colour vision.
        (string Name, string Text, Sprite Icon, Color Color, Color Safe)[] rows =
        [
            ("Health", Strings.Health, InterfaceSprites.Heart, new Color(0.86f, 0.24f, 0.22f), new Color(0.84f, 0.37f, 0f)),
            ("Stamina", Strings.Stamina, InterfaceSprites.Bolt, new Color(0.95f, 0.78f, 0.22f), new Color(0.94f, 0.89f, 0.26f)),
            ("Hunger", Strings.Hunger, InterfaceSprites.Drumstick, new Color(0.85f, 0.52f, 0.25f), new Color(0.8f, 0.47f, 0.65f)),
            ("Thirst", Strings.Thirst, InterfaceSprites.Drop, new Color(0.3f, 0.62f, 0.95f), new Color(0f, 0.45f, 0.7f)),
        ];
        var bars = new RectTransform[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows stand at 92, 68, 44 and 20, counted up from the panel's bottom. Icon, label and
            // track are offset so that all three are centred on y + 1.
            float y = 92f - i * 24f;
            var (name, text, icon, color, safe) = rows[i];
            Ui.Image(At(name + " Icon", panel.Transform, Vector2.Zero, new Vector2(12f, y - 8f), new Vector2(18f, 18f)), Color.White, icon).RaycastTarget = false;
            Label(panel.Transform, name + " Label", text, Vector2.Zero, new Vector2(36f, y - 8f), new Vector2(70f, 18f), 13, Muted, TextAnchor.MiddleLeft);
            // The bars are 100 units at full vital; the track is drawn 1.7 times as wide.
            var track = At(name + " Track", panel.Transform, Vector2.Zero, new Vector2(104f, y - 4f), new Vector2(100f, 10f));
            // The scale reaches the bar too, as a child of the track, so bar widths stay in units
            // of 0 to 100 while 170 are drawn, from 104 to 274 in a panel of 300.
            track.Transform.LocalScale = new Vector3(1.7f, 1f, 1f);
            Ui.Image(track, new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
            var bar = At(name + " Bar", track.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100f, 10f));
            var image = Ui.Image(bar, color);
            image.RaycastTarget = false;
            // Holds both colours with the image, so the choice can switch either way after the
            // image was given the first.
            colours.m_Swatches.Add(new ColourChoice.Swatch(image, color, safe));
            bars[i] = bar;
        }
        // These indexes follow the order of the rows above; moving a row without them would put a
        // vital on the wrong bar.
        vitals.m_HealthBar = bars[0];
        vitals.m_StaminaBar = bars[1];
        vitals.m_HungerBar = bars[2];
        vitals.m_ThirstBar = bars[3];

        // Starts 8 to the right of the vitals panel, which ends at 318.
        var defense = At("Defense", root, Vector2.Zero, new Vector2(326f, 18f), new Vector2(96f, 40f));
        Panel(defense, PanelColor);
        Ui.Image(At("Shield", defense.Transform, Vector2.Zero, new Vector2(10f, 8f), new Vector2(24f, 24f)), Color.White, InterfaceSprites.Shield).RaycastTarget = false;
        var stats = defense.GameObject.AddComponent<PlayerStatsGUI>();
        stats.m_DefenseText = Label(defense.Transform, "Defense Text", "0%", Vector2.Zero, new Vector2(40f, 6f), new Vector2(50f, 28f), 18, Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Builds the four arms and the dot, the two prompts under them, and the manager that gets them
    /// all except the dot.
    /// </summary>
    static void BuildCrosshair(Transform root)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var holder = At("Crosshair", root, centre, Vector2.Zero, new Vector2(8f, 8f));
        var arms = holder.GameObject.AddComponent<DynamicCrosshair>();
        Image Arm(string name, Vector2 size)
        {
            var image = Ui.Image(At(name, holder.Transform, centre, Vector2.Zero, size), new Color(1f, 1f, 1f, 0.9f));
            image.RaycastTarget = false;
            return image;
        }
        arms.m_Left = Arm("Left", new Vector2(10f, 2f));
        arms.m_Right = Arm("Right", new Vector2(10f, 2f));
        arms.m_Down = Arm("Down", new Vector2(2f, 10f));
        arms.m_Up = Arm("Up", new Vector2(2f, 10f));
        // The arms are all made at the centre, one over another; this call spreads them. It uses
        // the idle distance given to the manager below, so the crosshair does not jump at the
        // start.
        arms.SetDistance(12f);
        var dot = Ui.Image(At("Dot", holder.Transform, centre, Vector2.Zero, new Vector2(3f, 3f)), new Color(1f, 1f, 1f, 0.9f));
        dot.RaycastTarget = false;

        // The prompt covers 46 to 82 below the middle and the open hint 90 to 118, so both can
        // show together.
        var prompt = At("Prompt", root, centre, new Vector2(0f, -64f), new Vector2(440f, 36f));
        Panel(prompt, new Color(0.04f, 0.05f, 0.05f, 0.7f)).RaycastTarget = false;
        var promptText = Label(prompt.Transform, "Prompt Text", "", centre, Vector2.Zero, new Vector2(420f, 32f), 20, Ink, TextAnchor.MiddleCenter);

        var open = At("Open Hint", root, centre, new Vector2(0f, -104f), new Vector2(300f, 28f));
        Label(open.Transform, "Open Hint Text", Strings.WithKey(InteractKey(), Strings.OpenStation), centre, Vector2.Zero, new Vector2(300f, 28f), 16, Accent, TextAnchor.MiddleCenter);

        var manager = holder.GameObject.AddComponent<CrosshairManager>();
        manager.m_DefaultCrosshair = new CrosshairData
        {
            m_Type = CrosshairType.Dynamic,
            m_Crosshair = arms,
            m_IdleDistance = 12f,
            m_CrouchDistance = 9f,
            m_WalkDistance = 15f,
            m_RunDistance = 22f,
            m_JumpDistance = 26f,
            m_NormalColor = new Color(1f, 1f, 1f, 0.9f),
            m_OnEntityColor = new Color(1f, 0.25f, 0.2f, 0.95f),
        };
        manager.m_GrabMessage = new MessageForPlayer { m_Root = prompt.GameObject, m_Text = promptText };
        manager.m_OpenMessage = open.GameObject;
        // The method itself is handed over, not its result, so the name can be asked for again
        // when the binding or the device changes.
        manager.m_InteractKey = InteractKey;
    }

    /// <summary>What the player presses to interact now: a key, or the on-screen button with --touch.</summary>
    static string? InteractKey() => Engine.Input.InputSystem.Current.PromptName("Interact");

    static Hotbar BuildHotbar(Transform root)
    {
        // Six slots of 60, five gaps of 6 and a margin of 10 at both ends: 410.
        float width = HotbarSlots * SlotSize + (HotbarSlots - 1) * SlotGap + 20f;
        var panel = At("Hotbar Panel", root, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(width, SlotSize + 20f));
        Panel(panel, PanelColor);
        var container = panel.GameObject.AddComponent<ItemContainer>();
        // Unlike the bag's container, this one is given no window, since the hotbar belongs to the
        // display and not to a window that opens.
        container._Name = InventoryController.HotbarName;
        container.m_SlotTemplate = SlotTemplate;
        container.m_SlotsParent = panel.Transform;
        for (int i = 0; i < HotbarSlots; i++)
        {
            // Slots start at 10, 76, 142 and so on; the sixth starts at 340 and ends at 400, which
            // leaves the right margin of 10.
            var slot = BuildSlot(panel.Transform, new Vector2(10f + i * (SlotSize + SlotGap), 10f));
            // The key that selects the slot, as the player bound it; blank for a slot left unbound.
            var key = Label(slot.Transform, "Key", "", new Vector2(0f, 1f),
                new Vector2(4f, -2f), new Vector2(SlotSize - 8f, 14f), 11, Muted, TextAnchor.UpperLeft);
            // The text is left blank above because this label writes it, from the button with the
            // same index as the slot.
            var binding = key.GameObject.AddComponent<BindingLabel>();
            binding.m_Button = GameBindings.HotbarButtons[i];
            binding.m_Text = key;
        }
        var hotbar = panel.GameObject.AddComponent<Hotbar>();
        hotbar.m_FrameSprite = InterfaceSprites.Frame;
        hotbar.m_FrameColor = new Color(0.55f, 0.9f, 0.45f, 0.95f);
        hotbar.m_SelectedSlotScale = 1.06f;
        // One notch of the wheel axis (0.1) is one slot.
        hotbar.m_ScrollThreeshold = 0.1f;
        // The same list as the key labels use, so the key shown on a slot is the one that selects
        // it.
        hotbar.m_SlotButtons = GameBindings.HotbarButtons;
        hotbar.m_NextButton = GameBindings.HotbarNext;
        hotbar.m_PreviousButton = GameBindings.HotbarPrevious;
        return hotbar;
    }

    /// <summary>
    /// Builds the bag and the equipment column in one frame. Their containers all point to the same
    /// window. Returns the close button, which Build passes to the controller.
    /// </summary>
    static Button BuildInventoryWindow(Transform root)
    {
        var window = Ui.Stretched("Inventory Window", root);
        var animator = window.GameObject.AddComponent<UiAnimator>();
        foreach (var state in UiAnimator.FadeAndSlide(new Vector2(0f, -24f))) animator.AddState(state);
        var shown = window.GameObject.AddComponent<Window>();
        var content = Ui.Stretched("Content", window.Transform);

        float gridWidth = InventoryColumns * SlotSize + (InventoryColumns - 1) * SlotGap;
        float gridHeight = InventoryRows * SlotSize + (InventoryRows - 1) * SlotGap;
        var centre = new Vector2(0.5f, 0.5f);
        // Across: margin 24, grid 390, gap 24, equipment 170 and margin 20 make 628. Up: 40 for
        // the hint, 258 for the grid and 70 for the titles make 368. StationPanels repeats the
        // height and places its frames beside this width, so change them together.
        var frame = At("Inventory Frame", content.Transform, centre, new Vector2(0f, 40f), new Vector2(gridWidth + 190f + 48f, gridHeight + 110f));
        Panel(frame, PanelColor);

        Label(frame.Transform, "Title", Strings.Inventory, new Vector2(0f, 1f), new Vector2(24f, -12f), new Vector2(240f, 30f), 22, Ink, TextAnchor.MiddleLeft);
        Label(frame.Transform, "Equipment Title", Strings.Equipment, new Vector2(0f, 1f), new Vector2(gridWidth + 48f, -12f), new Vector2(170f, 30f), 22, Ink, TextAnchor.MiddleLeft);
        Label(frame.Transform, "Hint", Strings.InventoryHint,
            Vector2.Zero, new Vector2(24f, 12f), new Vector2(gridWidth + 190f, 20f), 13, Muted, TextAnchor.MiddleLeft);

        var grid = At("Inventory Panel", frame.Transform, Vector2.Zero, new Vector2(24f, 40f), new Vector2(gridWidth, gridHeight));
        var inventory = grid.GameObject.AddComponent<ItemContainer>();
        inventory._Name = InventoryController.InventoryName;
        inventory.m_Window = shown;
        inventory.m_SlotTemplate = SlotTemplate;
        inventory.m_SlotsParent = grid.Transform;
        for (int i = 0; i < InventoryColumns * InventoryRows; i++)
        {
            // Slots are made in reading order, while y counts upwards, so the row is taken off the
            // height. Slot 0 lands at (0, 198), the top left, and slot 7, row 1 and column 1, at
            // (66, 132).
            int row = i / InventoryColumns, column = i % InventoryColumns;
            BuildSlot(grid.Transform, new Vector2(column * (SlotSize + SlotGap), gridHeight - SlotSize - row * (SlotSize + SlotGap)));
        }

        var equipment = At("Equipment Panel", frame.Transform, Vector2.Zero, new Vector2(gridWidth + 48f, 40f), new Vector2(170f, gridHeight));
        equipment.GameObject.AddComponent<CharacterEquipmentHandler>().m_EquipSounds.m_Sounds = [InterfaceSounds.Equip];
        for (int i = 0; i < Equipment.Length; i++)
        {
            var name = Equipment[i];
            // The same formula as for the bag's rows, so each equipment slot lines up with one of
            // them; the fourth stands at 0.
            var panel = At(name + " Panel", equipment.Transform, Vector2.Zero, new Vector2(0f, gridHeight - SlotSize - i * (SlotSize + SlotGap)), new Vector2(170f, SlotSize));
            var container = panel.GameObject.AddComponent<ItemContainer>();
            container._Name = name;
            container.m_Window = shown;
            container.m_SlotTemplate = SlotTemplate;
            container.m_SlotsParent = panel.Transform;
            // The slot asks for the category that bears the container's name, which keeps a helmet
            // slot from taking boots.
            BuildSlot(panel.Transform, Vector2.Zero).m_RequiredCategories = [name];
            Label(panel.Transform, "Label", name, Vector2.Zero, new Vector2(SlotSize + 12f, 0f), new Vector2(100f, SlotSize), 16, Muted, TextAnchor.MiddleLeft);
        }

        var close = At("Close Button", frame.Transform, Vector2.One, new Vector2(-12f, -12f), new Vector2(30f, 30f));
        Panel(close, new Color(0.55f, 0.18f, 0.15f, 0.9f));
        Label(close.Transform, "X", "X", centre, Vector2.Zero, new Vector2(30f, 30f), 16, Ink, TextAnchor.MiddleCenter);
        var button = close.GameObject.AddComponent<Button>();
        // Switched off after its parts are in place; it stays hidden until something with the
        // returned button shows it.
        close.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The item panel beside the inventory: what the tapped item is, and drop, use and dismantle.</summary>
    static RectTransform BuildInspector(Transform root)
    {
        var window = Ui.Stretched("Item Inspector Window", root);
        var animator = window.GameObject.AddComponent<UiAnimator>();
        foreach (var state in UiAnimator.FadeAndSlide(new Vector2(16f, 0f))) animator.AddState(state);
        var shown = window.GameObject.AddComponent<Window>();
        // Follows no inventory state, unlike the station windows: it has to be opened by a call.
        shown.m_OpenTrigger = Window.OpenTrigger.Manual;
        var content = Ui.Stretched("Content", window.Transform);

        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0f, 1f);
        // Covers 335 to 585 right of the middle, clear of the bag's edge at 314. The station
        // panels use the same side, and this one, built later, is drawn over them.
        var panel = At("Item Panel", content.Transform, centre, new Vector2(460f, 40f), new Vector2(250f, 410f));
        Panel(panel, PanelColor);
        // On the window, not in its content: the content is switched off while the panel is closed.
        var inspector = window.GameObject.AddComponent<ItemInspector>();
        // The inspector needs its window to open and close it, and is given every visible part
        // below by reference.
        inspector.m_Window = shown;
        inspector.m_ItemName = Label(panel.Transform, "Item Name", "", top, new Vector2(16f, -12f), new Vector2(218f, 28f), 20, Ink, TextAnchor.MiddleLeft);
        inspector.m_Icon = Ui.Image(At("Item Icon", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(96f, 96f)), Color.White);
        inspector.m_Icon.RaycastTarget = false;

        // Hangs 8 below the icon, which ends at 144 (48 + 96) from the top.
        var barBackground = At("Durability", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -152f), new Vector2(180f, 6f));
        Ui.Image(barBackground, new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        var bar = Ui.Image(At("Bar", barBackground.Transform, Vector2.Zero, Vector2.Zero, new Vector2(180f, 6f)), Accent);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // The pair keeps the background as an object and the bar as an image, so the background
        // can be switched as a whole and the bar filled.
        inspector.m_DurabilityBar = new DurabilityBar { m_Background = barBackground.GameObject, m_Bar = bar };

        // The heights are fixed: the texts cover 168 to 240, 244 to 292 and 294 to 314 from the
        // top, so a longer one would run into the next. The buttons begin at 364.
        Text Description(string name, float y, float height, Color color)
        {
            var text = Label(panel.Transform, name, "", top, new Vector2(16f, y), new Vector2(218f, height), 14, color, TextAnchor.UpperLeft);
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            return text;
        }
        inspector.m_MainDescription = Description("Main Description", -168f, 72f, Ink);
        inspector.m_SecondaryDescription = Description("Secondary Description", -244f, 48f, Muted);
        inspector.m_Magazine = Description("Magazine", -294f, 20f, Muted);

        Button Action(string name, string label, float x)
        {
            var rt = At(name, panel.Transform, Vector2.Zero, new Vector2(x, 14f), new Vector2(70f, 32f));
            Panel(rt, SlotColor);
            Label(rt.Transform, "Label", label, centre, Vector2.Zero, new Vector2(70f, 32f), 15, Ink, TextAnchor.MiddleCenter);
            return rt.GameObject.AddComponent<Button>();
        }
        // Three buttons of 70 with gaps of 8 run from 12 to 238, which leaves 12 at the right edge
        // of 250.
        inspector.m_DropButton = Action("Drop Button", Strings.DropItem, 12f);
        inspector.m_ConsumeButton = Action("Consume Button", Strings.UseItem, 90f);
        inspector.m_DismantleButton = Action("Dismantle Button", Strings.DismantleItem, 168f);
        inspector.m_ItemDropAudio.m_Sounds = [InterfaceSounds.SlotClick];
        inspector.m_DismantleAudio.m_Sounds = [InterfaceSounds.SlotClick];
        return panel;
    }

    static void BuildDamage(Transform root)
    {
        var blood = Ui.Stretched("Blood Screen", root);
        // Alpha starts at 0, so the flash is there but unseen until its fader raises it; it must
        // not catch the pointer, as it covers the screen.
        var flash = Ui.Image(blood, new Color(0.75f, 0.02f, 0.02f, 0f), InterfaceSprites.Vignette);
        flash.RaycastTarget = false;
        // A point without size at the centre, with the arrow 128 above it.
        var arrowRoot = At("Hit Indicator Root", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var arrow = At("Hit Indicator", arrowRoot.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 128f), new Vector2(40f, 40f));
        var arrowImage = Ui.Image(arrow, new Color(0.95f, 0.15f, 0.1f, 0f), InterfaceSprites.Arrow);
        arrowImage.RaycastTarget = false;

        var damage = blood.GameObject.AddComponent<DamageGUI>();
        damage.m_BloodScreenFader = new ImageFader { m_Image = flash };
        // The flash takes its values from Balance, while the arrow's are written out in the next
        // line.
        Balance.AuthorHurtFlash(damage.m_BloodScreenFader);
        damage.m_IndicatorFader = new ImageFader { m_Image = arrowImage, m_MinAlpha = 0.9f, m_FadeOutSpeed = 1.2f, m_FadeOutPause = 0.8f };
        damage.m_IndicatorRT = arrow;
    }

    /// <summary>The murk over the screen while the eye is under water.</summary>
    static void BuildUnderwater(Transform root)
    {
        var murk = Ui.Stretched("Underwater Tint", root);
        var tint = Ui.Image(murk, new Color(0.05f, 0.3f, 0.32f, 0.3f));
        tint.RaycastTarget = false;
        // The colour already has an alpha of 0.3, so being disabled is what keeps the murk off the
        // screen at the start.
        tint.Enabled = false;
        var view = murk.GameObject.AddComponent<UnderwaterView>();
        view.m_Tint = tint;
        // Balance sets up the view after it has its tint.
        Balance.Author(view);
    }

    static void BuildDeathFade(Transform root)
    {
        var black = Ui.Stretched("Screen Fader", root);
        var image = Ui.Image(black, new Color(0f, 0f, 0f, 0f));
        image.RaycastTarget = false;
        image.Enabled = false;
        // A child of the black image, so it is drawn over it and not hidden by it. Both start
        // clear and disabled.
        var message = Label(black.Transform, "Death Message", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(800f, 120f), 44, new Color(0.95f, 0.85f, 0.8f, 0f), TextAnchor.MiddleCenter);
        message.Enabled = false;
        var fader = black.GameObject.AddComponent<ScreenFader>();
        fader.m_Image = image;
        fader.m_Message = message;
    }

    // ----- slots -----

    static readonly Template SlotTemplate = new("Slot", () => BuildSlot(null, Vector2.Zero).GameObject);

    /// <summary>A slot: a rounded background that takes the pointer, the icon, the count and the wear bar.</summary>
    internal static Slot BuildSlot(Transform? parent, Vector2 position)
    {
        // The template passes no parent, so the object is made bare and placed later by whoever
        // uses it; with a parent, the slot becomes its child at once.
        var rt = parent is null ? new GameObject("Slot").AddComponent<RectTransform>() : Ui.Element("Slot", parent);
        // Anchors and pivot at the bottom left make the position the offset of the slot's own
        // corner, which the grid sums here rely on.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = position;
        rt.SizeDelta = new Vector2(SlotSize, SlotSize);
        var background = Ui.Image(rt, SlotColor, InterfaceSprites.SlotBackground);
        background.Type = ImageType.Sliced;
        var slot = rt.GameObject.AddComponent<Slot>();
        slot.Colors = new ColorBlock(Color.White, new Color(1.35f, 1.45f, 1.35f), new Color(0.8f, 0.8f, 0.8f), new Color(1.5f, 1.9f, 1.4f), new Color(0.85f, 0.85f, 0.85f, 0.85f));

        var centre = new Vector2(0.5f, 0.5f);
        // Raised by 2, the 48 high icon covers 8 to 56 and ends just above the wear bar, which
        // covers 4 to 8.
        var icon = Ui.Image(At("Icon", rt.Transform, centre, new Vector2(0f, 2f), new Vector2(SlotSize - 12f, SlotSize - 12f)), Color.White);
        // The icon lies over the background, which has to get the pointer for the slot to react.
        icon.RaycastTarget = false;
        slot.m_ItemIcon = icon;

        var count = Label(rt.Transform, "Count", "", new Vector2(1f, 0f), new Vector2(-4f, 5f), new Vector2(44f, 16f), 14, Ink, TextAnchor.LowerRight);
        slot.m_StackDisplayer = count;

        var barBackground = At("Durability", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(SlotSize - 14f, 4f));
        Ui.Image(barBackground, new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        // As wide as its background, 46, and shown in part by its fill, like the inspector's bar.
        var bar = Ui.Image(At("Bar", barBackground.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SlotSize - 14f, 4f)), Accent);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        slot.m_DurabilityBar = new DurabilityBar { m_Background = barBackground.GameObject, m_Bar = bar };
        return slot;
    }
}
