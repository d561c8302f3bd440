/*
 * Specifies a property value, which has a name, a kind and a separate payload field for each kind.
 * The tests cover its text form, writing through SetValue together with the Changed message,
 * cloning, and the random draws of the two random kinds. The kind given to SetValue decides which
 * field is written, while the value's own kind decides what its text shows.
 */
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.items;

public sealed class ItemPropertyTests
{
    static ItemProperty.Value V(string name, ItemProperty.Type type) => new(name, type);

    /// <summary>
    /// Each row pairs a value with its text. Plain numbers show the current amount without the
    /// default, so 7 with default 9 reads "7". Ranges show current and maximum but leave out the
    /// minimum, and random kinds show both bounds. Sound and None have nothing printable and fall
    /// back to the property's name. One third expects seven digits, where the default float
    /// formatting of modern .NET gives 0.33333334.
    /// </summary>
    public static TheoryData<ItemProperty.Value, string> TextForms => new()
    {
        { V("Flag", ItemProperty.Type.Bool), "False" },
        { new ItemProperty.Value("Flag", ItemProperty.Type.Bool) { Bool = true }, "True" },
        { new ItemProperty.Value("Defense", ItemProperty.Type.Int) { Int = new(7, 9) }, "7" },
        { new ItemProperty.Value("Magazine", ItemProperty.Type.IntRange) { IntRange = new(3, 0, 30) }, "3 / 30" },
        { new ItemProperty.Value("Hunger Change", ItemProperty.Type.RandomInt) { RandomInt = new(5, 15) }, "5 - 15" },
        { new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(37.5f, 100f) }, "37.5" },
        { new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(100f, 100f) }, "100" },
        { new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(1f / 3f, 1f) }, "0.3333333" },
        { new ItemProperty.Value("Heat", ItemProperty.Type.FloatRange) { FloatRange = new(2.5f, 0f, 10f) }, "2.5 / 10" },
        { new ItemProperty.Value("Spread", ItemProperty.Type.RandomFloat) { RandomFloat = new(1.5f, 3f) }, "1.5 - 3" },
        { new ItemProperty.Value("Burn Result", ItemProperty.Type.String) { String = "Iron Bar" }, "Iron Bar" },
        { new ItemProperty.Value("Consume Sound", ItemProperty.Type.Sound) { Sound = Engine.Audio.AudioClip.Mono("eat", [0f]) }, "Consume Sound" },
        { V("Can Consume", ItemProperty.Type.None), "Can Consume" },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void Each_kind_has_its_text_form(ItemProperty.Value value, string expected) => Assert.Equal(expected, value.ToString());

    [Fact]
    public void Text_forms_ignore_the_machine_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so text that followed the current culture
            // would read "1234,5" and fail.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var value = new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(1234.5f, 2000f) };
            Assert.Equal("1234.5", value.ToString());
        }
        finally
        {
            // Restored even when the assertion throws, so that the German culture does not leak
            // into code that runs later in this context.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void SetValue_stores_the_payload_of_its_kind_and_announces_it()
    {
        var value = new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(100f, 100f) };
        var heard = new List<ItemProperty.Value>();
        value.Changed.AddListener(heard.Add);

        value.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(40f, 100f));

        Assert.Equal(40f, value.Float.Current);
        Assert.Equal(100f, value.Float.Default);
        // The message carries the value object itself, so a listener can read the new payload from
        // its argument.
        Assert.Equal([value], heard);
    }

    [Fact]
    public void SetValue_with_kind_None_or_a_mismatched_kind_stores_and_sends_nothing()
    {
        var value = new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(100f, 100f) };
        int heard = 0;
        value.Changed.AddListener(_ => heard++);

        // Neither call may take effect: None has no payload field, and Int does not match the
        // Float payload passed with it.
        value.SetValue(ItemProperty.Type.None, new ItemProperty.Float(1f, 1f));
        value.SetValue(ItemProperty.Type.Int, new ItemProperty.Float(1f, 1f));

        Assert.Equal(100f, value.Float.Current);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void SetValue_writes_another_kinds_field_when_asked_to()
    {
        var value = new ItemProperty.Value("Mixed", ItemProperty.Type.Float) { Float = new(5f, 5f) };

        // Accepted although the property is of kind Float, because SetValue checks the payload
        // against the kind passed in, not against the property's own kind.
        value.SetValue(ItemProperty.Type.Int, new ItemProperty.Int(3, 4));

        Assert.Equal(3, value.Int.Current);
        // The text still follows the property's own kind, so it shows the untouched Float payload
        // of 5 and not the 3 just stored.
        Assert.Equal("5", value.ToString());
    }

    [Fact]
    public void A_clone_has_the_payloads_and_its_own_message()
    {
        var original = new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(80f, 100f), String = "x" };
        int originalHeard = 0;
        original.Changed.AddListener(_ => originalHeard++);

        // Payloads are copied, including the String that a Float property does not display, but
        // listeners are not: the write to the clone leaves the original at 80 and its listener
        // silent.
        var clone = original.GetClone();
        clone.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(10f, 100f));

        Assert.Equal("Durability", clone.Name);
        Assert.Equal("x", clone.String);
        Assert.Equal(10f, clone.Float.Current);
        Assert.Equal(80f, original.Float.Current);
        Assert.Equal(0, originalHeard);
    }

    [Fact]
    public void Random_draws_stay_in_their_ranges_and_reach_both_ends()
    {
        using var world = new TestWorld();
        var ints = new ItemProperty.RandomInt(10, 13);
        var floats = new ItemProperty.RandomFloat(-2f, 2f);

        // With 400 draws, missing one of three equally likely integers is practically impossible,
        // so the set can be compared exactly.
        var drawnInts = Enumerable.Range(0, 400).Select(_ => ints.RandomValue).ToHashSet();
        var drawnFloats = Enumerable.Range(0, 400).Select(_ => floats.RandomValue).ToList();

        // The upper bound of an integer range is exclusive: 10 to 13 yields 10, 11 and 12.
        Assert.Equal([10, 11, 12], drawnInts.Order());
        Assert.All(drawnFloats, f => Assert.InRange(f, -2f, 2f));
        // Each outer band is 0.1 of a range 4 wide, or 2.5 percent. If draws are uniform, the
        // chance that 400 of them all miss it is about 4 in 100,000.
        Assert.Contains(drawnFloats, f => f < -1.9f);
        Assert.Contains(drawnFloats, f => f > 1.9f);
    }
}
