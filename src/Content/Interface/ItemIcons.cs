using Engine.Mathx;
using Engine.UI;
using Fernhollow;
using static Content.Interface.IconCanvas;

namespace Content.Interface;

/// <summary>
/// The item pictures shown in slots: each item is painted from a few shapes on a 64-pixel canvas in
/// its own colours, once, when first shown. Items without a drawing of their own get a plain badge
/// in their category's colour.
/// </summary>
public static class ItemIcons
{
    public const int Size = 64;

    static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    static readonly Lock Gate = new();

    static readonly Color Bark = Color.FromBytes(120, 82, 48);
    static readonly Color Heartwood = Color.FromBytes(214, 178, 120);
    static readonly Color Handle = Color.FromBytes(139, 98, 58);
    static readonly Color StoneGrey = Color.FromBytes(150, 148, 140);
    static readonly Color Iron = Color.FromBytes(176, 184, 194);
    static readonly Color DarkIron = Color.FromBytes(92, 98, 108);
    static readonly Color LeatherBrown = Color.FromBytes(150, 96, 56);
    static readonly Color Bone = Color.FromBytes(238, 230, 210);
    static readonly Color Flame = Color.FromBytes(255, 150, 40);
    static readonly Color FlameCore = Color.FromBytes(255, 226, 120);
    static readonly Color Water = Color.FromBytes(80, 160, 235);
    static readonly Color Glass = new(0.85f, 0.93f, 1f, 0.55f);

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

    /// <summary>Paints the item of that name; <paramref name="category"/> colours the fallback badge.</summary>
    public static IconCanvas Paint(string name, Color category)
    {
        var c = new IconCanvas(Size);
        switch (name)
        {
            case "Wood":
                c.Fill(Capsule(14f, 42f, 46f, 22f, 9f), Bark).Fill(Ellipse(47f, 22f, 7f, 9f, -32f), Heartwood)
                 .Fill(Capsule(18f, 50f, 50f, 38f, 8f), Bark).Fill(Ellipse(51f, 38f, 6f, 8f, -20f), Heartwood);
                break;
            case "Stone":
                c.Fill(Polygon(12f, 40f, 18f, 22f, 34f, 14f, 50f, 20f, 56f, 38f, 44f, 52f, 22f, 52f), StoneGrey);
                break;
            case "Flint":
                c.Fill(Polygon(16f, 46f, 26f, 14f, 44f, 12f, 52f, 30f, 38f, 52f), Color.FromBytes(70, 72, 80)).Fill(Polygon(28f, 18f, 40f, 16f, 34f, 30f), Color.FromBytes(130, 134, 150), outline: 0f);
                break;
            case "Fibre":
                for (int i = 0; i < 4; i++) c.Fill(Capsule(20f + i * 7f, 54f, 14f + i * 11f, 12f + (i % 2) * 6f, 2.2f), Color.FromBytes(120, 170, 70));
                break;
            case "Rope":
                c.Fill(Ring(32f, 32f, 18f, 4.5f), Color.FromBytes(196, 160, 100)).Fill(Ring(32f, 32f, 9f, 4f), Color.FromBytes(180, 142, 86));
                break;
            case "Cloth":
                c.Fill(Box(32f, 34f, 40f, 30f, 3f, -8f), Color.FromBytes(220, 214, 196)).Fill(Box(32f, 30f, 40f, 8f, 2f, -8f), Color.FromBytes(196, 90, 70), outline: 0f);
                break;
            case "Leather":
                c.Fill(Polygon(10f, 22f, 22f, 14f, 42f, 16f, 56f, 24f, 50f, 48f, 30f, 52f, 14f, 44f), LeatherBrown);
                break;
            case "Iron Ore":
                c.Fill(Polygon(12f, 40f, 18f, 22f, 34f, 14f, 50f, 20f, 56f, 38f, 44f, 52f, 22f, 52f), Color.FromBytes(110, 100, 92))
                 .Fill(Circle(28f, 30f, 4f), Color.FromBytes(200, 110, 60), outline: 0f).Fill(Circle(40f, 38f, 3.5f), Color.FromBytes(200, 110, 60), outline: 0f)
                 .Fill(Circle(36f, 24f, 2.5f), Color.FromBytes(210, 130, 70), outline: 0f);
                break;
            case "Iron Bar":
                c.Fill(Polygon(10f, 44f, 18f, 28f, 54f, 28f, 46f, 44f), Iron).Fill(Polygon(18f, 28f, 22f, 22f, 56f, 22f, 54f, 28f), Color.FromBytes(210, 216, 224));
                break;
            case "Charcoal":
                c.Fill(Polygon(10f, 44f, 16f, 28f, 30f, 24f, 34f, 42f, 24f, 52f), Color.FromBytes(40, 38, 38))
                 .Fill(Polygon(30f, 30f, 42f, 16f, 56f, 26f, 52f, 46f, 36f, 48f), Color.FromBytes(56, 52, 50));
                break;
            case "Feather":
                c.Fill(Ellipse(34f, 30f, 20f, 8f, -50f), Color.FromBytes(240, 240, 236)).Fill(Capsule(16f, 52f, 46f, 14f, 1.3f), Color.FromBytes(150, 140, 120), outline: 0f);
                break;
            case "Animal Fat":
                c.Fill(Union(Circle(26f, 36f, 14f), Circle(40f, 32f, 12f)), Color.FromBytes(240, 226, 170));
                break;
            case "Raw Meat":
                Steak(c, Color.FromBytes(200, 60, 60), Color.FromBytes(240, 170, 160));
                break;
            case "Cooked Meat":
                Steak(c, Color.FromBytes(150, 86, 42), Color.FromBytes(196, 130, 70));
                break;
            case "Burnt Meat":
                Steak(c, Color.FromBytes(48, 36, 30), Color.FromBytes(80, 62, 50));
                break;
            case "Berries":
                c.Fill(Ellipse(40f, 16f, 10f, 5f, -30f), Color.FromBytes(90, 160, 70))
                 .Fill(Circle(24f, 38f, 10f), Color.FromBytes(170, 30, 70)).Fill(Circle(40f, 40f, 9f), Color.FromBytes(150, 30, 90))
                 .Fill(Circle(32f, 26f, 8f), Color.FromBytes(190, 40, 80));
                break;
            case "Mushroom":
                c.Fill(Box(32f, 44f, 12f, 20f, 4f), Bone)
                 .Fill(Intersect(Ellipse(32f, 34f, 24f, 20f), HalfPlane(0f, 34f, 0f, -1f)), Color.FromBytes(200, 50, 40))
                 .Fill(Circle(24f, 24f, 3f), Color.White, outline: 0f).Fill(Circle(38f, 20f, 3.5f), Color.White, outline: 0f);
                break;
            case "Dirty Water":
                Bottle(c, Color.FromBytes(130, 110, 70));
                break;
            case "Water Bottle":
                Bottle(c, Water);
                break;
            case "Bandage":
                c.Fill(Circle(30f, 34f, 16f), Color.FromBytes(240, 236, 228)).Fill(Circle(30f, 34f, 5f), Color.FromBytes(210, 204, 190))
                 .Fill(Box(48f, 44f, 16f, 8f, 2f, -20f), Color.FromBytes(240, 236, 228));
                break;
            case "Torch":
                c.Fill(Capsule(22f, 56f, 38f, 24f, 4f), Handle).Fill(Box(38f, 24f, 12f, 8f, 2f, -27f), Color.FromBytes(90, 70, 50))
                 .Fill(Ellipse(42f, 14f, 9f, 12f, 25f), Flame).Fill(Ellipse(41f, 16f, 4f, 6f, 25f), FlameCore, outline: 0f);
                break;
            case "Building Plan":
                c.Fill(Box(32f, 32f, 40f, 46f, 3f, -6f), Color.FromBytes(70, 120, 190));
                for (int i = 0; i < 4; i++) c.Fill(Box(32f, 20f + i * 8f, 26f, 2f, 0f, -6f), Color.FromBytes(210, 228, 250), outline: 0f);
                break;
            case "Stone Pickaxe":
                Pickaxe(c, StoneGrey);
                break;
            case "Iron Pickaxe":
                Pickaxe(c, Iron);
                break;
            case "Stone Hatchet":
                Hatchet(c, StoneGrey);
                break;
            case "Iron Hatchet":
                Hatchet(c, Iron);
                break;
            case "Machete":
                c.Fill(Polygon(22f, 40f, 50f, 10f, 56f, 12f, 30f, 46f), Iron).Fill(Capsule(12f, 54f, 24f, 42f, 4f), Color.FromBytes(60, 50, 44));
                break;
            case "Spear":
                c.Fill(Capsule(8f, 56f, 44f, 20f, 2.6f), Handle).Fill(Polygon(42f, 22f, 58f, 6f, 50f, 28f), StoneGrey);
                break;
            case "Bow":
                c.Fill(Intersect(Ring(20f, 32f, 26f, 3f), HalfPlane(20f, 32f, 1f, 0f)), Handle).Fill(Capsule(20f, 6f, 20f, 58f, 0.8f), Bone, outline: 0f);
                break;
            case "Arrow":
                c.Fill(Capsule(10f, 54f, 50f, 14f, 1.8f), Heartwood).Fill(Polygon(46f, 18f, 58f, 6f, 54f, 22f), DarkIron)
                 .Fill(Polygon(8f, 48f, 16f, 50f, 14f, 58f), Color.FromBytes(220, 60, 50)).Fill(Polygon(8f, 48f, 14f, 42f, 16f, 50f), Color.FromBytes(220, 60, 50));
                break;
            case "Pistol":
                c.Fill(Polygon(8f, 20f, 56f, 20f, 56f, 30f, 30f, 30f, 26f, 52f, 14f, 52f, 18f, 30f, 8f, 30f), DarkIron)
                 .Fill(Box(40f, 23f, 28f, 3f), Color.FromBytes(130, 136, 146), outline: 0f);
                break;
            case "Leather Cap":
                c.Fill(Intersect(Ellipse(32f, 38f, 20f, 20f), HalfPlane(0f, 38f, 0f, -1f)), LeatherBrown).Fill(Box(34f, 40f, 46f, 6f, 3f), Color.FromBytes(120, 74, 42));
                break;
            case "Iron Helmet":
                c.Fill(Intersect(Ellipse(32f, 40f, 20f, 24f), HalfPlane(0f, 44f, 0f, -1f)), Iron).Fill(Box(32f, 40f, 6f, 18f, 2f), DarkIron);
                break;
            case "Leather Jacket":
                Shirt(c, LeatherBrown);
                break;
            case "Iron Chestplate":
                Shirt(c, Iron);
                c.Fill(Box(32f, 34f, 2f, 24f), DarkIron, outline: 0f);
                break;
            case "Leather Trousers":
                Trousers(c, Color.FromBytes(120, 80, 50));
                break;
            case "Iron Greaves":
                Trousers(c, Iron);
                break;
            case "Leather Boots":
                Boot(c, LeatherBrown);
                break;
            case "Iron Boots":
                Boot(c, Iron);
                break;
            case "Campfire":
                c.Fill(Capsule(12f, 52f, 50f, 42f, 4f), Bark).Fill(Capsule(14f, 42f, 52f, 52f, 4f), Bark)
                 .Fill(Ellipse(32f, 30f, 11f, 16f), Flame).Fill(Ellipse(32f, 35f, 5f, 8f), FlameCore, outline: 0f);
                break;
            case "Furnace":
                c.Fill(Box(32f, 36f, 40f, 40f, 4f), StoneGrey).Fill(Intersect(Box(32f, 44f, 16f, 20f, 2f), Circle(32f, 44f, 11f)), Flame)
                 .Fill(Box(44f, 12f, 8f, 12f), DarkIron);
                break;
            case "Anvil":
                c.Fill(Polygon(8f, 22f, 56f, 22f, 56f, 30f, 44f, 32f, 40f, 42f, 46f, 52f, 18f, 52f, 24f, 42f, 20f, 32f, 8f, 28f), DarkIron);
                break;
            case "Storage Box":
                c.Fill(Box(32f, 36f, 44f, 32f, 3f), Color.FromBytes(170, 120, 70)).Fill(Box(32f, 30f, 44f, 3f), Color.FromBytes(110, 76, 44), outline: 0f)
                 .Fill(Box(32f, 40f, 8f, 10f, 1f), DarkIron);
                break;
            case "Sleeping Bag":
                c.Fill(Box(28f, 36f, 40f, 26f, 12f), Color.FromBytes(70, 120, 90)).Fill(Ring(46f, 36f, 8f, 3f), Color.FromBytes(50, 96, 70));
                break;
            default:
                c.Fill(Box(32f, 32f, 40f, 40f, 10f), category).Fill(Circle(32f, 32f, 8f), new Color(1f, 1f, 1f, 0.5f), outline: 0f);
                break;
        }
        return c;
    }

    static void Steak(IconCanvas c, Color meat, Color fat)
    {
        c.Fill(Ellipse(28f, 34f, 20f, 16f, -20f), fat).Fill(Ellipse(28f, 34f, 16f, 12f, -20f), meat)
         .Fill(Capsule(42f, 26f, 54f, 16f, 3f), Bone).Fill(Circle(55f, 13f, 4f), Bone).Fill(Circle(58f, 18f, 4f), Bone);
    }

    static void Bottle(IconCanvas c, Color liquid)
    {
        c.Fill(Union(Box(32f, 40f, 24f, 32f, 6f), Box(32f, 18f, 10f, 14f, 2f)), Glass)
         .Fill(Box(32f, 44f, 20f, 20f, 4f), liquid, outline: 0f).Fill(Box(32f, 10f, 12f, 5f, 1f), Handle);
    }

    static void Pickaxe(IconCanvas c, Color head)
    {
        c.Fill(Capsule(14f, 54f, 40f, 22f, 3f), Handle).Fill(Intersect(Ring(36f, 40f, 26f, 3.8f), HalfPlane(36f, 22f, 0f, -1f)), head);
    }

    static void Hatchet(IconCanvas c, Color head)
    {
        c.Fill(Capsule(16f, 56f, 38f, 14f, 3f), Handle).Fill(Polygon(32f, 14f, 52f, 8f, 56f, 30f, 36f, 26f), head);
    }

    static void Shirt(IconCanvas c, Color cloth) =>
        c.Fill(Polygon(20f, 12f, 44f, 12f, 58f, 24f, 50f, 32f, 46f, 28f, 46f, 54f, 18f, 54f, 18f, 28f, 14f, 32f, 6f, 24f), cloth);

    static void Trousers(IconCanvas c, Color cloth) =>
        c.Fill(Polygon(18f, 10f, 46f, 10f, 50f, 56f, 36f, 56f, 32f, 26f, 28f, 56f, 14f, 56f), cloth);

    static void Boot(IconCanvas c, Color leather) =>
        c.Fill(Polygon(18f, 10f, 36f, 10f, 36f, 38f, 54f, 44f, 54f, 54f, 16f, 54f), leather);
}
