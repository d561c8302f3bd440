namespace Desktop.Tests.Playthrough;

/// <summary>Window pixels at 1280×720 (y down) of the inventory's bag slots and a container's slots beside it.</summary>
public static class PanelPixels
{
    public static readonly (int X, int Y) FirstBagSlot = (380, 237), SecondBagSlot = (446, 237), ThirdBagSlot = (512, 237);
    public static readonly (int X, int Y) FirstLootSlot = (1013, 227), SecondLootSlot = (1079, 227), ThirdLootSlot = (1145, 227);

    /// <summary>Where the wear bar of the item in the first container slot starts.</summary>
    public static readonly (int X, int Y) WearBarStart = (992, 252);
}
