/*
 * Checks the random source's range limits, the spread of its values and that equal seeds give
 * equal sequences.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class RandTests
{
    [Fact]
    public void Integer_ranges_are_half_open_and_seeds_repeat()
    {
        var a = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(0, 3);
            Assert.InRange(v, 0, 2);
            seen.Add(v);
            float f = a.value;
            Assert.True(f >= 0f && f < 1f);
        }
        // 2000 draws are ample for 0, 1 and 2 all to turn up.
        Assert.Equal(3, seen.Count);
        Assert.Equal(5, a.Range(5, 5));
        // An empty or reversed range returns its lower argument instead of failing.
        Assert.Equal(5, a.Range(5, 2));
        Assert.Equal(-2, new RandomSource(1).Range(-2, -1));

        var x = new RandomSource(7);
        var y = new RandomSource(7);
        for (int i = 0; i < 100; i++) Assert.Equal(x.NextUInt(), y.NextUInt());
        Assert.NotEqual(new RandomSource(7).NextUInt(), new RandomSource(8).NextUInt());
    }
}
