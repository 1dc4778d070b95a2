/*
 * Checks a list of fixed capacity that drops its oldest entries but goes on counting them.
 */
using GadgetToys.Devices.Recording;

namespace GadgetToys.Devices.Tests.Recording;

public class RecentListTests
{
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(7, new[] { 4, 5, 6 })]
    public void Keeps_the_newest_entries_oldest_first(int added, int[] kept)
    {
        var list = new RecentList<int>(3);
        for (int i = 0; i < added; i++) list.Add(i);
        Assert.Equal(kept, list);
        Assert.Equal(added, list.TotalAdded);
        // After seven additions 4, 5 and 6 remain, so index 3 must throw although TotalAdded is 7.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[kept.Length]);
    }
}
