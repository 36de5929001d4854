/*
 * Pins down how the tools' own list and set count their slots; the aliases keep them apart from
 * the .NET collections of the same names. The list tracks its reserved slots (max) and its used
 * ones (Count), while its inner list holds used and free slots alike. Tests compare these numbers
 * after each kind of change.
 */
using BoundedList = VelkoTools.CustomClasses.List<int>;
using BoundedSet = VelkoTools.CustomClasses.HashSet<int>;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class BoundedCollectionTests
{
    [Fact]
    public void AFullListGrowsByOneSlotAndRemoveAtGivesTheSlotUp()
    {
        var list = new BoundedList(2);
        list.Add(5);
        list.Add(6);
        list.Add(7);
        Assert.Equal([5, 6, 7], list.list);
        Assert.Equal((3, 3), (list.max, list.Count));

        // Removing takes the slot away together with the value, so max falls from 3 to 2 and index
        // 2 is out of range below.
        Assert.True(list.RemoveAt(0));

        Assert.Equal([6, 7], list.list);
        Assert.Equal((2, 2), (list.max, list.Count));
        Assert.False(list.RemoveAt(2));
    }

    [Fact]
    public void FreeSlotsHoldTheDefaultAndCountInSearches()
    {
        var list = new BoundedList(3);
        list.Add(4);

        Assert.True(list.Contains(0));
        Assert.Equal([4, 0, 0], list.list);
    }

    [Fact]
    public void RemovingAFreeSlotGivesUpTheReservationButNoUsedSlot()
    {
        var list = new BoundedList(3);
        list.Add(4);

        // The first 0 found is a free slot, so max drops from 3 to 2 while Count stays 1. Removing
        // the 4 then lowers both, and the last 0 leaves no slot at all.
        Assert.True(list.Remove(0));
        Assert.Equal([4, 0], list.list);
        Assert.Equal((2, 1), (list.max, list.Count));
        Assert.True(list.Remove(4));
        Assert.True(list.Remove(0));
        Assert.Equal((0, 0), (list.max, list.Count));

        list.Add(9);
        Assert.Equal([9], list.list);
        Assert.Equal((1, 1), (list.max, list.Count));
    }

    /// <summary>
    /// The list has three slots, two of them used. Giving up one takes the free slot; giving up two
    /// leaves one slot and cuts Count to 1; giving up five stops at zero instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 0)]
    [InlineData(1, 2, 2, 2)]
    [InlineData(2, 1, 1, 1)]
    public void GivingUpCapacityCutsTheCountToWhatIsLeft(int removed, int max, int count, int slots)
    {
        var list = new BoundedList(3);
        list.Add(1);
        list.Add(2);

        list.RemoveCapacity(removed);

        Assert.Equal((max, count, slots), (list.max, list.Count, list.list.Count));
    }

    /// <summary>
    /// Two slots plus two added make four; the soft clear keeps these four and sets them back to
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 4, 4)]
    public void AHardClearGivesUpEverySlotAndASoftOneKeepsThemEmpty(bool hard, int max, int slots)
    {
        var list = new BoundedList(2);
        list.AddCapacity(2);
        list.Add(8);

        list.Clear(hard);

        Assert.Equal((max, 0, slots), (list.max, list.Count, list.list.Count));
        Assert.DoesNotContain(8, list.list);
    }

    [Fact]
    public void ASetStartsFullOfDefaultsAndNeverLosesAMember()
    {
        var set = new BoundedSet(90);
        // Count is the 90 slots, while cCount is 1 because the slots hold a single distinct value,
        // 0.
        Assert.Equal((90, 1), (set.Count, set.cCount));
        Assert.True(set.Contains(0));

        set.Add(7);
        Assert.True(set.Remove(7));

        Assert.True(set.Contains(7));
        Assert.Equal(90, set.Count);
        Assert.False(set.RemoveAt(90));
    }
}
