using Engine.Mathx;
using Engine.UI;
using static Content.Interface.IconCanvas;

namespace Content.Interface;

/// <summary>The pictures of the world's interface: panel and slot backgrounds, the hotbar frame, the hit arrow, the red edge of the damage flash and the vital symbols.</summary>
public static class InterfaceSprites
{
    static readonly Color White = Color.White;

    /// <summary>A rounded panel, sliced so it stretches to any size.</summary>
    public static Sprite Panel { get; } = new IconCanvas(32).Fill(Box(16f, 16f, 31f, 31f, 9f), White, outline: 0f, shade: 0f).ToSprite("Panel", 10f);

    /// <summary>A slot's rounded square with a faint rim.</summary>
    public static Sprite SlotBackground { get; } = new IconCanvas(32) { OutlineColor = new Color(1f, 1f, 1f, 0.35f) }
        .Fill(Box(16f, 16f, 29f, 29f, 6f), White, outline: 1.2f, shade: 0.15f).ToSprite("Slot", 9f);

    /// <summary>The selected hotbar slot's frame: a bright rounded ring.</summary>
    public static Sprite Frame { get; } = new IconCanvas(32)
        .Fill(Subtract(Box(16f, 16f, 31f, 31f, 8f), Box(16f, 16f, 25f, 25f, 5f)), White, outline: 0f, shade: 0f).ToSprite("Frame", 10f);

    /// <summary>The hit direction arrow, pointing up.</summary>
    public static Sprite Arrow { get; } = new IconCanvas(64)
        .Fill(Polygon(32f, 4f, 60f, 40f, 44f, 40f, 44f, 60f, 20f, 60f, 20f, 40f, 4f, 40f), White, outline: 0f, shade: 0f).ToSprite("Arrow");

    /// <summary>Clear in the middle and opaque at the edges, for the red damage flash.</summary>
    public static Sprite Vignette { get; } = MakeVignette(64);

    public static Sprite Heart { get; } = new IconCanvas(32)
        .Fill(Union(Union(Circle(11f, 12f, 7f), Circle(21f, 12f, 7f)), Polygon(4.5f, 14f, 27.5f, 14f, 16f, 28f)), new Color(0.9f, 0.25f, 0.25f)).ToSprite("Heart");

    public static Sprite Bolt { get; } = new IconCanvas(32)
        .Fill(Polygon(19f, 2f, 7f, 18f, 15f, 18f, 12f, 30f, 25f, 13f, 17f, 13f), new Color(0.98f, 0.82f, 0.25f)).ToSprite("Bolt");

    public static Sprite Drumstick { get; } = new IconCanvas(32)
        .Fill(Capsule(9f, 24f, 15f, 17f, 2.5f), new Color(0.95f, 0.92f, 0.85f))
        .Fill(Ellipse(20f, 12f, 9f, 7f, -40f), new Color(0.82f, 0.5f, 0.25f)).ToSprite("Drumstick");

    public static Sprite Drop { get; } = new IconCanvas(32)
        .Fill(Union(Circle(16f, 20f, 8f), Polygon(16f, 3f, 8.6f, 17f, 23.4f, 17f)), new Color(0.35f, 0.65f, 0.95f)).ToSprite("Drop");

    public static Sprite Shield { get; } = new IconCanvas(32)
        .Fill(Polygon(16f, 3f, 27f, 7f, 26f, 17f, 16f, 29f, 6f, 17f, 5f, 7f), new Color(0.6f, 0.68f, 0.78f)).ToSprite("Shield");

    /// <summary>A white flame (tinted by its image), for the station panels.</summary>
    public static Sprite Flame { get; } = new IconCanvas(32)
        .Fill(Union(Circle(16f, 21f, 8f), Polygon(16f, 2f, 8.2f, 19f, 23.8f, 19f)), White, outline: 0f, shade: 0.2f).ToSprite("Flame");

    static Sprite MakeVignette(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
            float a = Math.Clamp((r - 0.25f) / 0.5f, 0f, 1f);
            a = a * a * (3f - 2f * a);
            int i = (y * size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)(a * 255f);
        }
        return new Sprite("Vignette", size, size, rgba);
    }
}
