using System.Diagnostics;

namespace NineBanners.Bench;

/// <summary>
/// Times two bodies in alternation, so a busy machine slows both alike, and returns each one's
/// fastest round in microseconds: on a shared machine noise only ever adds time.
/// </summary>
public static class OverlapTiming
{
    public static (double First, double Second) Interleaved(Action first, Action second, int repeats)
    {
        var a = new double[repeats];
        var b = new double[repeats];
        for (var i = 0; i < repeats; i++)
        {
            a[i] = Time(first);
            b[i] = Time(second);
        }
        return (a.Min(), b.Min());
    }

    private static double Time(Action body)
    {
        var t = Stopwatch.GetTimestamp();
        body();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds;
    }
}
