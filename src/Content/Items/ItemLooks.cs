/*
 * Turns an item's name into a slot picture painted on an IconCanvas and a mesh for the object in
 * the world. Icon and WorldMesh each start an empty canvas or builder, look the name up through
 * Find, and run the matching delegate from Looks or, where there is none, the default painter.
 * Many delegates call shared helpers such as Steak or Lump, which take only colours as their
 * variation. Painters write only to the canvas or builder handed to them. Icon coordinates are
 * absolute pixels laid out for a 64-pixel canvas.
 */
using System.Numerics;
using Content.Interface;
using Engine.Mathx;
using Engine.Rendering;
using static Content.Interface.IconCanvas;

namespace Content.Items;

/// <summary>
/// What the catalogue's items look like, keyed by item name: a slot picture painted from a few
/// shapes and, for the common things lying about, a world mesh of their own. An item missing here,
/// or a part missing from its entry, gets the procedural default: a badge in its category's colour
/// with a mark chosen by its name, and a tinted bundle on the ground. Adding an item to the
/// catalogue needs no entry here; add one when it deserves a look of its own.
/// </summary>
public static class ItemLooks
{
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
    /// <summary>
    /// The alpha of 0.55 lets what lies beneath show through, so Bottle's result depends on what
    /// was painted before the glass.
    /// </summary>
    static readonly Color Glass = new(0.85f, 0.93f, 1f, 0.55f);
    /// <summary>
    /// Wood and WoodEnd colour the two logs of the world mesh, one each; the slot picture of the
    /// same item uses Bark and Heartwood.
    /// </summary>
    static readonly Color Wood = Color.FromBytes(128, 88, 52);
    static readonly Color WoodEnd = Color.FromBytes(196, 160, 110);
    /// <summary>
    /// A turn of -90 degrees about Z carries +Y to +X, so a cylinder that would rise from its base
    /// point runs to the right along the ground instead.
    /// </summary>
    static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);

    /// <summary>
    /// Keys must match the item name exactly, case included; a near miss quietly gets the default
    /// look. With this index syntax a name entered twice keeps the later entry instead of throwing.
    /// The delegates run at each request, not when the table is built. Within an icon the order of
    /// Fill calls is the stacking order: a log's heartwood ellipse has to follow its bark capsule,
    /// or the bark would cover most of it.
    /// </summary>
    static readonly Dictionary<string, ItemLook> Looks = new(StringComparer.Ordinal)
    {
        ["Wood"] = new(
            Icon: c => c.Fill(Capsule(14f, 42f, 46f, 22f, 9f), Bark).Fill(Ellipse(47f, 22f, 7f, 9f, -32f), Heartwood)
                .Fill(Capsule(18f, 50f, 50f, 38f, 8f), Bark).Fill(Ellipse(51f, 38f, 6f, 8f, -20f), Heartwood),
            World: b =>
            {
                // The position is the cylinder's base, so starting at x = -0.35 with length 0.7
                // centres the log on the origin. Its height of 0.09 equals its radius, which lays
                // it on the ground.
                b.AddCylinder(new Vector3(-0.35f, 0.09f, 0f), 0.09f, 0.09f, 0.7f, 6, Wood, Lying);
                // The logs lie side by side without touching: the first reaches z = 0.09, and this
                // one starts at 0.19 - 0.08 = 0.11.
                b.AddCylinder(new Vector3(-0.3f, 0.09f, 0.19f), 0.08f, 0.08f, 0.6f, 6, WoodEnd, Lying);
            }),
        ["Stone"] = new(
            Icon: c => c.Fill(Polygon(12f, 40f, 18f, 22f, 34f, 14f, 50f, 20f, 56f, 38f, 44f, 52f, 22f, 52f), StoneGrey),
            World: b => Lump(b, Color.FromBytes(128, 126, 120))),
        ["Flint"] = new(
            Icon: c => c.Fill(Polygon(16f, 46f, 26f, 14f, 44f, 12f, 52f, 30f, 38f, 52f), Color.FromBytes(70, 72, 80)).Fill(Polygon(28f, 18f, 40f, 16f, 34f, 30f), Color.FromBytes(130, 134, 150), outline: 0f),
            World: b => Lump(b, Color.FromBytes(70, 72, 80))),
        ["Fibre"] = new(
            Icon: c =>
            {
                // Stalk bases are 7 pixels apart but tips 11, so the bundle fans out: the first
                // leans from x = 20 to 14, the last from 41 to 47. The remainder drops every
                // second tip by 6 pixels for an uneven top.
                for (int i = 0; i < 4; i++) c.Fill(Capsule(20f + i * 7f, 54f, 14f + i * 11f, 12f + (i % 2) * 6f, 2.2f), Color.FromBytes(120, 170, 70));
            }),
        ["Rope"] = new(
            Icon: c => c.Fill(Ring(32f, 32f, 18f, 4.5f), Color.FromBytes(196, 160, 100)).Fill(Ring(32f, 32f, 9f, 4f), Color.FromBytes(180, 142, 86))),
        ["Cloth"] = new(
            Icon: c => c.Fill(Box(32f, 34f, 40f, 30f, 3f, -8f), Color.FromBytes(220, 214, 196)).Fill(Box(32f, 30f, 40f, 8f, 2f, -8f), Color.FromBytes(196, 90, 70), outline: 0f)),
        ["Leather"] = new(
            Icon: c => c.Fill(Polygon(10f, 22f, 22f, 14f, 42f, 16f, 56f, 24f, 50f, 48f, 30f, 52f, 14f, 44f), LeatherBrown)),
        ["Iron Ore"] = new(
            Icon: c => c.Fill(Polygon(12f, 40f, 18f, 22f, 34f, 14f, 50f, 20f, 56f, 38f, 44f, 52f, 22f, 52f), Color.FromBytes(110, 100, 92))
                .Fill(Circle(28f, 30f, 4f), Color.FromBytes(200, 110, 60), outline: 0f).Fill(Circle(40f, 38f, 3.5f), Color.FromBytes(200, 110, 60), outline: 0f)
                .Fill(Circle(36f, 24f, 2.5f), Color.FromBytes(210, 130, 70), outline: 0f),
            World: b => Lump(b, Color.FromBytes(150, 96, 70))),
        ["Iron Bar"] = new(
            Icon: c => c.Fill(Polygon(10f, 44f, 18f, 28f, 54f, 28f, 46f, 44f), Iron).Fill(Polygon(18f, 28f, 22f, 22f, 56f, 22f, 54f, 28f), Color.FromBytes(210, 216, 224))),
        ["Charcoal"] = new(
            Icon: c => c.Fill(Polygon(10f, 44f, 16f, 28f, 30f, 24f, 34f, 42f, 24f, 52f), Color.FromBytes(40, 38, 38))
                .Fill(Polygon(30f, 30f, 42f, 16f, 56f, 26f, 52f, 46f, 36f, 48f), Color.FromBytes(56, 52, 50))),
        ["Feather"] = new(
            Icon: c => c.Fill(Ellipse(34f, 30f, 20f, 8f, -50f), Color.FromBytes(240, 240, 236)).Fill(Capsule(16f, 52f, 46f, 14f, 1.3f), Color.FromBytes(150, 140, 120), outline: 0f)),
        ["Animal Fat"] = new(
            Icon: c => c.Fill(Union(Circle(26f, 36f, 14f), Circle(40f, 32f, 12f)), Color.FromBytes(240, 226, 170))),
        ["Raw Meat"] = new(
            Icon: c => Steak(c, Color.FromBytes(200, 60, 60), Color.FromBytes(240, 170, 160))),
        ["Cooked Meat"] = new(
            Icon: c => Steak(c, Color.FromBytes(150, 86, 42), Color.FromBytes(196, 130, 70))),
        ["Burnt Meat"] = new(
            Icon: c => Steak(c, Color.FromBytes(48, 36, 30), Color.FromBytes(80, 62, 50))),
        ["Berries"] = new(
            Icon: c => c.Fill(Ellipse(40f, 16f, 10f, 5f, -30f), Color.FromBytes(90, 160, 70))
                .Fill(Circle(24f, 38f, 10f), Color.FromBytes(170, 30, 70)).Fill(Circle(40f, 40f, 9f), Color.FromBytes(150, 30, 90))
                .Fill(Circle(32f, 26f, 8f), Color.FromBytes(190, 40, 80)),
            World: b =>
            {
                b.AddSphere(new Vector3(0f, 0.05f, 0f), 0.05f, 6, 4, Color.FromBytes(170, 30, 60));
                b.AddSphere(new Vector3(0.08f, 0.05f, 0.02f), 0.045f, 6, 4, Color.FromBytes(150, 20, 70));
                b.AddSphere(new Vector3(0.03f, 0.05f, 0.08f), 0.05f, 6, 4, Color.FromBytes(190, 40, 60));
                // The fourth berry rests over the middle of the other three. Its centre is 0.09
                // from the first one's, less than the radii's sum of 0.095, so they overlap
                // slightly and no gap shows.
                b.AddSphere(new Vector3(0.04f, 0.12f, 0.04f), 0.045f, 6, 4, Color.FromBytes(160, 25, 55));
            }),
        ["Mushroom"] = new(
            Icon: c => c.Fill(Box(32f, 44f, 12f, 20f, 4f), Bone)
                .Fill(Intersect(Ellipse(32f, 34f, 24f, 20f), HalfPlane(0f, 34f, 0f, -1f)), Color.FromBytes(200, 50, 40))
                .Fill(Circle(24f, 24f, 3f), Color.White, outline: 0f).Fill(Circle(38f, 20f, 3.5f), Color.White, outline: 0f)),
        ["Dirty Water"] = new(
            Icon: c => Bottle(c, Color.FromBytes(130, 110, 70)),
            World: b => BottleMesh(b, Color.FromBytes(120, 120, 80))),
        ["Water Bottle"] = new(
            Icon: c => Bottle(c, Water),
            World: b => BottleMesh(b, Color.FromBytes(90, 150, 210))),
        ["Bandage"] = new(
            Icon: c => c.Fill(Circle(30f, 34f, 16f), Color.FromBytes(240, 236, 228)).Fill(Circle(30f, 34f, 5f), Color.FromBytes(210, 204, 190))
                .Fill(Box(48f, 44f, 16f, 8f, 2f, -20f), Color.FromBytes(240, 236, 228))),
        ["Torch"] = new(
            Icon: c => c.Fill(Capsule(22f, 56f, 38f, 24f, 4f), Handle).Fill(Box(38f, 24f, 12f, 8f, 2f, -27f), Color.FromBytes(90, 70, 50))
                .Fill(Ellipse(42f, 14f, 9f, 12f, 25f), Flame).Fill(Ellipse(41f, 16f, 4f, 6f, 25f), FlameCore, outline: 0f)),
        ["Building Plan"] = new(
            Icon: c =>
            {
                c.Fill(Box(32f, 32f, 40f, 46f, 3f, -6f), Color.FromBytes(70, 120, 190));
                // Each line turns about its own centre by the same -6 degrees as the sheet, which
                // keeps it parallel to the sheet's edges. The centres at y = 20, 28, 36 and 44
                // balance around the sheet's centre at 32. The outline is off because a 1.5-pixel
                // rim on both sides would outweigh a 2-pixel line.
                for (int i = 0; i < 4; i++) c.Fill(Box(32f, 20f + i * 8f, 26f, 2f, 0f, -6f), Color.FromBytes(210, 228, 250), outline: 0f);
            }),
        ["Stone Pickaxe"] = new(
            Icon: c => Pickaxe(c, StoneGrey)),
        ["Iron Pickaxe"] = new(
            Icon: c => Pickaxe(c, Iron)),
        ["Stone Hatchet"] = new(
            Icon: c => Hatchet(c, StoneGrey)),
        ["Iron Hatchet"] = new(
            Icon: c => Hatchet(c, Iron)),
        ["Machete"] = new(
            Icon: c => c.Fill(Polygon(22f, 40f, 50f, 10f, 56f, 12f, 30f, 46f), Iron).Fill(Capsule(12f, 54f, 24f, 42f, 4f), Color.FromBytes(60, 50, 44))),
        ["Spear"] = new(
            Icon: c => c.Fill(Capsule(8f, 56f, 44f, 20f, 2.6f), Handle).Fill(Polygon(42f, 22f, 58f, 6f, 50f, 28f), StoneGrey)),
        ["Bow"] = new(
            Icon: c => c.Fill(Intersect(Ring(20f, 32f, 26f, 3f), HalfPlane(20f, 32f, 1f, 0f)), Handle).Fill(Capsule(20f, 6f, 20f, 58f, 0.8f), Bone, outline: 0f)),
        ["Arrow"] = new(
            Icon: c => c.Fill(Capsule(10f, 54f, 50f, 14f, 1.8f), Heartwood).Fill(Polygon(46f, 18f, 58f, 6f, 54f, 22f), DarkIron)
                .Fill(Polygon(8f, 48f, 16f, 50f, 14f, 58f), Color.FromBytes(220, 60, 50)).Fill(Polygon(8f, 48f, 14f, 42f, 16f, 50f), Color.FromBytes(220, 60, 50))),
        ["Pistol"] = new(
            Icon: c => c.Fill(Polygon(8f, 20f, 56f, 20f, 56f, 30f, 30f, 30f, 26f, 52f, 14f, 52f, 18f, 30f, 8f, 30f), DarkIron)
                .Fill(Box(40f, 23f, 28f, 3f), Color.FromBytes(130, 136, 146), outline: 0f)),
        ["Leather Cap"] = new(
            Icon: c => c.Fill(Intersect(Ellipse(32f, 38f, 20f, 20f), HalfPlane(0f, 38f, 0f, -1f)), LeatherBrown).Fill(Box(34f, 40f, 46f, 6f, 3f), Color.FromBytes(120, 74, 42))),
        ["Iron Helmet"] = new(
            Icon: c => c.Fill(Intersect(Ellipse(32f, 40f, 20f, 24f), HalfPlane(0f, 44f, 0f, -1f)), Iron).Fill(Box(32f, 40f, 6f, 18f, 2f), DarkIron)),
        ["Leather Jacket"] = new(
            Icon: c => Shirt(c, LeatherBrown)),
        ["Iron Chestplate"] = new(
            Icon: c =>
            {
                Shirt(c, Iron);
                // The seam has to come after Shirt, which paints the whole torso and would hide
                // it.
                c.Fill(Box(32f, 34f, 2f, 24f), DarkIron, outline: 0f);
            }),
        ["Leather Trousers"] = new(
            Icon: c => Trousers(c, Color.FromBytes(120, 80, 50))),
        ["Iron Greaves"] = new(
            Icon: c => Trousers(c, Iron)),
        ["Leather Boots"] = new(
            Icon: c => Boot(c, LeatherBrown)),
        ["Iron Boots"] = new(
            Icon: c => Boot(c, Iron)),
        ["Campfire"] = new(
            Icon: c => c.Fill(Capsule(12f, 52f, 50f, 42f, 4f), Bark).Fill(Capsule(14f, 42f, 52f, 52f, 4f), Bark)
                .Fill(Ellipse(32f, 30f, 11f, 16f), Flame).Fill(Ellipse(32f, 35f, 5f, 8f), FlameCore, outline: 0f)),
        ["Furnace"] = new(
            Icon: c => c.Fill(Box(32f, 36f, 40f, 40f, 4f), StoneGrey).Fill(Intersect(Box(32f, 44f, 16f, 20f, 2f), Circle(32f, 44f, 11f)), Flame)
                .Fill(Box(44f, 12f, 8f, 12f), DarkIron)),
        ["Anvil"] = new(
            Icon: c => c.Fill(Polygon(8f, 22f, 56f, 22f, 56f, 30f, 44f, 32f, 40f, 42f, 46f, 52f, 18f, 52f, 24f, 42f, 20f, 32f, 8f, 28f), DarkIron)),
        ["Storage Box"] = new(
            Icon: c => c.Fill(Box(32f, 36f, 44f, 32f, 3f), Color.FromBytes(170, 120, 70)).Fill(Box(32f, 30f, 44f, 3f), Color.FromBytes(110, 76, 44), outline: 0f)
                .Fill(Box(32f, 40f, 8f, 10f, 1f), DarkIron)),
        ["Sleeping Bag"] = new(
            Icon: c => c.Fill(Box(28f, 36f, 40f, 26f, 12f), Color.FromBytes(70, 120, 90)).Fill(Ring(46f, 36f, 8f, 3f), Color.FromBytes(50, 96, 70))),
    };

    /// <summary>The items that have a look of their own.</summary>
    public static IEnumerable<string> Names => Looks.Keys;

    /// <summary>The item's own look, or null when it has none.</summary>
    public static ItemLook? Find(string item) => Looks.GetValueOrDefault(item);

    /// <summary>Paints the item's slot picture; <paramref name="category"/> colours the default badge.</summary>
    public static IconCanvas Icon(string item, Color category, int size)
    {
        // The size sets the canvas only and does not scale the shapes, so a canvas smaller than 64
        // pixels cuts the picture off and a larger one leaves it in the top left.
        var canvas = new IconCanvas(size);
        // The pattern fails both for an unknown name and for an entry whose Icon is null, so
        // either case reaches the default badge. A null name throws in the dictionary lookup.
        if (Find(item)?.Icon is { } paint) paint(canvas);
        else PaintDefaultIcon(canvas, item, category);
        return canvas;
    }

    /// <summary>The picture an item without an icon of its own gets.</summary>
    public static IconCanvas DefaultIcon(string item, Color category, int size)
    {
        // Skips the table, so even an item with a look of its own gets the badge here.
        var canvas = new IconCanvas(size);
        PaintDefaultIcon(canvas, item, category);
        return canvas;
    }

    /// <summary>The mesh of the item's world object; <paramref name="category"/> tints the default bundle.</summary>
    public static Mesh WorldMesh(string item, Color category)
    {
        // Nothing is kept between calls: each one builds a new mesh, so a caller that needs many
        // copies should hold on to the result.
        var b = new MeshBuilder();
        // Entries that set only an Icon take the default branch here, so an item can have its own
        // picture and still lie about as a bundle.
        if (Find(item)?.World is { } shape) shape(b);
        else DefaultWorldMesh(b, category);
        return b.ToMesh(item);
    }

    // A badge in the category's colour, so a new item sits with its kind, with a light mark picked
    // from its name, so two new items of one kind still tell apart in a row of slots.
    static void PaintDefaultIcon(IconCanvas c, string item, Color category)
    {
        // The 40-pixel box spans 12 to 52, leaving an equal margin on all sides of a 64-pixel
        // canvas.
        c.Fill(Box(32f, 32f, 40f, 40f, 10f), category);
        // Half-transparent white lightens the badge without hiding its colour: a channel of 0.4
        // becomes about 0.7 at mid-height. The marks need outline 0, because Fill lays the outline
        // colour under the whole shape and not just its rim, and that dark layer would show
        // through.
        var mark = new Color(1f, 1f, 1f, 0.5f);
        // The hash is unsigned, so the remainder is 0, 1 or 2 and never negative. For example "a"
        // hashes to 3826002220, remainder 1, a diamond, while "c" gives 3859557458, remainder 2, a
        // triangle. Names with equal remainders share a mark.
        switch (StableHash(item) % 3)
        {
            case 0: c.Fill(Circle(32f, 32f, 8f), mark, outline: 0f); break;
            // Turned by 45 degrees, the 13-pixel square stands on its corner, about 18 pixels
            // across.
            case 1: c.Fill(Box(32f, 32f, 13f, 13f, 1f, 45f), mark, outline: 0f); break;
            default: c.Fill(Polygon(32f, 22f, 42f, 40f, 22f, 40f), mark, outline: 0f); break;
        }
    }

    static void DefaultWorldMesh(MeshBuilder b, Color category)
    {
        // A centre at half the box's height puts its underside on the ground; change both
        // together.
        b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.35f, 0.2f, 0.3f), category);
        // The darker band is 0.02 wider and deeper than the bundle, so it stands out 0.01 on each
        // side. With equal sizes the faces would coincide and flicker.
        b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.37f, 0.05f, 0.32f), Color.Lerp(category, Color.Black, 0.35f));
    }

    // string.GetHashCode differs between runs; the mark must not.
    static uint StableHash(string text)
    {
        // This is 32-bit FNV-1a, taken over UTF-16 units instead of bytes. Changing either
        // constant reshuffles the marks of items without an icon.
        uint hash = 2166136261;
        // The product is expected to wrap at 32 bits; in a checked context it would throw instead.
        foreach (char ch in text) hash = (hash ^ ch) * 16777619;
        return hash;
    }

    /// <summary>
    /// Stone, flint and iron ore share this shape and differ only in colour. The centre's height
    /// goes with the vertical extent: alter one alone and the lump floats or sinks.
    /// </summary>
    static void Lump(MeshBuilder b, Color colour) =>
        b.AddEllipsoid(new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.11f, 0.13f), 6, 4, colour);

    /// <summary>
    /// Stacks three cylinders, each starting where the last ends: body from 0 to 0.22, shoulder to
    /// 0.28, cap to 0.32. A change to one height must be carried into the bases above it.
    /// </summary>
    static void BottleMesh(MeshBuilder b, Color glass)
    {
        b.AddCylinder(Vector3.Zero, 0.07f, 0.07f, 0.22f, 8, glass);
        b.AddCylinder(new Vector3(0f, 0.22f, 0f), 0.07f, 0.03f, 0.06f, 8, glass);
        // The cap's radius of 0.032 is just over the shoulder's top radius of 0.03, so it covers
        // the join.
        b.AddCylinder(new Vector3(0f, 0.28f, 0f), 0.032f, 0.032f, 0.04f, 8, Color.FromBytes(40, 40, 40));
    }

    static void Steak(IconCanvas c, Color meat, Color fat)
    {
        // Fat and meat share a centre and tilt, and the meat's radii are 4 pixels smaller, which
        // leaves the fat showing as a rim. Painted the other way round, the fat would hide the
        // meat.
        c.Fill(Ellipse(28f, 34f, 20f, 16f, -20f), fat).Fill(Ellipse(28f, 34f, 16f, 12f, -20f), meat)
         .Fill(Capsule(42f, 26f, 54f, 16f, 3f), Bone).Fill(Circle(55f, 13f, 4f), Bone).Fill(Circle(58f, 18f, 4f), Bone);
    }

    static void Bottle(IconCanvas c, Color liquid)
    {
        // Body and neck are joined by Union before filling, so no outline crosses the place where
        // they meet. The outline colour lies under the translucent glass and darkens it: red 0.85
        // ends near 0.52 at mid-height. The liquid goes on top, inset 2 pixels from the sides and
        // bottom.
        c.Fill(Union(Box(32f, 40f, 24f, 32f, 6f), Box(32f, 18f, 10f, 14f, 2f)), Glass)
         .Fill(Box(32f, 44f, 20f, 20f, 4f), liquid, outline: 0f).Fill(Box(32f, 10f, 12f, 5f, 1f), Handle);
    }

    static void Pickaxe(IconCanvas c, Color head)
    {
        // The head is the part of a ring above y = 22, since the half-plane's normal (0, -1)
        // points up the screen. That leaves an arch running from about x = 17 to 55.
        c.Fill(Capsule(14f, 54f, 40f, 22f, 3f), Handle).Fill(Intersect(Ring(36f, 40f, 26f, 3.8f), HalfPlane(36f, 22f, 0f, -1f)), head);
    }

    static void Hatchet(IconCanvas c, Color head)
    {
        // The head overlaps the handle's upper end and is painted last, so it looks fixed over the
        // wood. It widens from 12 pixels high at the handle to 22 at the cutting edge.
        c.Fill(Capsule(16f, 56f, 38f, 14f, 3f), Handle).Fill(Polygon(32f, 14f, 52f, 8f, 56f, 30f, 36f, 26f), head);
    }

    /// <summary>
    /// The points mirror about x = 32, so a point moved on one side needs its partner at 64 - x
    /// moved too.
    /// </summary>
    static void Shirt(IconCanvas c, Color cloth) =>
        c.Fill(Polygon(20f, 12f, 44f, 12f, 58f, 24f, 50f, 32f, 46f, 28f, 46f, 54f, 18f, 54f, 18f, 28f, 14f, 32f, 6f, 24f), cloth);

    /// <summary>
    /// The single point at (32, 26) cuts the notch between the legs; Polygon accepts such inward
    /// corners.
    /// </summary>
    static void Trousers(IconCanvas c, Color cloth) =>
        c.Fill(Polygon(18f, 10f, 46f, 10f, 50f, 56f, 36f, 56f, 32f, 26f, 28f, 56f, 14f, 56f), cloth);

    /// <summary>
    /// The toe points right: the shaft ends at x = 36, while the sole runs on to 54.
    /// </summary>
    static void Boot(IconCanvas c, Color leather) =>
        c.Fill(Polygon(18f, 10f, 36f, 10f, 36f, 38f, 54f, 44f, 54f, 54f, 16f, 54f), leather);
}
