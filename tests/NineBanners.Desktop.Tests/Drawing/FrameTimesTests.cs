/*
 * Checks the frame time recorder: Add fills a fixed number of slots, Percentile reads them by
 * nearest rank, and Summary formats the benchmark line that the pattern here describes.
 */
using System.Text.RegularExpressions;
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed partial class FrameTimesTests
{
    [GeneratedRegex(@"^frames \d+, units \d+: p50 \d+\.\d ms, p95 \d+\.\d ms, budget 16\.7 ms, ratio \d+\.\d\d$")]
    public static partial Regex SummaryLine();

    [Fact]
    public void Percentiles_are_nearest_rank_over_the_recorded_frames()
    {
        var times = new FrameTimes(100);
        // The times go in from largest to smallest, so the percentiles are right only if they are
        // ranked by value and not by arrival.
        for (var i = 100; i >= 1; i--) times.Add(i);
        Assert.Equal(50.0, times.Percentile(0.5));
        Assert.Equal(95.0, times.Percentile(0.95));
        Assert.Equal(100.0, times.Percentile(1.0));
        Assert.Equal(1.0, times.Percentile(0.0));
    }

    [Fact]
    public void Frames_past_the_capacity_are_not_counted()
    {
        var times = new FrameTimes(2);
        times.Add(1);
        times.Add(2);
        times.Add(1000);
        Assert.True(times.IsFull);
        Assert.Equal(2, times.Count);
        // Had the third time been kept, the highest would read 1000.
        Assert.Equal(2.0, times.Percentile(1.0));
    }

    [Fact]
    public void The_summary_reads_like_the_benchmark_line()
    {
        var times = new FrameTimes(600);
        // Of 600 frames, rank 300 falls among the 560 fast ones and rank 570 among the 40 slow
        // ones. The ratio is 12.4 / 16.7, which rounds to 0.74.
        for (var i = 0; i < 600; i++) times.Add(i < 560 ? 9.1 : 12.4);
        var line = times.Summary(1000);
        Assert.Equal("frames 600, units 1000: p50 9.1 ms, p95 12.4 ms, budget 16.7 ms, ratio 0.74", line);
        Assert.Matches(SummaryLine(), line);
    }

    [Fact]
    public void No_frames_give_zeros_not_a_crash()
    {
        Assert.Equal("frames 0, units 5: p50 0.0 ms, p95 0.0 ms, budget 16.7 ms, ratio 0.00", new FrameTimes(10).Summary(5));
    }
}
