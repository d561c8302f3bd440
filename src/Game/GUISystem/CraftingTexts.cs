namespace Fernhollow.GUISystem;

/// <summary>The crafting window's and queue's player-facing texts, kept together.</summary>
public static class CraftingTexts
{
    /// <summary>A queue element: seconds left for the current unit, units left.</summary>
    public const string Countdown = "{0}s (x{1})";

    /// <summary>Total crafting time of the order being set up in the inspector.</summary>
    public const string Eta = "ETA: {0}s";

    /// <summary>Feed line when a unit is done.</summary>
    public const string UnitDone = "Crafted <color=yellow>{0}</color>";

    /// <summary>Feed line when a unit or refund found no room and lies in front of the player.</summary>
    public const string Dropped = "No room: <color=yellow>{0}</color> x {1} dropped in front of you";

    /// <summary>Feed line when an order was cancelled and its ingredients came back.</summary>
    public const string Refunded = "Crafting of <color=yellow>{0}</color> cancelled; ingredients returned";

    /// <summary>Placeholder of the empty search box.</summary>
    public const string SearchHint = "Search recipes…";

    /// <summary>The button that queues as many units as the player can pay for.</summary>
    public const string CraftMax = "Max";

    /// <summary>The list's heading while a search is typed.</summary>
    public const string SearchHeading = "Recipes matching \"{0}\"";

    /// <summary>Shown under the list when the search matches nothing.</summary>
    public const string NoMatch = "No recipe matches";

    /// <summary>The name shown to the player: the display name, or the item's name when it has none.</summary>
    public static string NameOf(ItemData item) => string.IsNullOrEmpty(item.DisplayName) ? item.Name : item.DisplayName;
}
