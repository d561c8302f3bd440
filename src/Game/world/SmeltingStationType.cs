namespace Fernhollow;

/// <summary>Which window a smelting station opens. The values are saved and must not move.</summary>
public enum SmeltingStationType
{
    Furnace = 0,
    Campfire = 1,
}
