using System.Globalization;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Wall-clock times of drawn frames for the frame benchmark, and the summary line it prints:
/// median, 95th percentile, the 60 Hz budget and the ratio of the 95th percentile to it.
/// </summary>
internal sealed class FrameTimes
{
    public const double BudgetMs = 1000.0 / 60.0;

    private readonly double[] _ms;
    private int _count;

    public FrameTimes(int capacity) => _ms = new double[Math.Max(capacity, 1)];

    public int Count => _count;
    public bool IsFull => _count == _ms.Length;

    public void Add(double milliseconds)
    {
        if (_count < _ms.Length) _ms[_count++] = milliseconds;
    }

    public double Mean()
    {
        if (_count == 0) return 0;
        var sum = 0.0;
        for (var i = 0; i < _count; i++) sum += _ms[i];
        return sum / _count;
    }

    /// <summary>The value below which <paramref name="fraction"/> of the frames fall (nearest rank); 0 without frames.</summary>
    public double Percentile(double fraction)
    {
        if (_count == 0) return 0;
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }

    /// <summary>"frames 600, units 1000: p50 9.1 ms, p95 12.4 ms, budget 16.7 ms, ratio 0.74".</summary>
    public string Summary(int units)
    {
        var p50 = Percentile(0.5);
        var p95 = Percentile(0.95);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {_count}, units {units}: p50 {p50:0.0} ms, p95 {p95:0.0} ms, budget {BudgetMs:0.0} ms, ratio {p95 / BudgetMs:0.00}");
    }
}
