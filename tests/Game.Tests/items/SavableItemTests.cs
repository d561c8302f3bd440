/*
 * Covers an item instance: a stack count plus its own copies of the definition's property values.
 * Changes to either are announced through StackChanged and PropertyChanged, and descriptions are
 * filled in from the current values. Each test creates its own definition, so one that changes
 * values cannot affect another.
 */
using Engine.Logging;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.items;

public sealed class SavableItemTests
{
    /// <summary>
    /// The order of the properties matters: Durability is value 0 and the mark is value 1, which
    /// both the index into PropertyValues and the description placeholders rely on. The stack size
    /// is 20.
    /// </summary>
    static ItemData Tool(params string[] descriptions) =>
        new("Hatchet", "Hatchet", descriptions, 20, [TestCatalogue.Durability(100f, 100f), TestCatalogue.Mark("Can Dismantle")]);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(7, 7)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    public void A_new_stack_is_clamped_to_one_and_the_stack_size(int requested, int expected) =>
        Assert.Equal(expected, new SavableItem(Tool(), requested).CurrentInStack);

    [Fact]
    public void Instances_never_share_property_values()
    {
        // Both instances come from one definition, so a value passed on by reference would show up
        // in the other instance or in the definition.
        var definition = Tool();
        var first = new SavableItem(definition);
        var second = new SavableItem(definition);
        int firstHeard = 0, secondHeard = 0;
        first.PropertyChanged.AddListener(_ => firstHeard++);
        second.PropertyChanged.AddListener(_ => secondHeard++);

        first.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(60f, 100f));

        Assert.Equal(60f, first.GetPropertyValue("Durability")!.Float.Current);
        Assert.Equal(100f, second.GetPropertyValue("Durability")!.Float.Current);
        Assert.Equal(100f, definition.PropertyValues[0].Float.Current);
        Assert.Equal((1, 0), (firstHeard, secondHeard));
    }

    [Fact]
    public void Custom_property_values_are_cloned_instead_of_the_defaults()
    {
        var worn = TestCatalogue.Durability(12f, 100f);

        var item = new SavableItem(Tool(), 1, [worn]);
        // Written after the item was made, so a value that was kept instead of cloned would now
        // read 99.
        worn.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(99f, 100f));

        // The custom list replaces the defaults completely: the "Can Dismantle" mark is gone, not
        // merged in.
        Assert.Single(item.CurrentPropertyValues);
        Assert.Equal(12f, item.GetPropertyValue("Durability")!.Float.Current);
    }

    [Fact]
    public void Writing_the_count_stores_it_unclamped_and_always_announces()
    {
        var item = new SavableItem(Tool(), 5);
        int heard = 0;
        item.StackChanged.AddListener(() => heard++);

        // Equal to the present count, yet it still announces. The next write, 50, exceeds the
        // stack size of 20 and is stored as given, since only the constructor clamps.
        item.CurrentInStack = 5;
        item.CurrentInStack = 50;

        Assert.Equal(50, item.CurrentInStack);
        Assert.Equal(2, heard);
    }

    [Fact]
    public void Property_lookups_compare_names_exactly()
    {
        var item = new SavableItem(Tool());

        Assert.True(item.HasProperty("Can Dismantle"));
        // The comparison is case-sensitive, so a differently cased name counts as missing.
        Assert.False(item.HasProperty("can dismantle"));
        Assert.Null(item.GetPropertyValue("Defense"));
        Assert.True(item.FindPropertyValue("Durability", out var durability));
        Assert.Equal("Durability", durability.Name);
        Assert.False(item.FindPropertyValue("Defense", out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// Indexes 0 and 1 select one of the two descriptions; 2 and -1 lie outside and give an empty
    /// string instead of an exception. Placeholder {1} prints the mark's name, because that is the
    /// text form of a property without a payload.
    /// </summary>
    [Theory]
    [InlineData(0, "Durability: 42")]
    [InlineData(1, "Durability: 42 (Can Dismantle)")]
    [InlineData(2, "")]
    [InlineData(-1, "")]
    public void Descriptions_show_the_instance_values(int index, string expected)
    {
        var item = new SavableItem(Tool("Durability: {0}", "Durability: {0} ({1})"));
        item.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(42f, 100f));

        Assert.Equal(expected, item.GetDescription(index));
    }

    [Fact]
    public void A_description_asking_for_a_missing_value_shows_as_written_and_is_reported()
    {
        // Has to exist before the description is requested, because the error is read back from
        // this world's log.
        using var world = new TestWorld();
        var item = new SavableItem(Tool("Defense: {5}"));

        // The tool has only two property values, so {5} cannot be filled. The raw text is returned
        // and the exception does not reach the caller.
        Assert.Equal("Defense: {5}", item.GetDescription(0));
        Assert.Contains(world.LogEntries, e => e.Level == LogLevel.Error && e.Text.StartsWith("[SavableItem] - "));
    }
}
