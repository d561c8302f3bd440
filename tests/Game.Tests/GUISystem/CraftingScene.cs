/*
 * Builds a complete crafting setup in its constructor, then offers short calls to act on it and
 * read it. Audio, templates and the item database come first because the scene objects refer to
 * them; one Objects.Build call then creates and wires the objects, and a first world step follows.
 * Tests fill slots with Put, place orders with Order, step World and read back through Held,
 * Shown, Pickups, FeedLines and Played. Those look at the live objects on each call, so a result
 * is only as recent as the last step.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;
using Game.Tests.Support;

namespace Game.Tests.GUISystem;

/// <summary>
/// A headless scene for crafting: the player with a world camera, an "Inventory" of 4 slots and a
/// "Hotbar" of 2, the message feed, the inventory controller, and the crafting queue paying from
/// the inventory, then the hotbar. Its catalogue: Wood, Stone and Rope (stacks of 50), a Stone
/// Hatchet (2 wood, 2 stone, 1 rope; 5 s), a Plank (2 wood; 0 s) and a Pole (1 wood; 2 s).
/// </summary>
internal sealed class CraftingScene : IDisposable
{
    public const float Frame = TestWorld.Frame;

    public readonly TestWorld World = new();
    public readonly ItemDatabase Database;
    public readonly Template Pickup;
    public readonly AudioSystem Audio;
    /// <summary>
    /// Three separate instances, because Played tells sounds apart by reference and not by name.
    /// </summary>
    public readonly AudioClip StartClip = AudioClip.Mono("craft start", new float[32]);
    public readonly AudioClip DoneClip = AudioClip.Mono("craft done", new float[32]);
    public readonly AudioClip CancelClip = AudioClip.Mono("craft cancel", new float[32]);
    /// <summary>
    /// Assigned inside the Build callback of the constructor, hence the null! on this and the
    /// following fields.
    /// </summary>
    public PlayerEventHandler Player = null!;
    public InventoryController Inventory = null!;
    public CraftingQueue Queue = null!;
    public Transform QueueParent = null!;
    public Transform Feed = null!;
    public GameObject Canvas = null!;

    public CraftingScene(int inventorySlots = 4, int hotbarSlots = 2, bool withInventory = true)
    {
        // Opens no sound device; Played reads the list of sounds that the system keeps.
        Audio = AudioSystem.Install(World.Runtime, useDevice: false);
        Pickup = new Template("Pickup", () =>
        {
            var go = new GameObject("Pickup");
            // Waits for an interaction, so an item dropped in front of the player stays there to
            // be counted.
            go.AddComponent<ItemPickup>().m_PickupMethod = PickupMethod.OnInteract;
            return go;
        });
        ItemData Resource(string name) => new(name, name, [], 50, worldObject: Pickup);
        // The duration is in seconds per unit. Hatchets don't stack, so two of them fill two
        // slots; the other products stack to 20.
        ItemData Craftable(string name, int duration, params RequiredItem[] ingredients) =>
            new(name, name, [], name == "Stone Hatchet" ? 1 : 20, isCraftable: true, recipe: new Recipe(duration, ingredients), worldObject: Pickup);
        // Recipes name their ingredients by string, so a renamed resource must be changed in each
        // recipe too.
        Database = new ItemDatabase([
            new ItemCategory("Resources", [Resource("Wood"), Resource("Stone"), Resource("Rope")]),
            new ItemCategory("Tools", [
                Craftable("Stone Hatchet", 5, new RequiredItem("Wood", 2), new RequiredItem("Stone", 2), new RequiredItem("Rope", 1)),
                Craftable("Plank", 0, new RequiredItem("Wood", 2)),
                Craftable("Pole", 2, new RequiredItem("Wood", 1)),
            ]),
        ]);

        // The factory makes a fresh element with its own icon, text and bar, while the two clips
        // are shared by all elements so that Played can count them.
        var element = new Template("Queue Element", () =>
        {
            var rt = new GameObject("Queue Element").AddComponent<RectTransform>();
            var queueElement = rt.GameObject.AddComponent<QueueElement>();
            queueElement.m_Icon = Ui.Image(Ui.Element("Icon", rt.Transform), Engine.Mathx.Color.White);
            queueElement.m_RemainedTime = Ui.Text(Ui.Element("Time", rt.Transform), "");
            queueElement.m_ProgressBar = Ui.Image(Ui.Element("Bar", rt.Transform), Engine.Mathx.Color.White);
            // Set to Filled so that the bar can show progress by its fill amount.
            queueElement.m_ProgressBar.Type = ImageType.Filled;
            queueElement.m_UnitDoneSound = DoneClip;
            queueElement.m_CancelSound = CancelClip;
            return rt.GameObject;
        });

        Objects.Build(() =>
        {
            var playerObject = new GameObject("Player");
            playerObject.Transform.Position = new Vector3(10f, 2f, -4f);
            Player = playerObject.AddComponent<PlayerEventHandler>();
            var camera = new GameObject("World Camera");
            camera.Transform.SetParent(playerObject.Transform, worldPositionStays: false);
            camera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);

            var controller = new GameObject("Game Controller");
            controller.AddComponent<GameController>().m_ItemDatabase = Database;
            var audio = new GameObject("Audio");
            audio.Transform.SetParent(controller.Transform, worldPositionStays: false);
            audio.AddComponent<AudioUtils>().m_2DAudioSource = audio.AddComponent<AudioSource>();

            var canvas = Ui.Canvas("GUI");
            canvas.GameObject.AddComponent<GUIController>();
            var inventoryPanel = Panel(canvas.Transform, InventoryController.InventoryName);
            var hotbarPanel = Panel(canvas.Transform, InventoryController.HotbarName);
            var feed = Ui.Element("Feed", canvas.Transform);
            var displayer = feed.GameObject.AddComponent<MessageDisplayer>();
            // Each line carries the Text component that FeedLines reads without a null check.
            displayer.m_MessageTemplate = new Template("Line", () =>
            {
                var line = new GameObject("Line");
                line.AddComponent<RectTransform>();
                line.AddComponent<Text>();
                line.AddComponent<CanvasGroup>();
                return line;
            });
            // The displayer's own object doubles as the list, so the children of Feed are the
            // message lines.
            displayer.m_MessageList = feed.Transform;
            Feed = feed.Transform;

            Canvas = canvas.GameObject;
            var queueList = Ui.Element("Crafting Queue List", canvas.Transform);
            QueueParent = queueList.Transform;
            // Created outside the canvas: deactivating Canvas hides the elements under QueueParent
            // but leaves the queue object active.
            Queue = new GameObject("Crafting Queue").AddComponent<CraftingQueue>();
            // When skipped, only the queue lacks its reference. The panel and the controller still
            // exist, so Bag and Put go on working.
            if (withInventory) Queue.m_Inventory = inventoryPanel;
            Queue.m_Hotbar = hotbarPanel;
            Queue.m_QueueElementTemplate = element;
            Queue.m_QueueParent = queueList.Transform;
            Queue.m_StartSound = StartClip;

            // Gets no reference to either panel; the link is the container names, which are the
            // controller's own constants.
            Inventory = new GameObject("Inventory Controller").AddComponent<InventoryController>();
            Inventory.m_ItemDatabase = Database;
            Inventory.m_InventorySize = inventorySlots;
            Inventory.m_HotbarSize = hotbarSlots;
            // Build's callback must return something, but the objects are handed out through the
            // fields, so the value is ignored.
            return 0;
        });
        // Runs a first frame before the constructor returns, so a test can index Bag and Belt
        // straight away.
        World.Step();
    }

    static ItemContainer Panel(Transform parent, string name)
    {
        var panel = Ui.Element(name + " Panel", parent);
        var container = panel.GameObject.AddComponent<ItemContainer>();
        // Must be one of the controller's constants; the object name with " Panel" added is
        // separate from it.
        container._Name = name;
        container.m_SlotTemplate = InventoryScene.SlotTemplate;
        container.m_SlotsParent = panel.Transform;
        return container;
    }

    /// <summary>
    /// An unknown name throws, so a misspelt item stops the test here and doesn't pass as a count
    /// of zero.
    /// </summary>
    public ItemData Item(string name) => Database.FindItemByName(name, out var item) ? item : throw new ArgumentException(name);

    public IReadOnlyList<ItemHolder> Bag => Inventory.InventoryHolders;

    public IReadOnlyList<ItemHolder> Belt => Inventory.HotbarHolders;

    /// <summary>Puts a stack into a holder (bag or belt, by index).</summary>
    public void Put(ItemHolder holder, string name, int count) => holder.SetItem(new SavableItem(Item(name), count));

    /// <summary>Units of the item in the bag and on the belt together.</summary>
    public int Held(string name) =>
        Bag.Concat(Belt).Where(h => h.CurrentItem?.Name == name).Sum(h => h.CurrentItem!.CurrentInStack);

    /// <summary>
    /// An empty holder yields a null name, which matches nothing, so it adds 0. Taking the holders
    /// as an argument lets a test count the bag or the belt alone, where Held adds both.
    /// </summary>
    public static int CountIn(IEnumerable<ItemHolder> holders, string name) =>
        holders.Where(h => h.CurrentItem?.Name == name).Sum(h => h.CurrentItem!.CurrentInStack);

    /// <summary>Places an order as the craft button does; true when the queue took it.</summary>
    public bool Order(string name, int amount) => Inventory.CraftItem.Try(new CraftData { Result = Item(name), Amount = amount });

    /// <summary>The visible queue, top to bottom.</summary>
    public List<QueueElement> Shown() => [.. QueueParent.Children
        .Select(c => c.GameObject)
        .Where(g => g.ActiveSelf && !g.IsDestroyed)
        .Select(g => g.GetComponent<QueueElement>()!)];

    public string TextOf(QueueElement element) => element.m_RemainedTime!.Value;

    /// <summary>The pickups lying in the world and what they hold.</summary>
    public List<(string Name, int Count)> Pickups() => [.. Objects.FindAll<ItemPickup>()
        .Where(p => p.ItemToAdd is not null)
        .Select(p => (p.ItemToAdd!.Name, p.ItemToAdd.CurrentInStack))];

    public List<string> FeedLines() => [.. Feed.Children.Select(c => c.GameObject.GetComponent<Text>()!.Value)];

    /// <summary>
    /// Counts each play, so a clip heard for two units gives 2.
    /// </summary>
    public int Played(AudioClip clip) => Audio.Played.Count(p => ReferenceEquals(p.Clip, clip));

    public void Dispose() => World.Dispose();
}
