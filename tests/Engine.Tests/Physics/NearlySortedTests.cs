/*
 * Compares the in-place span sort with LINQ's ordering on seeded arrays whose disorder grows with
 * the number of random swaps.
 */
using Engine.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

/// <summary>The pair search's sort, on lists from nearly in order (insertion) to shuffled (heap sort).</summary>
public sealed class NearlySortedTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(300, 3)]
    [InlineData(300, 300)]
    [InlineData(2000, 2000)]
    public void Sorts_like_the_library_sort(int count, int swaps)
    {
        var rng = new Random(count + swaps);
        // Each item stays in its own band of three (0 to 2, then 3 to 5), so values are distinct
        // and only the swaps create disorder.
        var items = Enumerable.Range(0, count).Select(i => i * 3 + rng.Next(3)).ToArray();
        for (var s = 0; s < swaps; s++)
        {
            int i = rng.Next(count), j = rng.Next(count);
            (items[i], items[j]) = (items[j], items[i]);
        }
        var expected = items.OrderBy(x => x).ToArray();
        NearlySorted.Sort(items.AsSpan());
        Assert.Equal(expected, items);
    }
}
