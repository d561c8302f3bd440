/*
 * Builds a whole player interface in the constructor and then lets a test drive it frame by frame.
 * Audio and input are installed on the world's runtime first, then the object tree is made in one
 * build call, handlers are attached to the player's events, and one frame runs before the test
 * gets the scene. Put writes items straight into slot holders, while OpenInventory and DragTo act
 * through the inventory state and the pointer and step the world themselves. Container, Slot and
 * Centre turn panel names and indices into slots and window pixels. Dispose ends the world on
 * which it all runs.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;
using Game.Tests.Support;

namespace Game.Tests.GUISystem;

/// <summary>
/// A headless interface on a 1280×720 canvas with a pointer the test moves: "Inventory" (6 slots in
/// a row at y 500), "Hotbar" (3 slots at y 100, with the hotbar component), "Head" (one slot at
/// 600, 300), an inventory window around the inventory and head panels, the drag handler, and the
/// inventory controller over the test catalogue, and whatever heads-up pieces a test adds. Positions are canvas units (y up).
/// </summary>
internal sealed class InterfaceScene : IDisposable
{
    public const float SlotSize = 50f;

    public readonly TestWorld World = new();
    public readonly ItemDatabase Database;
    public readonly Template Pickup;
    public readonly ScriptedPointer Pointer = new();
    public readonly HeldInput Keys = new();
    public readonly TypedInput Typed = new();
    public readonly AudioSystem Audio;
    public readonly AudioClip OpenClip = AudioClip.Mono("open", new float[32]);
    public readonly AudioClip CloseClip = AudioClip.Mono("close", new float[32]);
    public PlayerEventHandler Player = null!;
    public GUIController Gui = null!;
    public InventoryController Inventory = null!;
    public ItemDragHandler Drag = null!;
    public Hotbar Hotbar = null!;
    public Window Window = null!;
    /// <summary>
    /// Filled by the ChangeEquippedItem handler in call order, so after a Clear index 0 is the
    /// first new request. A null item is a request for empty hands.
    /// </summary>
    public readonly List<(SavableItem? Item, bool Instant)> EquipRequests = [];

    public InterfaceScene(int inventorySlots = 6, int hotbarSlots = 3, Action<Transform>? hud = null)
    {
        Audio = AudioSystem.Install(World.Runtime, useDevice: false);
        var input = Fernhollow.InputSystem.GameBindings.Install(World.Runtime);
        input.AddSource(Keys);
        input.AddSource(Typed);
        // The event system now reads the scripted pointer, so a move or press made by a test
        // reaches the slots when the world next steps.
        UiSystem.Of(World.Runtime).Events.PointerSource = Pointer;
        Pickup = new Template("Pickup", () =>
        {
            var go = new GameObject("Pickup");
            go.AddComponent<ItemPickup>().m_PickupMethod = PickupMethod.OnInteract;
            return go;
        });
        // Pickup has to exist before this line, because the catalogue is handed the template from
        // which thrown items become objects in the world.
        Database = TestCatalogue.Create(Pickup);

        Objects.Build(() =>
        {
            var playerObject = new GameObject("Player");
            Player = playerObject.AddComponent<PlayerEventHandler>();
            new GameObject("World Camera").Transform.SetParent(playerObject.Transform, worldPositionStays: false);

            var controller = new GameObject("Game Controller");
            controller.AddComponent<GameController>();
            var audio = new GameObject("Audio");
            audio.Transform.SetParent(controller.Transform, worldPositionStays: false);
            var source = audio.AddComponent<AudioSource>();
            audio.AddComponent<AudioUtils>().m_2DAudioSource = source;

            var canvas = Ui.Canvas("GUI");
            Gui = canvas.GameObject.AddComponent<GUIController>();
            Gui.m_InventoryOpenClip = OpenClip;
            Gui.m_InventoryCloseClip = CloseClip;
            Drag = canvas.GameObject.AddComponent<ItemDragHandler>();

            var window = Ui.Stretched("Window", canvas.Transform);
            Window = window.GameObject.AddComponent<Window>();
            var content = Ui.Stretched("Content", window.Transform);
            Panel(content.Transform, InventoryController.InventoryName, inventorySlots, new Vector2(100f, 500f), []).m_Window = Window;
            Panel(content.Transform, "Head", 1, new Vector2(600f, 300f), ["Head"]).m_Window = Window;
            // Unlike the two panels above, the hotbar hangs on the canvas itself and gets no
            // m_Window, so it is not part of the inventory window.
            var hotbar = Panel(canvas.Transform, InventoryController.HotbarName, hotbarSlots, new Vector2(100f, 100f), []);
            Hotbar = hotbar.GameObject.AddComponent<Hotbar>();
            // Runs while the scene's constructor is still at work: the caller's own variable for
            // the scene is not assigned yet, and Inventory is still null. The callback should use
            // only the canvas it is given.
            hud?.Invoke(canvas.Transform);

            Inventory = new GameObject("Inventory Controller").AddComponent<InventoryController>();
            Inventory.m_ItemDatabase = Database;
            // The sizes repeat the slot counts the panels were built with, so controller and
            // panels agree from the start.
            Inventory.m_InventorySize = inventorySlots;
            Inventory.m_HotbarSize = hotbarSlots;
            // Must equal the name of the one-slot panel above; the same word is also the category
            // its slot requires.
            Inventory.m_EquipmentList = ["Head"];
            // Build passes on what its callback returns. The parts leave through the fields
            // assigned above, so the 0 is only a filler.
            return 0;
        });
        // Adds the delta without clamping and accepts each request: health of 50 with a delta of
        // -5 becomes 45.
        Player.ChangeHealth.SetTryer(data =>
        {
            Player.Health.Set(Player.Health.Get() + data.Delta);
            return true;
        });
        // Records the request first, then equips at once whatever the instant flag says, so tests
        // can check both the request and its effect.
        Player.ChangeEquippedItem.SetTryer((item, instant) =>
        {
            EquipRequests.Add((item, instant));
            Player.EquippedItem.Set(item);
            return true;
        });
        World.Step();
    }

    /// <summary>
    /// Builds a container whose slots already exist, so a later setup can bind them instead of
    /// making new ones. Slots are 50 wide and start 60 apart, which leaves a gap of 10: from an
    /// origin at x 100, slot 2 starts at x 220.
    /// </summary>
    static ItemContainer Panel(Transform parent, string name, int slots, Vector2 origin, List<string> categories)
    {
        var panel = Ui.Element(name + " Panel", parent, 0f, 0f, 1280f, 720f);
        var container = panel.GameObject.AddComponent<ItemContainer>();
        container._Name = name;
        container.m_SlotTemplate = InventoryScene.SlotTemplate;
        container.m_SlotsParent = panel.Transform;
        for (int i = 0; i < slots; i++)
        {
            var rt = Ui.Element("Slot", panel.Transform, origin.X + i * 60f, origin.Y, SlotSize, SlotSize);
            Ui.Image(rt, Engine.Mathx.Color.White);
            var icon = Ui.Element("Icon", rt.Transform, 5f, 5f, 40f, 40f);
            var image = Ui.Image(icon, Engine.Mathx.Color.White);
            // The icon covers the middle of the slot, which is where tests press. Kept out of
            // raycasts, it lets the press reach the slot's own image beneath.
            image.RaycastTarget = false;
            var count = Ui.Text(Ui.Element("Count", rt.Transform, 0f, 0f, 50f, 14f), "");
            count.RaycastTarget = false;
            var barBackground = Ui.Element("Durability", rt.Transform, 0f, 0f, 50f, 4f);
            var bar = Ui.Image(Ui.Element("Bar", barBackground.Transform, 0f, 0f, 50f, 4f), Engine.Mathx.Color.Green);
            bar.Type = ImageType.Filled;
            var slot = rt.GameObject.AddComponent<Slot>();
            // The slots of a panel share this one list instance. An empty list lets in items of
            // any category; "Head" keeps out a hatchet but takes a cap.
            slot.m_RequiredCategories = categories;
            slot.m_ItemIcon = image;
            slot.m_StackDisplayer = count;
            slot.m_DurabilityBar = new DurabilityBar { m_Background = barBackground.GameObject, m_Bar = bar };
        }
        return container;
    }

    /// <summary>
    /// Compares the exact name, and First throws when no container has it, so a misspelt panel name
    /// fails the test at once.
    /// </summary>
    public ItemContainer Container(string name) => Gui.Containers.First(c => c.Name == name);

    public Slot Slot(string container, int index) => Container(container).Slots[index];

    /// <summary>
    /// Bypasses the pointer and the drag handler, and does not check count against the stack size.
    /// The returned instance is the one handed to the holder, so tests can follow it with
    /// Assert.Same. The slot must already have a holder.
    /// </summary>
    public SavableItem Put(string container, int index, int id, int count = 1)
    {
        var item = new SavableItem(Database.Get(id), count);
        Slot(container, index).ItemHolder!.SetItem(item);
        return item;
    }

    /// <summary>The slot's centre as a window pixel (y down).</summary>
    public static Vector2 Centre(Slot slot)
    {
        var r = slot.GameObject.GetComponent<RectTransform>()!.CanvasRect;
        // The canvas is as high as the window but counts y upwards, so the value is mirrored: a
        // centre at canvas y 525 becomes pixel y 195.
        return new Vector2(r.Center.X, 720f - r.Center.Y);
    }

    public void OpenInventory()
    {
        // The answer of Try is not looked at, so a refused request would only show in what the
        // test does next.
        Inventory.SetState.Try(ET.InventoryState.Normal);
        World.Step();
    }

    /// <summary>Presses on <paramref name="from"/>, moves in a few frames to <paramref name="to"/> (a window pixel) and, unless asked not to, lets go.</summary>
    public void DragTo(Slot from, Vector2 to, bool release = true)
    {
        var start = Centre(from);
        // The pointer rests on the slot for a frame before the press, so the press begins with
        // that slot already under it.
        Pointer.MoveTo(start.X, start.Y);
        World.Step();
        Pointer.Press();
        World.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Covers a quarter of the way in each frame, so the drag is seen as movement and not
            // as one jump; at i = 4 the pointer is exactly on the target.
            var p = Vector2.Lerp(start, to, i / 4f);
            Pointer.MoveTo(p.X, p.Y);
            World.Step();
        }
        // With release off the stack stays in the air, and the test must call Pointer.Release and
        // step the world itself.
        if (!release) return;
        Pointer.Release();
        World.Step();
    }

    public void DragTo(Slot from, Slot to, bool release = true) => DragTo(from, Centre(to), release);

    public void Dispose() => World.Dispose();

    /// <summary>Types characters in the next frame, as the keyboard's text does.</summary>
    public sealed class TypedInput : IInputSource
    {
        public string Pending = "";

        public void Poll(InputFrame frame)
        {
            foreach (char c in Pending) frame.Type(c);
            // Emptied after each poll, so the text is typed in one frame only and does not repeat
            // while the world keeps stepping.
            Pending = "";
        }
    }
}
