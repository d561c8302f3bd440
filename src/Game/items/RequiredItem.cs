namespace Fernhollow;

/// <summary>One ingredient of a recipe: an item name and how many units it takes.</summary>
public sealed record RequiredItem(string Name, int Amount);
