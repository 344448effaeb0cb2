using System.Diagnostics;

namespace NineBanners.Bench;

/// <summary>
/// The spread the machine itself adds to memory-bound work: the same pointer chase through a
/// 64 MB table, timed many times. A crowded match reads thousands of scattered objects a step,
/// so on a machine whose memory is shared and noisy its p99/p50 cannot fall far below this one's.
/// </summary>
public static class MemoryReference
{
    private const int TableSize = 16 << 20;
    private const int Samples = 1500;
    private const int HopsPerSample = 40_000;

    /// <summary>Returns (p50 in microseconds, p99/p50) of a fixed chase.</summary>
    public static (double p50, double spread) Measure()
    {
        // One long cycle through the table in a scrambled order (Sattolo's shuffle), so every hop
        // misses the caches.
        var next = new int[TableSize];
        for (var i = 0; i < TableSize; i++) next[i] = i;
        var state = 0x9E3779B97F4A7C15UL;
        for (var i = TableSize - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 7;
            state ^= state << 17;
            var j = (int)(state % (ulong)i);
            (next[i], next[j]) = (next[j], next[i]);
        }

        var times = new double[Samples];
        var at = 0;
        for (var s = 0; s < Samples; s++)
        {
            var t = Stopwatch.GetTimestamp();
            for (var k = 0; k < HopsPerSample; k++) at = next[at];
            times[s] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        GC.KeepAlive(at);
        Array.Sort(times);
        var p50 = times[Samples / 2];
        return (p50, times[(int)(Samples * 0.99)] / p50);
    }
}
