using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// Brings the values of a loaded save to the nearest sound ones, so that a damaged or hand-edited
/// save loads as a playable game instead of being written back every interval: vitals in range and
/// alive, a position inside the world and on its ground, durabilities within their items' limits,
/// and equipment only in the slots that take it. Every change is logged.
/// </summary>
internal static class PlayerSaveRepair
{
    /// <summary>How far above the ground a saved position may be: a tall building, not a fall to death.</summary>
    public const float MaxHeightAboveGround = 25f;

    /// <summary>How far below the ground a saved position may be before it counts as under the world.</summary>
    const float GroundTolerance = 0.5f;

    const string DurabilityProperty = "Durability";
    const string DefenseProperty = "Defense";

    /// <summary>
    /// Health of a saved game (not 0, which marks a new game): NaN counts as full, anything at or below
    /// 0 as the least that still lives, so the player neither loads dead nor loses the saved game.
    /// </summary>
    public static float Health(float saved)
    {
        float sound = float.IsNaN(saved) ? 100f : saved <= 0f ? 1f : MathF.Min(saved, 100f);
        Report(PlayerSave.HealthKey, saved, sound);
        return sound;
    }

    /// <summary>Stamina, hunger or thirst: within [0, 100]; NaN keeps what the player has.</summary>
    public static float Vital(string key, float saved, float current)
    {
        float sound = float.IsNaN(saved) ? current : Math.Clamp(saved, 0f, 100f);
        Report(key, saved, sound);
        return sound;
    }

    /// <summary>
    /// The saved position when it lies inside the world and neither under its ground nor far above it;
    /// otherwise the spawn point nearest to it (null when there is none: the player stays put).
    /// </summary>
    public static Vector3? Position(Vector3 saved)
    {
        if (IsInsideWorld(saved)) return saved;
        var spawn = NearestSpawnPoint(saved);
        Log.Warning($"[PlayerSave] - Repaired {PlayerSave.PositionKey}: {HolderTupleList.EncodePosition(saved)} is outside the world, "
            + (spawn is { } s ? $"using the nearest spawn point {HolderTupleList.EncodePosition(s)}" : "keeping the start position"));
        return spawn;
    }

    static bool IsInsideWorld(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        // Without terrain (an empty test scene) there is no world edge or ground to check against.
        if (TerrainComponent.Active is not { Data: { } data } terrain) return true;
        var local = p - terrain.Position;
        if (local.X < 0f || local.Z < 0f || local.X > data.Size.X || local.Z > data.Size.Z) return false;
        float ground = terrain.SampleWorldHeight(p);
        return p.Y >= ground - GroundTolerance && p.Y <= ground + MaxHeightAboveGround;
    }

    static Vector3? NearestSpawnPoint(Vector3 from)
    {
        Vector3? nearest = null;
        float best = float.PositiveInfinity;
        bool measurable = float.IsFinite(from.X) && float.IsFinite(from.Y) && float.IsFinite(from.Z);
        foreach (var point in Objects.FindAllWithTag(Tags.SPAWN_POINT))
        {
            var at = point.Transform.Position;
            float distance = measurable ? Vector3.DistanceSquared(at, from) : 0f;
            if (distance >= best) continue;
            best = distance;
            nearest = at;
        }
        return nearest;
    }

    /// <summary>Every durability of the player's items within [0, its item's full value].</summary>
    public static void Durabilities(InventoryController inventory)
    {
        foreach (var holder in inventory.InventoryHolders.Concat(inventory.HotbarHolders).Concat(inventory.EquipmentHolders))
        {
            if (holder.CurrentItem?.GetPropertyValue(DurabilityProperty) is not { } value) continue;
            var durability = value.Float;
            float full = MathF.Max(durability.Default, 0f);
            float sound = float.IsFinite(durability.Current) ? Math.Clamp(durability.Current, 0f, full) : full;
            if (sound.Equals(durability.Current)) continue;
            Log.Warning($"[PlayerSave] - Repaired the durability of {holder.CurrentItem.Name}: {Number(durability.Current)} is out of range, using {Number(sound)}");
            durability.Current = sound;
            value.SetValue(ItemProperty.Type.Float, durability);
        }
    }

    /// <summary>
    /// Takes every item out of an equipment slot that does not accept it, into the bag (then the
    /// hotbar), or onto the ground in front of the player when they have no room; then hands the
    /// player the defense of what is still worn.
    /// </summary>
    public static void Equipment(InventoryController inventory, PlayerEventHandler? player)
    {
        var gui = GUIController.Instance;
        bool moved = false;
        for (int i = 0; i < inventory.EquipmentHolders.Count && i < inventory.m_EquipmentList.Count; i++)
        {
            var holder = inventory.EquipmentHolders[i];
            if (holder.CurrentItem is not { } item) continue;
            // What a slot takes is the rule of the slot the player drags into.
            var slot = gui?.GetContainer(inventory.m_EquipmentList[i])?.Slots.FirstOrDefault();
            if (slot is null || slot.AllowsItem(item)) continue;

            holder.SetItem(null);
            int total = item.CurrentInStack, placed = 0;
            foreach (var bag in new[] { InventoryController.InventoryName, InventoryController.HotbarName })
            {
                inventory.AddItemToCollection(item, bag, out int taken);
                placed += taken;
                if (placed >= total) break;
                item.CurrentInStack = total - placed;
            }
            string where = "the bag";
            if (placed < total)
                where = inventory.Try_DropItem(item) ? (placed > 0 ? "the bag and the ground" : "the ground") : "nowhere (it could not be dropped)";
            Log.Warning($"[PlayerSave] - Repaired {PlayerSave.EquipKey}: {item.Name} does not go in the {inventory.m_EquipmentList[i]} slot, moved to {where}");
            inventory.EquipmentChanged.Send(holder);
            moved = true;
        }
        if (!moved || player is null) return;
        int defense = 0;
        foreach (var holder in inventory.EquipmentHolders)
            if (holder.CurrentItem?.GetPropertyValue(DefenseProperty) is { } value) defense += value.Int.Current;
        player.Defense.Set(defense);
    }

    static void Report(string key, float saved, float sound)
    {
        if (saved.Equals(sound)) return;
        Log.Warning($"[PlayerSave] - Repaired {key}: {Number(saved)} is out of range, using {Number(sound)}");
    }

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
