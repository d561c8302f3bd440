/*
 * Checks the text form of holder lists and positions in HolderTupleList. A list of holders is
 * written as ids, counts and durabilities, separated by '|', with a comma after each entry;
 * decoding pairs the three lists by index. Bad entries become 0, while a wrong overall shape makes
 * the Try methods return false. The last test feeds cut and random texts through both decoders.
 */
using System.Numerics;
using System.Text;
using Fernhollow;

namespace Game.Tests.items;

public sealed class HolderTupleListTests
{
    static readonly ItemDatabase Database = TestCatalogue.Create();

    static ItemHolder Holding(int id, int count, float? durability = null)
    {
        var holder = new ItemHolder();
        var item = new SavableItem(Database.Get(id), count);
        // Pass a durability just for items that have the property, since the result of
        // GetPropertyValue is used without a null check. With null the item keeps what the
        // database gave it.
        if (durability is float d) item.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(d, 100f));
        holder.SetItem(item);
        return holder;
    }

    [Fact]
    public void Holders_are_written_as_three_comma_lists()
    {
        var holders = new[] { Holding(TestCatalogue.Arrow, 3, 80f), new ItemHolder(), Holding(TestCatalogue.Shirt, 1) };

        // The empty holder gives -1 in the three lists, the shirt just in the third, since it has
        // no durability.
        Assert.Equal("5,-1,12,|3,-1,1,|80,-1,-1,", HolderTupleList.Encode(holders));
        Assert.Equal("||", HolderTupleList.Encode([]));
    }

    [Theory]
    [InlineData(100f, "100")]
    [InlineData(37.5f, "37.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0.25f, "-0.25")]
    [InlineData(99.99999f, "99.99999")]
    public void Durabilities_use_the_invariant_general_format(float durability, string written)
    {
        var text = HolderTupleList.Encode([Holding(TestCatalogue.StoneHatchet, 1, durability)]);

        Assert.Equal($"6,|1,|{written},", text);
    }

    /// <summary>
    /// A tuple is id, count, durability. 99999999999 is too large for an int and 1e3 is no integer
    /// text, so both give 0, as does 1e40, which does not fit a finite float; " 2 " and "+4" do
    /// parse.
    /// </summary>
    public static TheoryData<string, (int, int, float)[]> Texts => new()
    {
        { "5,-1,12,|3,-1,1,|80,-1,-1,", [(5, 3, 80f), (-1, -1, -1f), (12, 1, -1f)] },
        // Lists of unequal length: the tuples all three have.
        { "5,6,7,8,|3,2,|80,70,60,", [(5, 3, 80f), (6, 2, 70f)] },
        { "5,6,|3,2,1,|80,", [(5, 3, 80f)] },
        // Entries that do not parse count as 0.
        { "x,,99999999999,|1e3,+4, 2 ,|abc,NaN,1e40,", [(0, 0, 0f), (0, 4, 0f), (0, 2, 0f)] },
        { "7|1|2", [] },
        { "7,|1,|2.5,|extra|parts", [(7, 1, 2.5f)] },
        // Without the closing commas the last entry of each list is lost.
        { "7,8|1,2|2,3", [(7, 1, 2f)] },
        { "||", [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Reading_takes_the_tuples_all_three_lists_have(string text, (int, int, float)[] expected)
    {
        // "||" succeeds with no tuples: what counts as success is the presence of three lists, not
        // that they hold entries.
        Assert.True(HolderTupleList.TryDecode(text, out var tuples));
        Assert.Equal(expected.Select(t => new HolderTuple(t.Item1, t.Item2, t.Item3)), tuples);
    }

    [Theory]
    [InlineData("")]
    [InlineData("5,|3,")]
    [InlineData("5,3,80,")]
    [InlineData(null)]
    public void A_text_without_three_lists_reads_as_nothing(string? text)
    {
        // On failure the list is still set and empty, so a caller may loop over it without a null
        // check.
        Assert.False(HolderTupleList.TryDecode(text, out var tuples));
        Assert.Empty(tuples);
    }

    /// <summary>
    /// Coordinates follow the same rule as list entries: text that is no finite float reads as 0. A
    /// fourth part is ignored.
    /// </summary>
    [Theory]
    [InlineData("12.5,3.02,-40", 12.5f, 3.02f, -40f)]
    [InlineData("1,2,3,4", 1f, 2f, 3f)]
    [InlineData("a,,7", 0f, 0f, 7f)]
    [InlineData("1e50,-1e50,NaN", 0f, 0f, 0f)]
    public void A_position_reads_its_first_three_coordinates(string text, float x, float y, float z)
    {
        Assert.True(HolderTupleList.TryDecodePosition(text, out var position));
        Assert.Equal(new Vector3(x, y, z), position);
    }

    [Theory]
    [InlineData("1,2")]
    [InlineData("")]
    [InlineData(null)]
    public void A_position_with_two_parts_or_fewer_reads_as_nothing(string? text) =>
        Assert.False(HolderTupleList.TryDecodePosition(text, out _));

    [Fact]
    public void A_position_is_written_as_it_is_read()
    {
        var position = new Vector3(12.5f, 3.02f, -40f);

        Assert.Equal("12.5,3.02,-40", HolderTupleList.EncodePosition(position));
        Assert.True(HolderTupleList.TryDecodePosition(HolderTupleList.EncodePosition(position), out var back));
        Assert.Equal(position, back);
    }

    [Fact]
    public void Random_and_truncated_texts_never_break_a_decoder()
    {
        // The fixed seed makes a failing text come up again on the next run.
        var random = new Random(20261223);
        const string alphabet = "0123456789--,,,||.eE+ aNn\u00a0\u0000";
        var valid = HolderTupleList.Encode([Holding(TestCatalogue.Arrow, 3, 80f), new ItemHolder(), Holding(TestCatalogue.Torch, 1, 12.75f)]);
        var texts = new List<string>();
        for (int i = 0; i <= valid.Length; i++) texts.Add(valid[..i]);
        for (int i = 0; i < 3000; i++)
        {
            var text = new StringBuilder();
            int length = random.Next(0, 40);
            for (int j = 0; j < length; j++) text.Append(alphabet[random.Next(alphabet.Length)]);
            texts.Add(text.ToString());
        }

        foreach (var text in texts)
        {
            if (HolderTupleList.TryDecode(text, out var tuples))
            {
                // Counts the commas in the first three lists and takes the smallest count:
                // "5,6,|3,2,1,|80," has 2, 3 and 1, so one tuple is expected.
                var lists = text.Split('|').Take(3).Select(p => p.Split(',').Length - 1).ToArray();
                Assert.Equal(Math.Max(0, lists.Min()), tuples.Count);
                Assert.All(tuples, t => Assert.True(float.IsFinite(t.Durability)));
            }
            else Assert.Empty(tuples);
            if (HolderTupleList.TryDecodePosition(text, out var position))
                Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z));
        }
    }
}
