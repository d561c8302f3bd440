using Content.Items;
using Engine.Mathx;
using Engine.UI;
using Fernhollow;

namespace Content.Interface;

/// <summary>
/// The item pictures shown in slots, painted from the item's look on a 64-pixel canvas once, when
/// first shown, and kept.
/// </summary>
public static class ItemIcons
{
    public const int Size = 64;

    static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    static readonly Lock Gate = new();

    /// <summary>The item's picture, painted on first request and kept.</summary>
    public static Sprite For(ItemData item)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(item.Name, out var sprite))
            {
                sprite = Paint(item.Name, item.Icon).ToSprite("Icon " + item.Name);
                Cache[item.Name] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>Paints the item of that name; <paramref name="category"/> colours the default badge.</summary>
    public static IconCanvas Paint(string name, Color category) => ItemLooks.Icon(name, category, Size);
}
