using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

/// <summary>
/// A player at the origin looking along +z, holding one ranged weapon (a gun, a bow or a spear)
/// bound to an item with durability, with a surface database and the scene's audio helpers, and
/// helpers to stand things in the line of fire.
/// </summary>
internal sealed class RangedScene : IDisposable
{
    public readonly TestWorld World = new();
    public readonly PlayerEventHandler Player;
    public readonly FPManager Manager;
    public readonly AudioUtils Audio;
    public readonly SurfaceDatabase Surfaces = new();
    public readonly SavableItem Item;
    public int Destroyed;

    public RangedScene(Func<GameObject, FPWeaponBase> weapon, float durability = 100f)
    {
        FPManager? manager = null;
        FPWeaponBase? held = null;
        Player = World.BuildPlayer(go =>
        {
            manager = go.AddComponent<FPManager>();
            var heldObject = new GameObject("Held");
            heldObject.Transform.SetParent(go.Transform, worldPositionStays: false);
            held = weapon(heldObject);
            held.m_ObjectName = "Test Weapon";
        });
        Manager = manager!;
        Weapon = held!;
        Audio = World.Build("Audio", null, go => go.AddComponent<AudioUtils>());
        GameController.Audio = Audio;
        GameController.SurfaceDatabase = Surfaces;
        Player.DestroyEquippedItem.SetTryer(() =>
        {
            Destroyed++;
            return Player.ChangeEquippedItem.Try(null, true);
        });
        World.Step();

        var data = new ItemData("Test Weapon", "Test Weapon", [], 1,
            [new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new ItemProperty.Float(100f, 100f) }]);
        Item = new SavableItem(data);
        Item.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(durability, 100f));
        Player.ChangeEquippedItem.Try(Item, true);
        World.StepSeconds(Manager.m_DrawTime + 0.1f);
    }

    public FPWeaponBase Weapon { get; }

    public float Durability => Item.GetPropertyValue("Durability")!.Float.Current;

    /// <summary>A box whose near face is <paramref name="distance"/> ahead of the player, <paramref name="size"/> wide.</summary>
    public GameObject Wall(float distance, float size = 1f, Action<GameObject>? setup = null)
    {
        var wall = Objects.Build(() =>
        {
            var go = new GameObject("Wall");
            go.Transform.Position = new Vector3(0f, 0f, distance + 0.5f);
            go.AddComponent<BoxCollider>().Size = new Vector3(size, size, 1f);
            setup?.Invoke(go);
            return go;
        });
        World.Step();
        return wall;
    }

    public void Dispose() => World.Dispose();
}
