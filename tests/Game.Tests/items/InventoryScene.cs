/*
 * Builds, in one constructor call, a wired set of game objects that tests can drive without a
 * rendered scene. The test world comes first as a field initializer, then the pickup template,
 * then the catalogue that points at that template, and finally the player, interface and inventory
 * controller inside a single build callback. Callers change the outcome through the constructor
 * arguments and then work through the fields, or through helpers that find containers and items,
 * fill holders and deal damage. Disposing the scene disposes its world, so tests hold it in a
 * using declaration.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.Support;

namespace Game.Tests.items;

/// <summary>
/// A headless game scene with what the inventory needs: the player with a world camera, the
/// interface with "Inventory", "Hotbar" and two equipment panels ("Head", "Torso"), and the
/// inventory controller over the test catalogue.
/// </summary>
internal sealed class InventoryScene : IDisposable
{
    /// <summary>
    /// Shared by every scene. The factory makes a new object on each run, so scenes share the
    /// recipe but not the slots.
    /// </summary>
    public static readonly Template SlotTemplate = new("Slot", () =>
    {
        var go = new GameObject("Slot");
        go.AddComponent<Slot>();
        return go;
    });

    /// <summary>
    /// Being a field initializer, this runs before the constructor body, so the world exists before
    /// any game object is created.
    /// </summary>
    public readonly TestWorld World = new();
    public readonly ItemDatabase Database;
    public readonly Template Pickup;
    public PlayerEventHandler Player = null!;
    public Transform Camera = null!;
    public GUIController Gui = null!;
    public InventoryController Inventory = null!;
    public Button CloseButton = null!;
    public GameObject CraftButton = null!, ControlButtons = null!;

    /// <summary>
    /// With withDatabase false the controller gets no catalogue, but Database is still filled and
    /// Item keeps working. The equipment names only set the controller's list; the Head and Torso
    /// panels are built whatever is passed.
    /// </summary>
    public InventoryScene(bool withDatabase = true, string[]? equipment = null, Action<GameObject>? playerSetup = null, Action<InventoryController>? configure = null, bool physicalPickups = false)
    {
        Pickup = new Template("Pickup", () =>
        {
            var go = new GameObject("Pickup");
            go.AddComponent<ItemPickup>().m_PickupMethod = PickupMethod.OnInteract;
            // Captured by the template's factory, so the collider and rigid body are added to each
            // pickup when it is made, not once here.
            if (physicalPickups)
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.6f);
                go.AddComponent<Rigidbody>();
            }
            return go;
        });
        // Needs Pickup to be assigned already, because the catalogue's items take it as their
        // world object.
        Database = TestCatalogue.Create(Pickup);
        equipment ??= ["Head", "Torso"];

        Objects.Build(() =>
        {
            var playerObject = new GameObject("Player");
            playerObject.Transform.Position = new Vector3(10f, 2f, -4f);
            Player = playerObject.AddComponent<PlayerEventHandler>();
            var cameraObject = new GameObject("World Camera");
            cameraObject.Transform.SetParent(playerObject.Transform, worldPositionStays: false);
            // The offset is local: with the player at (10, 2, -4) the camera ends up at (10, 3.6,
            // -4).
            cameraObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            Camera = cameraObject.Transform;
            // Runs after Player and Camera are set but before the interface and the controller
            // exist, so a setup callback must not touch Gui or Inventory yet.
            playerSetup?.Invoke(playerObject);

            var gui = new GameObject("GUI");
            Gui = gui.AddComponent<GUIController>();
            AddContainer(gui, InventoryController.InventoryName, []);
            AddContainer(gui, InventoryController.HotbarName, []);
            AddContainer(gui, "Head", ["Head"]);
            AddContainer(gui, "Torso", ["Torso"]);
            CloseButton = Child(gui, "Close Button").AddComponent<Button>();
            CraftButton = Child(gui, "Craft Button");
            ControlButtons = Child(gui, "Controls");

            var controller = new GameObject("Inventory Controller");
            Inventory = controller.AddComponent<InventoryController>();
            if (withDatabase) Inventory.m_ItemDatabase = Database;
            Inventory.m_EquipmentList = [.. equipment];
            Inventory.closeButton = CloseButton;
            Inventory.craftButton = CraftButton;
            Inventory.controlButtons = ControlButtons;
            // Comes last, so a test can override any of the assignments above.
            configure?.Invoke(Inventory);
            return 0;
        });
        // The vitals' part: apply every health change.
        Player.ChangeHealth.SetTryer(data =>
        {
            // The result stays within 0 to 100: at health 20, a delta of -30 gives -10, which is
            // stored as 0.
            Player.Health.Set(Math.Clamp(Player.Health.Get() + data.Delta, 0f, 100f));
            return true;
        });
    }

    /// <summary>
    /// The name must match exactly, and First throws when no container has it, so a typo fails at
    /// the lookup.
    /// </summary>
    public ItemContainer Container(string name) => Gui.Containers.First(c => c.Name == name);

    /// <summary>
    /// Throws for an id that is not in the catalogue, instead of returning null.
    /// </summary>
    public ItemData Item(int id) => Database.Get(id);

    /// <summary>Puts a fresh stack into a holder.</summary>
    public SavableItem Put(ItemHolder holder, int id, int count = 1, float? durability = null)
    {
        // The constructor clamps the count to between one and the item's stack size, so an
        // overfull stack cannot be made this way.
        var item = new SavableItem(Item(id), count);
        if (durability is float d)
        {
            // Only items with a Durability property may be given a durability; for others this is
            // null and the next call throws. The default is carried over, so passing 40 for a
            // Stone Hatchet gives 40 out of 100.
            var value = item.GetPropertyValue("Durability")!;
            value.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(d, value.Float.Default));
        }
        // Placed only after its durability is written, so the holder's listeners do not hear that
        // write as a separate change.
        holder.SetItem(item);
        return item;
    }

    /// <summary>
    /// Takes damage as a positive number and negates it, so Hurt(25) sends a delta of -25.
    /// </summary>
    public void Hurt(float amount) => Player.ChangeHealth.Try(new HealthEventData(-amount));

    static void AddContainer(GameObject gui, string name, List<string> categories)
    {
        var panel = Child(gui, name + " Panel");
        var container = panel.AddComponent<ItemContainer>();
        container._Name = name;
        container.m_SlotTemplate = SlotTemplate;
        container.m_SlotsParent = panel.Transform;
        // The general containers get no authored slot here, only the template and the parent to
        // put slots under.
        if (categories.Count == 0) return;
        // Equipment panels take only their category: one slot, authored in the scene.
        var slotObject = Child(panel, "Slot");
        slotObject.AddComponent<Slot>().m_RequiredCategories = categories;
    }

    static GameObject Child(GameObject parent, string name)
    {
        // The parent is set without keeping the world position, so the child keeps its local
        // placement relative to the parent.
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    public void Dispose() => World.Dispose();
}
