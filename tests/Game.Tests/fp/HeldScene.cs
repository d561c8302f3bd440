/*
 * Sets up the shared world for tests of held tools. The constructor builds the player with its
 * manager and tools, installs the handler for destroyed items and steps once. A test then calls
 * `Hold` to get an item ready for use and `InView` or `LookAtSky` to decide what the tool will
 * strike. An item finds its tool by name, so the names in the item data and in `Tool` must stay
 * equal.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

/// <summary>
/// A player with the held-object manager and two held tools (a hatchet that cuts wood and a
/// pickaxe that breaks rock), a stand-in hotbar for <c>DestroyEquippedItem</c>, and helpers to put
/// something in view at a distance.
/// </summary>
internal sealed class HeldScene : IDisposable
{
    public readonly TestWorld World = new();
    public readonly PlayerEventHandler Player;
    public readonly FPManager Manager;
    public readonly FPTool Hatchet, Pickaxe;
    public int Destroyed;

    static readonly ItemData HatchetData = new("Stone Hatchet", "Stone Hatchet", [], 1, [Durability(100f)]);
    static readonly ItemData PickaxeData = new("Stone Pickaxe", "Stone Pickaxe", [], 1, [Durability(100f)]);
    /// <summary>
    /// Has neither durability nor a tool of its name, which makes it the case of an item with
    /// nothing to show in the hands.
    /// </summary>
    static readonly ItemData RockData = new("Stone", "Stone", [], 50, []);

    public HeldScene()
    {
        // The components are created inside the build callback, so locals carry them out to the
        // readonly fields.
        FPManager? manager = null;
        FPTool? hatchet = null, pickaxe = null;
        Player = World.BuildPlayer(go =>
        {
            manager = go.AddComponent<FPManager>();
            hatchet = Tool(go, "Stone Hatchet", FPTool.ToolPurpose.CutWood);
            pickaxe = Tool(go, "Stone Pickaxe", FPTool.ToolPurpose.BreakRocks);
        });
        Manager = manager!;
        Hatchet = hatchet!;
        Pickaxe = pickaxe!;
        // Stands where the hotbar would answer: it counts the request and empties the hands at
        // once, returning whether that change was accepted.
        Player.DestroyEquippedItem.SetTryer(() =>
        {
            Destroyed++;
            return Player.ChangeEquippedItem.Try(null, true);
        });
        World.Step();
    }

    static FPTool Tool(GameObject player, string name, FPTool.ToolPurpose purpose)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(player.Transform, worldPositionStays: false);
        var tool = go.AddComponent<FPTool>();
        tool.m_ObjectName = name;
        tool.m_ToolPurposes = [purpose];
        tool.m_EventHandler = go.AddComponent<FPMeleeEventHandler>();
        // The boundary the reach tests sit on either side of, with 1.5 and 2.5.
        tool.m_MaxReach = 2f;
        return tool;
    }

    static ItemProperty.Value Durability(float value) =>
        new("Durability", ItemProperty.Type.Float) { Float = new ItemProperty.Float(value, value) };

    public static SavableItem NewHatchet(float durability = 100f)
    {
        var item = new SavableItem(HatchetData);
        var d = item.GetPropertyValue("Durability")!;
        // Sets the current durability but keeps 100 as the default, giving a worn hatchet and not
        // one with a lower maximum.
        d.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(durability, 100f));
        return item;
    }

    public static SavableItem NewPickaxe() => new(PickaxeData);

    public static SavableItem NewStone() => new(RockData);

    /// <summary>Equips the item and waits out the draw time.</summary>
    public void Hold(SavableItem item)
    {
        Player.ChangeEquippedItem.Try(item, true);
        // The extra 0.1 s takes the clock past the draw time, so an attack right after `Hold` is
        // not refused.
        World.StepSeconds(Manager.m_DrawTime + 0.1f);
    }

    /// <summary>Puts a box with <paramref name="setup"/> in view at the distance.</summary>
    public GameObject InView(float distance, Action<GameObject>? setup = null)
    {
        var target = Objects.Build(() =>
        {
            var go = new GameObject("Target");
            // The box is 1 deep, so its centre lies half a unit beyond the wanted distance: for
            // 1.5 the centre is at 2 and the near face at 1.5.
            go.Transform.Position = new Vector3(0f, 0f, distance + 0.5f);
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            setup?.Invoke(go);
            return go;
        });
        World.Step();
        PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f);
        // The view is set by hand from a ray along +z, 50 units long, so a distance must stay
        // below that to be hit.
        Player.RaycastData.Set(new RaycastData(hit));
        return target;
    }

    public void LookAtSky() => Player.RaycastData.Set(null);

    public void Dispose() => World.Dispose();
}
