/*
 * Builds the campfire, furnace, anvil and loot windows under the interface root, each tied to one
 * inventory state. Build calls one method per window; each of these asks Window for the outer
 * object and its frame, fills the frame with containers, bars and labels, and hands the parts to a
 * component on the outer object. Container is the shared base of OneSlot, which makes its slot at
 * once, and Grid, which leaves the slots to the template. Parts in a frame are placed from its
 * bottom left corner, apart from the title, which hangs from the top left.
 */
using System.Numerics;
using Content.Interface;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using static Content.Scenes.InterfaceParts;
using static Content.Scenes.WorldInterface;

namespace Content.Scenes;

/// <summary>
/// The station panels beside the inventory window: campfire, furnace, anvil and loot, each a window
/// shown only in its own inventory state, on the right of the bag.
/// </summary>
internal static class StationPanels
{
    // The inventory frame is 628 wide and centred 40 above the middle; the panels sit just right of it.
    static readonly Vector2 FramePosition = new(476f, 40f), FrameSize = new(300f, 368f);
    static readonly Color Warning = new(1f, 0.45f, 0.3f);
    static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f);

    /// <summary>
    /// WorldInterface.Build calls this after making the inventory window, then looks the bag up by
    /// container name, so a container made here must not take InventoryController.InventoryName.
    /// </summary>
    public static void Build(Transform root, Template slotTemplate)
    {
        // The title doubles as the prefix of the container names, so campfire and furnace need
        // different titles to keep their input, fuel and output apart.
        Smelting(root, slotTemplate, SmeltingStationType.Campfire, ET.InventoryState.Campfire, Strings.CampfireTitle);
        Smelting(root, slotTemplate, SmeltingStationType.Furnace, ET.InventoryState.Furnace, Strings.FurnaceTitle);
        Anvil(root, slotTemplate);
        Loot(root, slotTemplate);
    }

    /// <summary>A window for one inventory state, its frame and title; the panel component goes on the window, which stays active while its content hides.</summary>
    static (GameObject Window, Transform Frame) Window(Transform root, string name, ET.InventoryState state, string title)
    {
        var window = Ui.Stretched(name + " Window", root);
        var animator = window.GameObject.AddComponent<UiAnimator>();
        foreach (var s in UiAnimator.FadeAndSlide(new Vector2(24f, 0f))) animator.AddState(s);
        var shown = window.GameObject.AddComponent<Window>();
        // The type is written in full because the method Window hides it in an expression; as a
        // type argument, two lines up, the short name still works.
        shown.m_OpenTrigger = Fernhollow.GUISystem.Window.OpenTrigger.SpecificState;
        shown.m_StateTrigger = state;
        var content = Ui.Stretched("Content", window.Transform);
        var frame = At(name + " Frame", content.Transform, Centre, FramePosition, FrameSize);
        Panel(frame, PanelColor);
        Label(frame.Transform, "Title", title, TopLeft, new Vector2(24f, -12f), new Vector2(240f, 30f), 22, Ink, TextAnchor.MiddleLeft);
        return (window.GameObject, frame.Transform);
    }

    /// <summary>
    /// Makes the holder that OneSlot and Grid share. The slots' parent is the holder itself, so
    /// slots are placed from its own corner. The window passed in must already carry its Window
    /// component, which the method Window has added by then.
    /// </summary>
    static ItemContainer Container(Transform frame, string objectName, string containerName, Template slotTemplate, Vector2 position, Vector2 size, GameObject window)
    {
        var rt = At(objectName, frame, Vector2.Zero, position, size);
        var container = rt.GameObject.AddComponent<ItemContainer>();
        container._Name = containerName;
        container.m_SlotTemplate = slotTemplate;
        container.m_SlotsParent = rt.Transform;
        container.m_Window = window.GetComponent<Window>();
        return container;
    }

    /// <summary>A container of one authored slot that takes only items with all the given properties.</summary>
    static ItemContainer OneSlot(Transform frame, string objectName, string containerName, Template slotTemplate, Vector2 position, GameObject window, params string[] requires)
    {
        var container = Container(frame, objectName, containerName, slotTemplate, position, new Vector2(SlotSize, SlotSize), window);
        // The slot sits at zero and the holder is exactly one slot in size, so the two coincide.
        // With no properties given, as for the anvil's result, the list is set empty.
        BuildSlot(container.Transform, Vector2.Zero).m_RequiredProperties = [.. requires];
        return container;
    }

    /// <summary>A container whose slots are made when a station is shown, laid out in rows.</summary>
    static ItemContainer Grid(Transform frame, string containerName, Template slotTemplate, Vector2 position, int columns, int rows, GameObject window)
    {
        // Gaps lie between slots and not at the edges, hence one fewer than the slots. Two columns
        // and three rows give 126 by 192; four by four gives 258 by 258.
        var size = new Vector2(columns * SlotSize + (columns - 1) * SlotGap, rows * SlotSize + (rows - 1) * SlotGap);
        var container = Container(frame, containerName, containerName, slotTemplate, position, size, window);
        var grid = container.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(SlotSize, SlotSize);
        grid.Spacing = new Vector2(SlotGap, SlotGap);
        // Fixing the column count to the one used for the width makes the rows wrap where the
        // holder ends, however many slots are put in.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        return container;
    }

    /// <summary>
    /// Returns the fill, not the track, since the fill amount is what a panel moves to show
    /// progress.
    /// </summary>
    static Image Bar(Transform frame, Vector2 position, Vector2 size)
    {
        var track = At("Progress", frame, Vector2.Zero, position, size);
        Ui.Image(track, new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
        var fill = Ui.Image(At("Fill", track.Transform, Vector2.Zero, Vector2.Zero, size), Accent);
        fill.RaycastTarget = false;
        // The fill has the full size of its track and is cut by its amount, so it starts at 0, an
        // empty bar, and needs no resizing.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// Campfire and furnace share this layout and differ in type, state and title. The input and
    /// fuel containers are not handed to the panel, so their names must be kept; the output, bar
    /// and notice are handed over directly.
    /// </summary>
    static void Smelting(Transform root, Template slotTemplate, SmeltingStationType type, ET.InventoryState state, string title)
    {
        var (window, frame) = Window(root, title, state, title);
        var panel = window.AddComponent<SmeltingStationGUI>();
        panel.m_Type = type;

        // Input over fuel on the left, the flame beside the fuel, the output rows on the right.
        Label(frame, "Input Label", Strings.StationInput, Vector2.Zero, new Vector2(24f, 300f), new Vector2(100f, 20f), 14, Muted, TextAnchor.MiddleLeft);
        OneSlot(frame, "Input", title + " Input", slotTemplate, new Vector2(24f, 236f), window, "Burn Time", "Burn Result");
        // Fills the gap between the input slot, which ends at 84, and the output grid, which
        // starts at 150. Its middle, 266, is also the middle of the slot (236 + 30).
        panel.m_ProgressBar = Bar(frame, new Vector2(92f, 262f), new Vector2(50f, 8f));

        Label(frame, "Fuel Label", Strings.StationFuel, Vector2.Zero, new Vector2(24f, 184f), new Vector2(100f, 20f), 14, Muted, TextAnchor.MiddleLeft);
        OneSlot(frame, "Fuel", title + " Fuel", slotTemplate, new Vector2(24f, 120f), window, "Fuel Time");
        // Centred on the fuel slot's height: 134 + 16 and 120 + 30 both give 150.
        var flames = At("Flames", frame, Vector2.Zero, new Vector2(98f, 134f), new Vector2(28f, 32f));
        Ui.Image(flames, Color.White, InterfaceSprites.Flame).RaycastTarget = false;
        var icon = flames.GameObject.AddComponent<FlamesIcon>();
        // The icon needs the panel itself, which is why the panel is added before the parts it is
        // given.
        icon.m_SmeltingStationGUI = panel;

        Label(frame, "Output Label", Strings.StationOutput, Vector2.Zero, new Vector2(150f, 300f), new Vector2(126f, 20f), 14, Muted, TextAnchor.MiddleLeft);
        panel.m_LootContainer = Grid(frame, title + " Output", slotTemplate, new Vector2(150f, 90f), 2, 3, window);

        var notice = Label(frame, "Output Full", Strings.StationOutputFull, Vector2.Zero, new Vector2(24f, 44f), new Vector2(252f, 36f), 14, Warning, TextAnchor.UpperLeft);
        panel.m_OutputFullNotice = notice.GameObject;
        Label(frame, "Hint", Strings.StationSmeltingHint, Vector2.Zero, new Vector2(24f, 12f), new Vector2(260f, 18f), 12, Muted, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Input on the left, result on the right, the bar between them, and the materials and repair
    /// button below. As with smelting, the two slots are reached by container name and not handed
    /// to the panel.
    /// </summary>
    static void Anvil(Transform root, Template slotTemplate)
    {
        var (window, frame) = Window(root, Strings.AnvilTitle, ET.InventoryState.Anvil, Strings.AnvilTitle);
        OneSlot(frame, "Input", "Anvil Input", slotTemplate, new Vector2(24f, 250f), window, "Durability");
        Label(frame, "Input Label", Strings.StationItem, Vector2.Zero, new Vector2(24f, 314f), new Vector2(80f, 18f), 13, Muted, TextAnchor.MiddleLeft);
        // The slots leave 84 to 216 free; a bar of 112 starting at 94 keeps 10 clear on both
        // sides.
        var bar = Bar(frame, new Vector2(94f, 276f), new Vector2(112f, 10f));
        OneSlot(frame, "Result", "Anvil Result", slotTemplate, new Vector2(216f, 250f), window);
        Label(frame, "Result Label", Strings.StationResult, Vector2.Zero, new Vector2(206f, 314f), new Vector2(90f, 18f), 13, Muted, TextAnchor.MiddleLeft);

        // Starts empty and is handed to the panel, as its words depend on the item to repair.
        var text = Label(frame, "Materials", "", Vector2.Zero, new Vector2(24f, 90f), new Vector2(252f, 150f), 16, Ink, TextAnchor.UpperLeft);

        var button = At("Repair Button", frame, Vector2.Zero, new Vector2(24f, 36f), new Vector2(130f, 40f));
        Panel(button, new Color(0.3f, 0.45f, 0.25f, 0.95f));
        Label(button.Transform, "Label", Strings.StationRepair, Centre, Vector2.Zero, new Vector2(130f, 40f), 18, Ink, TextAnchor.MiddleCenter);
        var repair = button.GameObject.AddComponent<Button>();
        Label(frame, "Hint", Strings.StationAnvilHint, Vector2.Zero, new Vector2(24f, 10f), new Vector2(260f, 18f), 12, Muted, TextAnchor.MiddleLeft);

        // Added last here, once the text, bar and button it refers to exist.
        var panel = window.AddComponent<AnvilGUI>();
        panel.m_RequiredItemsText = text;
        panel.m_ProgressBar = bar;
        panel.m_RepairButton = repair;
    }

    static void Loot(Transform root, Template slotTemplate)
    {
        var (window, frame) = Window(root, "Loot", ET.InventoryState.Loot, Strings.LootTitle);
        var opener = window.AddComponent<LootContainerOpener>();
        // The grid is 258 square, so it reaches 276 of the frame's 300 across and 306 of its 368
        // up, which stays below the title.
        opener.m_ItemContainer = Grid(frame, "Loot", slotTemplate, new Vector2(18f, 48f), 4, 4, window);
        Label(frame, "Hint", Strings.StationLootHint, Vector2.Zero, new Vector2(24f, 12f), new Vector2(260f, 18f), 12, Muted, TextAnchor.MiddleLeft);
    }
}
