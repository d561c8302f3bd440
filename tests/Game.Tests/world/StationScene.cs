/*
 * Builds a small game world in which station tests can open panels, move items and see what would
 * be saved. The constructor installs sound, input and pointer in the world's runtime, builds the
 * player, controllers and panels in one go, and runs a first frame. A test then adds stations with
 * Build and stacks with Give, acts through Pointer and Keys, and reads the public fields. Changes
 * made between frames need a World.Step before components that work per frame can react; Build and
 * Close do that step themselves. Dispose ends the world.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;
using Game.Tests.Support;

namespace Game.Tests.world;

/// <summary>
/// A headless world with the stations' panels: "Inventory" (6 slots in a row at y 500), "Hotbar"
/// (3 slots), a furnace panel (fuel, input, 6 outputs, progress bar, output-full notice, flames), a
/// campfire panel, an anvil panel (input, result, material text, progress bar, repair button) and the
/// "Loot" panel, each in a window opened by its own inventory state; the inventory controller over the
/// station catalogue, and a scene save that records which ids it was asked to write.
/// </summary>
internal sealed class StationScene : IDisposable
{
    /// <summary>
    /// Slots are placed 60 apart, so a gap of 10 is left between neighbours.
    /// </summary>
    public const float SlotSize = 50f;

    public readonly TestWorld World = new();
    public readonly ItemDatabase Database;
    public readonly ScriptedPointer Pointer = new();
    public readonly HeldInput Keys = new();
    public readonly RecordingSceneSave Saves = new();
    /// <summary>
    /// This and the fields below start as null! because they are assigned inside the build
    /// callback, where the compiler does not see the assignment. They are set by the time the
    /// constructor returns.
    /// </summary>
    public PlayerEventHandler Player = null!;
    public GUIController Gui = null!;
    public InventoryController Inventory = null!;
    public SmeltingStationGUI FurnacePanel = null!, CampfirePanel = null!;
    public FlamesIcon Flames = null!;
    public GameObject OutputFull = null!;
    public AnvilGUI AnvilPanel = null!;
    public Text Materials = null!;
    public Image RepairBar = null!, BurnBar = null!;
    public Button RepairButton = null!;
    public LootContainerOpener LootPanel = null!;

    /// <summary>
    /// Pass a database to test with other items; null takes the station catalogue.
    /// </summary>
    public StationScene(ItemDatabase? database = null)
    {
        // The services go in before any object is built, so components can find them from their
        // first moment. No sound device is opened.
        AudioSystem.Install(World.Runtime, useDevice: false);
        Engine.Input.InputSystem.Install(World.Runtime).AddSource(Keys);
        UiSystem.Of(World.Runtime).Events.PointerSource = Pointer;
        // Must be set before the build below, whose callback hands it to both controllers.
        Database = database ?? StationCatalogue.Create();

        Objects.Build(() =>
        {
            Player = new GameObject("Player").AddComponent<PlayerEventHandler>();
            var controller = new GameObject("Game Controller");
            // The inventory controller gets this same instance further down, so an id means the
            // same item to both.
            controller.AddComponent<GameController>().m_ItemDatabase = Database;
            var audio = new GameObject("Audio");
            audio.Transform.SetParent(controller.Transform, worldPositionStays: false);
            audio.AddComponent<AudioUtils>().m_2DAudioSource = audio.AddComponent<AudioSource>();

            var canvas = Ui.Canvas("GUI");
            Gui = canvas.GameObject.AddComponent<GUIController>();
            canvas.GameObject.AddComponent<ItemDragHandler>();
            // Window returns the content child, so panels are put inside what opens and closes.
            // The enum needs its full name here because the method Window hides the type of that
            // name in expressions.
            var inventoryWindow = Window(canvas.Transform, "Inventory Window", Fernhollow.GUISystem.Window.OpenTrigger.InventoryOpened, ET.InventoryState.Normal);
            // Six slots here and three in the hotbar must match m_InventorySize and m_HotbarSize
            // below.
            Panel(inventoryWindow, InventoryController.InventoryName, 6, new Vector2(100f, 500f));
            // Parented to the canvas and not to a window's content, so no inventory state hides
            // it.
            Panel(canvas.Transform, InventoryController.HotbarName, 3, new Vector2(100f, 50f));

            (FurnacePanel, BurnBar, OutputFull, Flames) = SmeltingPanel(canvas.Transform, SmeltingStationType.Furnace, ET.InventoryState.Furnace, 300f);
            (CampfirePanel, _, _, _) = SmeltingPanel(canvas.Transform, SmeltingStationType.Campfire, ET.InventoryState.Campfire, 300f);

            var anvil = Window(canvas.Transform, "Anvil Window", Fernhollow.GUISystem.Window.OpenTrigger.SpecificState, ET.InventoryState.Anvil);
            // Parent leads from the content back to the window object, where the panel component
            // belongs.
            AnvilPanel = anvil.Parent!.GameObject.AddComponent<AnvilGUI>();
            // Just the object is renamed: the container keeps "Anvil Input" as its _Name while the
            // object is called "Input". With 0 slots none are made here and the origin has no
            // effect.
            Panel(anvil, "Anvil Input", 0, Vector2.Zero).GameObject.Name = "Input";
            Panel(anvil, "Anvil Result", 0, Vector2.Zero).GameObject.Name = "Result";
            Materials = Ui.Text(Ui.Element("Materials", anvil), "");
            RepairBar = Ui.Image(Ui.Element("Progress", anvil), Engine.Mathx.Color.White);
            RepairButton = Ui.Element("Repair", anvil).GameObject.AddComponent<Button>();
            AnvilPanel.m_RequiredItemsText = Materials;
            AnvilPanel.m_ProgressBar = RepairBar;
            AnvilPanel.m_RepairButton = RepairButton;

            var loot = Window(canvas.Transform, "Loot Window", Fernhollow.GUISystem.Window.OpenTrigger.SpecificState, ET.InventoryState.Loot);
            LootPanel = loot.Parent!.GameObject.AddComponent<LootContainerOpener>();
            // The opener is handed its container through this field, so the object needs no
            // renaming.
            LootPanel.m_ItemContainer = Panel(loot, "Loot", 0, Vector2.Zero);

            Inventory = new GameObject("Inventory Controller").AddComponent<InventoryController>();
            Inventory.m_ItemDatabase = Database;
            Inventory.m_InventorySize = 6;
            Inventory.m_HotbarSize = 3;
            // The build callback has to return something; the objects leave through the fields, so
            // the value is dropped.
            return 0;
        });
        // Set before the first frame, so a save asked for during it is already recorded.
        GameController.SceneSave = Saves;
        World.Step();
    }

    (SmeltingStationGUI, Image, GameObject, FlamesIcon) SmeltingPanel(Transform canvas, SmeltingStationType type, ET.InventoryState state, float y)
    {
        // The enum value becomes part of the names, as in "Furnace Window" and "Furnace Fuel",
        // which keeps the two stations' containers apart.
        var window = Window(canvas, type + " Window", Fernhollow.GUISystem.Window.OpenTrigger.SpecificState, state);
        // The panel sits on the window itself, which stays active while its content hides.
        var panel = window.Parent!.GameObject.AddComponent<SmeltingStationGUI>();
        panel.m_Type = type;
        // Fuel and input are not assigned to a field of the panel, unlike the output, and both
        // stations give these objects the same short names. The container's _Name stays "Furnace
        // Fuel" or "Campfire Fuel".
        Panel(window, type + " Fuel", 0, Vector2.Zero).GameObject.Name = "Fuel";
        Panel(window, type + " Input", 0, Vector2.Zero).GameObject.Name = "Input";
        panel.m_LootContainer = Panel(window, type + " Output", 0, Vector2.Zero);
        var bar = Ui.Image(Ui.Element("Progress", window), Engine.Mathx.Color.White);
        panel.m_ProgressBar = bar;
        var notice = Ui.Element("Output Full", window).GameObject;
        panel.m_OutputFullNotice = notice;
        var flames = Ui.Element("Flames", window).GameObject.AddComponent<FlamesIcon>();
        Ui.Image(flames.GameObject.GetComponent<RectTransform>()!, Engine.Mathx.Color.White);
        flames.m_SmeltingStationGUI = panel;
        // The constructor takes this tuple apart by position; for the campfire it keeps the panel
        // alone.
        return (panel, bar, notice, flames);
    }

    /// <summary>A window whose content child holds the panels.</summary>
    static Transform Window(Transform canvas, string name, Window.OpenTrigger trigger, ET.InventoryState state)
    {
        var rt = Ui.Stretched(name, canvas);
        var window = rt.GameObject.AddComponent<Window>();
        window.m_OpenTrigger = trigger;
        window.m_StateTrigger = state;
        // Callers get the content, not the window, and use Parent to reach the window itself.
        return Ui.Stretched("Content", rt.Transform).Transform;
    }

    /// <summary>
    /// The parent must already sit under its window, since the window is looked up from there.
    /// </summary>
    static ItemContainer Panel(Transform parent, string name, int slots, Vector2 origin)
    {
        var panel = Ui.Element(name, parent, 0f, 0f, 1280f, 720f);
        var container = panel.GameObject.AddComponent<ItemContainer>();
        container._Name = name;
        container.m_SlotTemplate = InventoryScene.SlotTemplate;
        container.m_SlotsParent = panel.Transform;
        container.m_Window = parent.GetComponentInParent<Window>();
        // With origin.X at 100 the six inventory slots start at 100, 160, 220, 280, 340 and 400.
        for (int i = 0; i < slots; i++)
        {
            var rt = Ui.Element("Slot", panel.Transform, origin.X + i * 60f, origin.Y, SlotSize, SlotSize);
            Ui.Image(rt, Engine.Mathx.Color.White);
            rt.GameObject.AddComponent<Slot>();
        }
        return container;
    }

    /// <summary>
    /// Throws when no container has the name, so a misspelt name fails at once.
    /// </summary>
    public ItemContainer Container(string name) => Gui.Containers.First(c => c.Name == name);

    /// <summary>
    /// Makes a loose item that is in no holder yet. A durability may be given just for an item that
    /// has that property; null leaves its starting value.
    /// </summary>
    public SavableItem Item(int id, int count = 1, float? durability = null)
    {
        var item = new SavableItem(Database.Get(id), count);
        if (durability is float d)
        {
            var value = item.GetPropertyValue("Durability")!;
            value.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(d, value.Float.Default));
        }
        return item;
    }

    /// <summary>Puts a fresh stack into an inventory slot.</summary>
    public SavableItem Give(int slot, int id, int count = 1, float? durability = null)
    {
        var item = Item(id, count, durability);
        // Slot counts from 0 to 5. The holder is set directly, without the stacking or free-place
        // search of a normal pickup.
        Inventory.InventoryHolders[slot].SetItem(item);
        return item;
    }

    /// <summary>A station object; its holders exist after the next frame.</summary>
    public T Build<T>(string name, Action<T>? setup = null, Action<GameObject>? more = null) where T : Component, new()
    {
        // Both callbacks run inside the build, before the station's first frame: setup fills in
        // the component's fields, and more can add further components to its object.
        var built = Objects.Build(() =>
        {
            var go = new GameObject(name);
            var component = go.AddComponent<T>();
            setup?.Invoke(component);
            more?.Invoke(go);
            return component;
        });
        // Without this frame a caller would get a station whose holders are not there yet.
        World.Step();
        return built;
    }

    public void Close()
    {
        // Closing is requested through SetState, as a state change and not by hiding windows; the
        // frame after it lets the panels follow.
        Inventory.SetState.Try(ET.InventoryState.Closed);
        World.Step();
    }

    public void Dispose() => World.Dispose();

    /// <summary>Stands in for the scene save: records the ids it is asked to write.</summary>
    public sealed class RecordingSceneSave : ISceneSave
    {
        /// <summary>
        /// Ids stay in call order with repeats kept, so a test can tell one write from two.
        /// </summary>
        public readonly List<int> Written = [];

        public void SaveObjectItems(int id) => Written.Add(id);

        /// <summary>
        /// A placing save carries no id, so a count is all there is to record.
        /// </summary>
        public int PlacingsWritten;

        public void SaveObjectPlacing() => PlacingsWritten++;
    }
}
