namespace NineBanners.Desktop.Tournament;

/// <summary>The few statistics the balancing table needs.</summary>
public static class Stats
{
    /// <summary>
    /// The <paramref name="q"/> quantile (0..1) of <paramref name="sorted"/> (ascending), read
    /// between neighbours as most statistics tools do; NaN for no values.
    /// </summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Count == 0) return double.NaN;
        var at = q * (sorted.Count - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, sorted.Count - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }

    /// <summary>
    /// The 95% Wilson range of a share of <paramref name="hits"/> in <paramref name="trials"/>:
    /// unlike the plain one it stays inside 0..1 and means something for 0 or all hits.
    /// </summary>
    public static (double Low, double High) Wilson(int hits, int trials)
    {
        if (trials <= 0) return (double.NaN, double.NaN);
        const double Z = 1.959963984540054;
        var n = (double)trials;
        var p = hits / n;
        var centre = (p + Z * Z / (2 * n)) / (1 + Z * Z / n);
        var half = Z / (1 + Z * Z / n) * Math.Sqrt(p * (1 - p) / n + Z * Z / (4 * n * n));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
