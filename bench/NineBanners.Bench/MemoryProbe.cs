using System.Diagnostics;

namespace NineBanners.Bench;

/// <summary>
/// The machine's memory latency while a benchmark runs: a short pointer chase through a 16 MB
/// table after every measured step, outside the step's timing. Set against the steps, it shows
/// how much of their spread follows the machine rather than the code (on a shared machine the
/// latency to memory drifts by a quarter or more for tens of steps at a time).
/// </summary>
public sealed class MemoryProbe
{
    private const int TableSize = 4 << 20;
    private const int HopsPerSample = 1000;
    private const int Window = 50;
    private readonly int[] _next;
    private readonly double[] _times;
    private int _at;

    public MemoryProbe(int samples)
    {
        _next = MemoryReference.ChaseTable(TableSize, 0x2545F4914F6CDD1DUL);
        _times = new double[samples];
    }

    /// <summary>Takes sample <paramref name="index"/> (a later run of samples overwrites the last).</summary>
    public void Sample(int index)
    {
        var next = _next;
        var at = _at;
        var t = Stopwatch.GetTimestamp();
        for (var k = 0; k < HopsPerSample; k++) at = next[at];
        _times[index] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        _at = at;
    }

    /// <summary>
    /// One line: the probe's time a hop (its median sample) and its p99/p50 over the samples, and
    /// the correlation of the mean step time with the mean probe time over windows of 50 steps
    /// (near 1: the steps are slow when the machine's memory is). The time a hop is the machine's
    /// memory latency while the figures were taken: a step reads most of its units from memory at
    /// about that price, so figures taken at different latencies are not of one machine.
    /// </summary>
    public string Describe(double[] steps)
    {
        var n = Math.Min(steps.Length, _times.Length);
        var sorted = _times[..n];
        Array.Sort(sorted);
        var spread = sorted[(int)(n * 0.99)] / sorted[n / 2];
        var hop = sorted[n / 2] * 1000.0 / HopsPerSample;
        var windows = n / Window;
        var a = new double[windows];
        var b = new double[windows];
        for (var w = 0; w < windows; w++)
        {
            for (var i = w * Window; i < (w + 1) * Window; i++)
            {
                a[w] += steps[i];
                b[w] += _times[i];
            }
        }
        return $"  machine during these steps: memory probe {hop:0} ns a hop, p99/p50 {spread:0.00}, " +
            $"step time against probe time over {Window}-step windows: correlation {Correlation(a, b):0.00}";
    }

    private static double Correlation(double[] a, double[] b)
    {
        if (a.Length < 2) return double.NaN;
        double ma = a.Average(), mb = b.Average(), sab = 0, saa = 0, sbb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }
        return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : double.NaN;
    }
}
