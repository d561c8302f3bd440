/*
 * Checks the painted item icons and the interface's short sounds by reading raw pixels and
 * samples. Each name in ItemLooks.Names becomes one theory case, looked up in a database loaded
 * once for the class, then compared with the default badge of the same name and measured by
 * Coverage.
 */
using Content.Data;
using Content.Interface;
using Content.Items;
using Engine.Audio;
using Engine.Mathx;
using Fernhollow;

namespace Content.Tests.Interface;

public sealed class ItemIconsTests
{
    static readonly ItemDatabase Database = ItemCatalogue.Load(ItemCatalogue.DefaultPath);

    public static TheoryData<string> LookNames() => [.. ItemLooks.Names];

    /// <summary>
    /// Reads the alpha byte of each four-byte pixel and returns the share above 128, so one opaque
    /// pixel out of four gives 0.25.
    /// </summary>
    static double Coverage(byte[] rgba)
    {
        int covered = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 128) covered++;
        return covered / (rgba.Length / 4.0);
    }

    [Theory]
    [MemberData(nameof(LookNames))]
    public void Every_drawing_differs_from_the_default_badge_and_fills_a_fair_part_of_the_icon(string name)
    {
        Assert.True(Database.FindItemByName(name, out var item));
        var icon = ItemIcons.For(item).Pixels!;
        var badge = ItemLooks.DefaultIcon(name, item.Icon, ItemIcons.Size).ToSprite("badge").Pixels!;

        Assert.NotEqual(badge, icon);
        Assert.InRange(Coverage(icon), 0.08, 0.8);
    }

    [Fact]
    public void Items_without_a_drawing_get_a_badge_in_their_category_colour()
    {
        var red = ItemIcons.Paint("Unknown", new Color(1f, 0f, 0f)).ToSprite("red").Pixels!;
        // Byte offset of the pixel in the middle row, column 16; the next two bytes are its green
        // and blue.
        int centre = (ItemIcons.Size / 2 * ItemIcons.Size + 16) * 4;

        Assert.True(red[centre] > 200 && red[centre + 1] < 40, $"badge pixel {red[centre]},{red[centre + 1]},{red[centre + 2]}");
    }

    [Fact]
    public void The_interface_sounds_are_short_audible_and_never_clip()
    {
        AudioClip[] clips = [InterfaceSounds.WindowOpen, InterfaceSounds.WindowClose, InterfaceSounds.SlotClick, InterfaceSounds.Equip];

        Assert.All(clips, clip =>
        {
            Assert.InRange(clip.Length, 0.03f, 0.5f);
            // The largest absolute sample, so a negative swing counts as much as a positive one; 1
            // is full scale.
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
        });
        Assert.NotEqual(InterfaceSounds.WindowOpen.Samples, InterfaceSounds.WindowClose.Samples);
    }
}
