/*
 * Checks the text forms of a scene save in both directions. The first tests pin the exact strings
 * written for stacks, holder lists and poses, and the later ones feed good and damaged text to the
 * parsers and compare what comes back. The last step, SavedStack.Restore, turns parsed numbers
 * into an item again or into null. Item and Holding build the inputs from one shared item
 * database, and each theory table supplies the rows of the test that follows it.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.items;
using Game.Tests.world;
using static Game.Tests.world.StationCatalogue;

namespace Game.Tests.save;

public sealed class SceneSaveTextTests
{
    /// <summary>
    /// Static, so it is built once although xUnit makes a new instance of the class for every test
    /// case.
    /// </summary>
    static readonly ItemDatabase Database = Create();

    /// <summary>
    /// Without a durability the item keeps its starting value, which is why a plain Hatchet is
    /// written with 100. Pass a durability just for items that have the property: the lookup below
    /// is not checked for null.
    /// </summary>
    static SavableItem Item(int id, int count = 1, float? durability = null)
    {
        var item = new SavableItem(Database.Get(id), count);
        if (durability is float d)
        {
            var value = item.GetPropertyValue("Durability")!;
            // Replaces the current value alone; the default is carried over from the item.
            value.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(d, value.Float.Default));
        }
        return item;
    }

    /// <summary>
    /// A null item gives an empty holder, written as -1,-1,-1 in a list.
    /// </summary>
    static ItemHolder Holding(SavableItem? item)
    {
        var holder = new ItemHolder();
        holder.SetItem(item);
        return holder;
    }

    [Fact]
    public void Records_are_written_in_their_exact_forms()
    {
        Assert.Equal("-1,-1", SceneSaveText.SlotRecord(null));
        Assert.Equal($"{Ore},5", SceneSaveText.SlotRecord(Item(Ore, 5)));
        // A fuel or input record has no durability even for an item that has one.
        Assert.Equal($"{Hatchet},1", SceneSaveText.SlotRecord(Item(Hatchet, 1, 37.5f)));
        // An empty anvil input has two fields while a worn item there has three. The result record
        // keeps three fields in all these cases, with -1 where there is no durability.
        Assert.Equal("-1,-1", SceneSaveText.AnvilInputRecord(null));
        Assert.Equal($"{Hatchet},1,37.5", SceneSaveText.AnvilInputRecord(Item(Hatchet, 1, 37.5f)));
        Assert.Equal("-1,-1,-1", SceneSaveText.AnvilResultRecord(null));
        Assert.Equal($"{Hatchet},1,100", SceneSaveText.AnvilResultRecord(Item(Hatchet)));
        Assert.Equal($"{Wood},3,-1", SceneSaveText.AnvilResultRecord(Item(Wood, 3)));
        // Every entry ends with a bar, the last one too, so three holders give three bars.
        Assert.Equal($"-1,-1,-1|{Wood},3,-1|{Torch},1,0.1|",
            SceneSaveText.HolderList([Holding(null), Holding(Item(Wood, 3)), Holding(Item(Torch, 1, 0.1f))]));
        Assert.Equal("", SceneSaveText.HolderList([]));
    }


    [Fact]
    public void Poses_are_written_invariantly_with_up_to_seven_digits_and_no_decimal_part_for_whole_numbers()
    {
        // Kept so that the finally block can put it back; otherwise the German culture could reach
        // other tests run on this thread.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A comma-decimal culture must not leak into the save.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            // The comma separates the fields, so 1.5 written as "1,5" would split into two parts
            // and shift the rest.
            Assert.Equal("1.5,0,-2.25", SceneSaveText.Position(new Vector3(1.5f, 0f, -2.25f)));
            Assert.Equal("100,0.3333333,-1E+07", SceneSaveText.Position(new Vector3(100f, 1f / 3f, -1e7f)));
            // A quarter turn about Y has sin 45° in y and cos 45° in w, both 0.7071068; the order
            // is x, y, z, w.
            Assert.Equal("0,0.7071068,0,0.7071068", SceneSaveText.Rotation(Euler.ToQuaternion(0f, 90f, 0f)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Columns are text, id, stack and durability, where -1 means no durability. Fields fail one by
    /// one: 99999999999 does not fit an int and gives id 0, yet its 2 and 5 are still read. 1e40 is
    /// beyond float range and counts as none.
    /// </summary>
    public static TheoryData<string, int, int, float> Records => new()
    {
        { "12,5", 12, 5, -1f },
        { "-1,-1", -1, -1, -1f },
        { "-1,-1,-1", -1, -1, -1f },
        { "7,1,37.5", 7, 1, 37.5f },
        { "7,1,0", 7, 1, 0f },
        // Damaged fields: id and stack read as 0, a durability as none.
        { "abc,xyz,q", 0, 0, -1f },
        { "", 0, 0, -1f },
        { "3", 3, 0, -1f },
        { "4,2,NaN", 4, 2, -1f },
        { "4,2,1e40", 4, 2, -1f },
        { "99999999999,2,5", 0, 2, 5f },
        { " 4,2,5", 4, 2, 5f },
    };

    [Theory, MemberData(nameof(Records))]
    public void A_record_reads_back_its_fields_and_damage_reads_as_zero(string record, int id, int amount, float durability)
    {
        Assert.Equal(new SceneSaveText.Stack(id, amount, durability), SceneSaveText.ParseRecord(record));
    }

    /// <summary>
    /// The count is the number of bars plus one. "-1,-1,-1|7,1,37.5|" splits into three pieces, and
    /// the empty last piece reads as id 0, stack 0, durability -1.
    /// </summary>
    public static TheoryData<string, int[], int[], float[]> Lists => new()
    {
        { "-1,-1,-1|7,1,37.5|", [-1, 7, 0], [-1, 1, 0], [-1f, 37.5f, -1f] },
        { "", [0], [0], [-1f] },
        { "bad|", [0, 0], [0, 0], [-1f, -1f] },
        { "5,2,-1||6,1,", [5, 0, 6], [2, 0, 1], [-1f, -1f, -1f] },
    };

    [Theory, MemberData(nameof(Lists))]
    public void A_holder_list_reads_one_entry_per_holder_with_the_final_empty_one_included(string text, int[] ids, int[] amounts, float[] durabilities)
    {
        var row = SceneSaveText.ParseHolderList(text);
        // The three arrays run in parallel: index i in each belongs to the same entry.
        Assert.Equal(ids, row.Ids);
        Assert.Equal(amounts, row.Amounts);
        Assert.Equal(durabilities, row.Durabilities);
    }

    /// <summary>
    /// Fewer than three parts give zero as a whole, while a bad part among enough parts is zero
    /// alone. A fourth part is ignored, so "a,2,3,9" reads as 0, 2, 3.
    /// </summary>
    public static TheoryData<string, Vector3> Positions => new()
    {
        { "1.5,0,2", new Vector3(1.5f, 0f, 2f) },
        { "-3,4.25,1E+07", new Vector3(-3f, 4.25f, 1e7f) },
        { "1,2", Vector3.Zero },
        { "", Vector3.Zero },
        { "a,2,3,9", new Vector3(0f, 2f, 3f) },
        { "1,,3", new Vector3(1f, 0f, 3f) },
    };

    [Theory, MemberData(nameof(Positions))]
    public void A_position_needs_three_parts_and_a_part_that_does_not_parse_is_zero(string entry, Vector3 expected)
    {
        Assert.Equal(expected, SceneSaveText.ParsePosition(entry));
    }

    /// <summary>
    /// Results are scaled to length 1: 0,3,0,4 has length 5 and becomes 0, 0.6, 0, 0.8.
    /// </summary>
    public static TheoryData<string, Quaternion> Rotations => new()
    {
        { "0,0,0,1", Quaternion.Identity },
        { "0,0.7071068,0,0.7071068", Quaternion.Normalize(new Quaternion(0f, 0.7071068f, 0f, 0.7071068f)) },
        // No rotation can be made of these: the piece stands unturned instead of collapsed to nothing.
        { "0,0,0", Quaternion.Identity },
        { "0,0,0,0", Quaternion.Identity },
        { "x,y,z,w", Quaternion.Identity },
        { "", Quaternion.Identity },
        { "0,0,0,2", Quaternion.Identity },
        { "0,3,0,4", new Quaternion(0f, 0.6f, 0f, 0.8f) },
    };

    [Theory, MemberData(nameof(Rotations))]
    public void A_rotation_needs_four_parts_and_is_always_a_unit_one(string entry, Quaternion expected)
    {
        var q = SceneSaveText.ParseRotation(entry);
        // A quaternion and its negative are the same turn, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f, $"{entry} read as {q}, not {expected}");
        // The dot product alone would let a too long result through: 0,0,0,2 left unscaled gives
        // 2, which also passes the limit.
        Assert.Equal(1f, q.Length(), 4);
    }

    [Fact]
    public void Every_written_pose_reads_back()
    {
        // Near 98765 neighbouring floats lie about 0.008 apart, hence the tolerance of 0.01 below.
        var position = new Vector3(123.4567f, -0.001234f, 98765.43f);
        var rotation = Quaternion.Normalize(Euler.ToQuaternion(12f, 200f, -33f));
        var back = SceneSaveText.ParsePosition(SceneSaveText.Position(position));
        Assert.True(Vector3.Distance(position, back) < 0.01f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, SceneSaveText.ParseRotation(SceneSaveText.Rotation(rotation)))) > 0.99999f);
    }

    /// <summary>
    /// Columns are id, stack and durability as saved, then the expected count and wear. A
    /// durability of -1 or NaN gives the full 100, 0 stays 0, and 250 is cut to 100. Wood ignores
    /// its 5, and 80 of it are cut to 50.
    /// </summary>
    public static TheoryData<int, int, float, int?, float?> Restores => new()
    {
        { Hatchet, 1, 37.5f, 1, 37.5f },
        { Hatchet, 1, -1f, 1, 100f },
        { Hatchet, 1, 0f, 1, 0f },
        { Hatchet, 1, 250f, 1, 100f },
        { Hatchet, 1, float.NaN, 1, 100f },
        { Wood, 12, 5f, 12, null },
        { Wood, 80, -1f, 50, null },
        // An empty holder, a damaged stack and an unknown item give nothing.
        { -1, -1, -1f, null, null },
        { Wood, 0, -1f, null, null },
        { 999, 3, -1f, null, null },
    };

    [Theory, MemberData(nameof(Restores))]
    public void A_saved_stack_comes_back_worn_as_saved_and_damage_never_makes_an_item(int id, int amount, float durability, int? count, float? worn)
    {
        var item = SavedStack.Restore(Database, id, amount, durability);
        Assert.Equal(count, item?.CurrentInStack);
        // Null wear has two causes, no item or an item without the property; the count above tells
        // them apart.
        Assert.Equal(worn, item?.GetPropertyValue("Durability")?.Float.Current);
    }
}
