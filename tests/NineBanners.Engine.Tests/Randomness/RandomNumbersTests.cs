/*
 * Pins down the generator's contract: which ends of a range can come up, what an empty range
 * gives, and that a seed fixes the sequence. The range checks draw thousands of values from fixed
 * seeds, so their outcome is the same on each run.
 */
using NineBanners.Engine.Randomness;

namespace NineBanners.Engine.Tests.Randomness;

public class RandomNumbersTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    public void IntegersCoverTheHalfOpenRange(int min, int max)
    {
        var rng = new RandomNumbers(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Together with the bounds check this proves that each integer came up; the range from -3
        // to 4 must yield seven different values.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void AnEmptyIntegerRangeGivesItsMinimum()
    {
        var rng = new RandomNumbers(1);
        Assert.Equal(3, rng.Range(3, 3));
        // A maximum below the minimum is treated like an empty range and does not throw.
        Assert.Equal(3, rng.Range(3, 1));
    }

    [Fact]
    public void FloatsStayInsideTheClosedRange()
    {
        var rng = new RandomNumbers(7);
        float lo = 1, hi = 0;
        for (var i = 0; i < 20000; i++)
        {
            var v = rng.Range(-2f, 2f);
            Assert.InRange(v, -2f, 2f);
            var u = rng.Value;
            lo = Math.Min(lo, u);
            hi = Math.Max(hi, u);
        }
        Assert.True(lo < 0.001f && hi > 0.999f, $"values spread over [0, 1]: saw {lo}..{hi}");
    }

    [Fact]
    public void TheSameSeedReplaysTheSameSequence()
    {
        var a = new RandomNumbers(99);
        var b = new RandomNumbers(99);
        var c = new RandomNumbers(100);
        // ToArray draws the numbers once; a lazy sequence would advance the generator again each
        // time it was read.
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
    }
}
