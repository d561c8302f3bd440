namespace Fernhollow;

/// <summary>One snapshot of the player between the game and the preferences, one field per key.</summary>
public struct PlayerSaveData
{
    public string ItemData;
    public string EquipData;
    public string HotbarData;
    public int FPSItemIndex;
    public string Position;
    /// <summary>The heading in degrees; null for a save made before headings were kept.</summary>
    public float? Facing;
    public float Food;
    public float Water;
    public float Stamina;
    public float Health;
}
