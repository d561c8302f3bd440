/*
 * Holds the station panels' wording as compile-time constants, which the compiler copies into the
 * code that uses them, so an edit here reaches another assembly only once that assembly is
 * rebuilt, and none of these texts can change while the program runs.
 */
namespace Content.Interface;

/// <summary>What the station panels say to the player, in one place.</summary>
public static class StationTexts
{
    public const string Campfire = "Campfire";
    public const string Furnace = "Furnace";
    public const string Anvil = "Anvil";
    public const string Loot = "Contents";
    public const string Fuel = "Fuel";
    public const string Input = "Input";
    public const string Output = "Output";
    public const string Item = "Item";
    public const string Result = "Repaired";
    public const string Repair = "Repair";
    public const string OutputFull = "The output is full: take something out and the fire goes on.";
    public const string SmeltingHint = "Shift+click sends fuel and food or ore here";
    public const string AnvilHint = "Shift+click puts a worn tool on the anvil";
    public const string LootHint = "Shift+click takes a whole stack";
}
