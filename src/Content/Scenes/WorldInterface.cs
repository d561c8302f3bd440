using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Scenes;

/// <summary>
/// The world's interface: the HUD canvas with the message feed and the crosshair, and the item
/// panels (inventory, hotbar, equipment) with the inventory controller that owns their holders.
/// </summary>
public static class WorldInterface
{
    /// <summary>Builds the interface and the inventory over <paramref name="database"/>.</summary>
    public static void Build(ItemDatabase? database)
    {
        BuildInterface();
        BuildInventory(database);
    }

    static readonly Template SlotTemplate = new("Slot", () =>
    {
        var go = new GameObject("Slot");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(64f, 64f);
        go.AddComponent<Slot>();
        return go;
    });

    static readonly Template MessageLine = new("Message", () =>
    {
        var go = new GameObject("Message");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(520f, 16f);
        var text = go.AddComponent<Text>();
        text.FontSize = 18;
        text.Alignment = TextAnchor.MiddleLeft;
        go.AddComponent<CanvasGroup>();
        go.AddComponent<LayoutElement>();
        return go;
    });

    static void BuildInterface()
    {
        var canvas = Ui.Canvas("HUD Canvas");
        var root = canvas.Transform;
        var feed = Ui.Element("Message Feed", root, 24f, 120f, 520f, 240f);
        var list = feed.GameObject.AddComponent<VerticalLayoutGroup>();
        list.ChildAlignment = TextAnchor.LowerLeft;
        var displayer = canvas.GameObject.AddComponent<MessageDisplayer>();
        displayer.m_MessageTemplate = MessageLine;
        displayer.m_MessageList = feed.Transform;

        var crosshair = Ui.Element("Crosshair", root, 640f - 3f, 360f - 3f, 6f, 6f);
        Ui.Image(crosshair, new Color(1f, 1f, 1f, 0.85f)).RaycastTarget = false;
    }

    static void BuildInventory(ItemDatabase? database)
    {
        var gui = new GameObject("GUI");
        gui.AddComponent<GUIController>();
        Container(gui, InventoryController.InventoryName, []);
        Container(gui, InventoryController.HotbarName, []);
        string[] equipment = ["Head", "Torso", "Legs", "Feet"];
        foreach (var slot in equipment) Container(gui, slot, [slot]);

        var go = new GameObject("Inventory Controller");
        var inventory = go.AddComponent<InventoryController>();
        inventory.m_ItemDatabase = database;
        inventory.m_EquipmentList = [.. equipment];
    }

    static void Container(GameObject gui, string name, List<string> categories)
    {
        var panel = new GameObject(name + " Panel");
        panel.Transform.SetParent(gui.Transform, worldPositionStays: false);
        var container = panel.AddComponent<ItemContainer>();
        container._Name = name;
        container.m_SlotTemplate = SlotTemplate;
        container.m_SlotsParent = panel.Transform;
        if (categories.Count == 0) return;
        var slot = new GameObject("Slot");
        slot.Transform.SetParent(panel.Transform, worldPositionStays: false);
        slot.AddComponent<Slot>().m_RequiredCategories = categories;
    }
}
