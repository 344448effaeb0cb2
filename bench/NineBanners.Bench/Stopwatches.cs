/*
 * Times each run separately and sorts the samples, so a few slow runs barely move the result.
 */
using System.Diagnostics;

namespace NineBanners.Bench;

/// <summary>Timing helpers: median of repeated runs, in microseconds.</summary>
public static class Stopwatches
{
    public static double MedianMicroseconds(int repeats, Action body)
    {
        var samples = new double[repeats];
        for (var i = 0; i < repeats; i++)
        {
            var t = Stopwatch.GetTimestamp();
            body();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        Array.Sort(samples);
        // For an even count this is the upper middle: 4 repeats give index 2.
        return samples[repeats / 2];
    }
}
