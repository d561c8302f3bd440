/*
 * Covers small extension methods on transforms, numbers and lists, and the numeric values of the
 * inventory states. The search test builds a tree of game objects in the world's runtime and gives
 * the candidates distinct tags, so that the match found can be told from others with the same
 * name.
 */
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class ExtensionsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    [Theory]
    [InlineData("World Camera", "direct")]   // a direct child wins over an earlier deeper match
    [InlineData("Hand", "first-branch")]     // depth first: the first branch is searched before the second
    [InlineData("Toe", "second-branch")]
    [InlineData("Nothing", null)]
    public void Deep_child_search_prefers_direct_children_then_goes_depth_first(string name, string? expectedId)
    {
        var root = new GameObject("root");
        var a = Child(root, "A");
        // Created before the direct child of the same name, so a plain depth-first walk would
        // return this one.
        Child(a, "World Camera").Tag = "deep";
        // This Hand lies a level deeper than the one under B, so a breadth-first search would pick
        // "second-level" instead.
        Child(Child(a, "Arm"), "Hand").Tag = "first-branch";
        var b = Child(root, "B");
        Child(b, "Hand").Tag = "second-level";
        Child(Child(b, "Leg"), "Toe").Tag = "second-branch";
        Child(root, "World Camera").Tag = "direct";

        var found = root.Transform.FindDeepChild(name);

        Assert.Equal(expectedId, found?.GameObject.Tag);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, false, true)]
    [InlineData(0.5f, 0f, 1f, true, true)]
    [InlineData(1f, 0f, 1f, false, true)]
    [InlineData(1.5f, 0f, 1f, false, false)]
    public void Range_checks_differ_only_at_the_limits(float value, float min, float max, bool excluded, bool included)
    {
        Assert.Equal(excluded, value.IsInRangeLimitsExcluded(min, max));
        Assert.Equal(included, value.IsInRangeLimitsIncluded(min, max));
        // Doubling turns the half steps into whole numbers for the int overload: 0.5 in 0 to 1
        // becomes 1 in 0 to 2.
        Assert.Equal(excluded, ((int)(value * 2)).IsInRangeLimitsExcluded((int)(min * 2), (int)(max * 2)));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void An_index_is_valid_only_inside_the_list(int index, bool valid)
    {
        Assert.Equal(valid, new List<int> { 1, 2, 3 }.IndexIsValid(index));
    }

    [Fact]
    public void Copying_another_list_replaces_the_contents()
    {
        var list = new List<string> { "old" };
        list.CopyOther(["a", "b"]);
        Assert.Equal(["a", "b"], list);

        // Copying a list onto itself must not clear it before reading, or it would end up empty.
        list.CopyOther(list);
        Assert.Equal(["a", "b"], list);
    }

    [Theory]
    [InlineData(ET.InventoryState.Closed, 0)]
    [InlineData(ET.InventoryState.Normal, 1)]
    [InlineData(ET.InventoryState.Loot, 2)]
    [InlineData(ET.InventoryState.Furnace, 3)]
    [InlineData(ET.InventoryState.Anvil, 4)]
    [InlineData(ET.InventoryState.Campfire, 6)]
    public void Window_states_keep_the_numbers_they_are_stored_as(ET.InventoryState state, int stored)
    {
        // Inserting or reordering enum members would shift these values and fail here.
        Assert.Equal(stored, (int)state);
    }
}
