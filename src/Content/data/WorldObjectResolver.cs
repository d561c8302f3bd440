using Engine.Mathx;
using Engine.Scene;

namespace Content.Data;

/// <summary>
/// Finds the template an item's "world:" line names, given the item and its category's colour;
/// null when there is no such template.
/// </summary>
public delegate Template? WorldObjectResolver(string templateName, string itemName, Color categoryColour);
