/*
 * Checks the record of what is left in each pickup, kept as one preference text of id:left pairs.
 */
using Engine.Logging;
using Engine.Prefs;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.save;

public sealed class PickupMemoryTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Recording pickup 4 again replaces its 3 with 1, and the text lists 4 before 12 although 12
    /// came first. Null means never touched, while 0 means emptied.
    /// </summary>
    [Fact]
    public void Takes_are_remembered_per_pickup_and_a_save_from_before_has_taken_nothing()
    {
        Assert.Null(PickupMemory.Left(4));

        PickupMemory.Record(12, 0);
        PickupMemory.Record(4, 3);
        PickupMemory.Record(4, 1);

        Assert.Equal("4:1,12:0", Prefs.GetString(PickupMemory.Key));
        Assert.Equal((1, 0), (PickupMemory.Left(4), PickupMemory.Left(12)));
        Assert.Null(PickupMemory.Left(5));
    }

    [Fact]
    public void Damaged_entries_are_skipped_with_a_warning_and_the_rest_still_count()
    {
        // Four entries are bad: a non-numeric id, a missing count, a negative id and a negative
        // count. Four warnings in all also show that repeated reads do not warn again.
        Prefs.SetString(PickupMemory.Key, "3:0,x:1,7,-2:1,8:-1,9:2");

        Assert.Equal(0, PickupMemory.Left(3));
        Assert.Equal(2, PickupMemory.Left(9));
        Assert.Null(PickupMemory.Left(8));
        Assert.Equal(4, world.LogEntries.Count(e => e.Level == LogLevel.Warning));
    }
}
