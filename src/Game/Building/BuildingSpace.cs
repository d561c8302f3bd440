namespace Fernhollow.Building;

/// <summary>The kinds of space a socket holds; a piece takes one and may fill several.</summary>
public enum BuildingSpace
{
    None = 0,
    Foundation = 1,
    Pillar = 2,
    Wall = 5,
    Floor = 10,
    Roof = 15,
    OuterStairs = 20,
    InnerStairs = 25,
    Window = 35,
}
