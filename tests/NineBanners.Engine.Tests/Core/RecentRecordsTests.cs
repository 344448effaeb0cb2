/*
 * Fills a log of fixed capacity below, up to and past its limit, then checks its contents, indexer
 * and drop count together. A second test checks that clearing releases the held references and
 * that the log can be used again.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Core;

public sealed class RecentRecordsTests
{
    [Theory]
    [InlineData(3, 0, new int[0], 0)]
    [InlineData(3, 2, new[] { 1, 2 }, 0)]
    [InlineData(3, 3, new[] { 1, 2, 3 }, 0)]
    [InlineData(3, 7, new[] { 5, 6, 7 }, 4)]
    [InlineData(1, 5, new[] { 5 }, 4)]
    public void The_latest_records_are_kept_oldest_first(int capacity, int added, int[] kept, long dropped)
    {
        var log = new RecentRecords<int>(capacity);
        // The values are their own sequence numbers: adding 1 to 7 with capacity 3 leaves 5, 6, 7
        // and 4 dropped.
        for (var i = 1; i <= added; i++) log.Add(i);

        Assert.Equal(kept, log.ToArray());
        Assert.Equal(kept.Length, log.Count);
        for (var i = 0; i < kept.Length; i++) Assert.Equal(kept[i], log[i]);
        Assert.Equal(dropped, log.Dropped);
        Assert.Throws<ArgumentOutOfRangeException>(() => log[kept.Length]);
    }

    [Fact]
    public void A_cleared_log_starts_again_and_lets_go_of_what_it_held()
    {
        var log = new RecentRecords<object?>(2);
        var weak = AddAndForget(log);
        log.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Empty(log);
        Assert.False(weak.IsAlive);
        log.Add("a");
        Assert.Equal(["a"], log.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => new RecentRecords<int>(0));
    }

    /// <summary>
    /// Kept apart so that no local of the test holds the item during collection. Three adds into
    /// two places also make the log wrap.
    /// </summary>
    private static WeakReference AddAndForget(RecentRecords<object?> log)
    {
        var item = new object();
        log.Add(item);
        log.Add(item);
        log.Add(item);
        return new WeakReference(item);
    }
}
