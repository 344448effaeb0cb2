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
    public const int HopsPerSample = 40_000;

    /// <summary>Returns (p50 in microseconds, p99/p50) of a fixed chase.</summary>
    public static (double p50, double spread) Measure()
    {
        var next = ChaseTable(TableSize, 0x9E3779B97F4A7C15UL);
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

    /// <summary>
    /// A table of <paramref name="size"/> entries that is one long cycle in a scrambled order
    /// (Sattolo's shuffle), so every hop of a chase through it misses the caches.
    /// </summary>
    public static int[] ChaseTable(int size, ulong seed)
    {
        var next = new int[size];
        for (var i = 0; i < size; i++) next[i] = i;
        var state = seed;
        for (var i = size - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 7;
            state ^= state << 17;
            var j = (int)(state % (ulong)i);
            (next[i], next[j]) = (next[j], next[i]);
        }
        return next;
    }
}
