using System.Diagnostics;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Bench;

/// <summary>
/// Times the parts of each world tick: <see cref="BeginStep"/> before a tick, then the world tells
/// it as each part ends. Keeps every step's parts, so the slowest steps can be taken apart.
/// </summary>
public sealed class PhaseTimer : ITickObserver
{
    private static readonly TickPhase[] Phases = Enum.GetValues<TickPhase>();
    private readonly double[,] _micros;
    private long _last;
    private int _step = -1;

    public PhaseTimer(int steps) => _micros = new double[steps, Phases.Length];

    public void BeginStep(int step)
    {
        _step = step;
        _last = Stopwatch.GetTimestamp();
    }

    public void Ended(TickPhase phase)
    {
        if (_step < 0) return;
        var now = Stopwatch.GetTimestamp();
        _micros[_step, (int)phase] += Stopwatch.GetElapsedTime(_last, now).TotalMicroseconds;
        _last = now;
    }

    /// <summary>
    /// One line: the mean microseconds of each part that takes at least 1 % of the step, over all
    /// steps and over <paramref name="slowest"/> (the indexes of the slowest steps).
    /// </summary>
    public string Describe(int steps, IReadOnlyCollection<int> slowest)
    {
        var parts = new List<string>();
        double total = 0;
        for (var p = 0; p < Phases.Length; p++)
            for (var i = 0; i < steps; i++) total += _micros[i, p];
        for (var p = 0; p < Phases.Length; p++)
        {
            double all = 0, slow = 0;
            for (var i = 0; i < steps; i++) all += _micros[i, p];
            foreach (var i in slowest) slow += _micros[i, p];
            if (all < 0.01 * total) continue;
            parts.Add($"{Phases[p]} {all / steps:0}/{slow / Math.Max(1, slowest.Count):0}");
        }
        return "  us per step, mean/slowest 1%: " + string.Join(", ", parts);
    }
}
