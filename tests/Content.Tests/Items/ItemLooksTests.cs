/*
 * Checks what ItemLooks makes for items with and without a look of their own, by searching vertex
 * colours, measuring mesh bounds and comparing badge pixels. The shared Category colour works as a
 * marker: finding it in a mesh shows that the fallback bundle was used.
 */
using Content.Items;
using Engine.Mathx;

namespace Content.Tests.Items;

public sealed class ItemLooksTests
{
    static readonly Color Category = Color.FromBytes(200, 40, 40);

    [Fact]
    public void An_item_without_a_look_of_its_own_lies_as_a_bundle_in_its_categorys_colour_on_the_ground()
    {
        var mesh = ItemLooks.WorldMesh("Pine Resin", Category);

        Assert.Contains(Category, mesh.Colors);
        // The lowest point must lie within 0.01 of the mesh's origin, so the bundle neither sinks
        // nor floats when placed on the ground.
        Assert.InRange(mesh.Bounds.Min.Y, -0.01f, 0.01f);
        Assert.InRange(mesh.Bounds.Size.X, 0.2f, 0.6f);
    }

    [Fact]
    public void An_item_with_a_world_look_keeps_its_own_shape_whatever_its_category()
    {
        var wood = ItemLooks.WorldMesh("Wood", Category);

        Assert.DoesNotContain(Category, wood.Colors);
        // Two logs lying side by side: longer than they are high.
        Assert.True(wood.Bounds.Size.X > 3f * wood.Bounds.Size.Y, $"{wood.Bounds.Size}");
    }

    [Fact]
    public void New_items_of_one_kind_get_badges_that_still_tell_apart()
    {
        // Among a handful of names the marks must not all come out the same.
        var badges = new[] { "Pine Resin", "Clay", "Bark Strip", "Reed", "Snail Shell" }
            .Select(name => ItemLooks.DefaultIcon(name, Category, 64).ToSprite(name).Pixels!)
            .ToList();

        // Fails only if all the later badges equal the first; two alike among the five are
        // allowed.
        Assert.True(badges.Skip(1).Any(b => !b.SequenceEqual(badges[0])), "every badge looked the same");
    }
}
