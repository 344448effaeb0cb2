using System.Diagnostics;

namespace NineBanners.Bench;

/// <summary>
/// A whole match under load: nine armies holding about 500, 1000, 2000 and 4000 live units on a
/// real map (see <see cref="StressMatch"/>). Times one fixed step (world tick of 0.02 s: one fixed
/// step and one frame of update, routines, animation and late update) after a warm-up, and prints
/// its mean and 99th percentile as a share of the 20 ms step, the spread p99/p50, and the bytes
/// the step allocates. Top-ups run between steps and are not timed. At 2000 and 4000 units it then
/// plays a simulated minute and counts the gen-0 collections, top-ups included. A first line
/// gives the spread of a fixed memory-bound workload on the same machine, to read the
/// spreads against, and a short probe of the memory's latency after every measured step shows
/// how far the steps' times follow it.
/// The warm-up is 120 simulated seconds: long enough for the armies to meet, the pools of bullets
/// and effects, the list of live sounds and the engine's arrays to reach their size and every
/// sound and pop-up to have been made once, so the figures are of a match under way rather than
/// of its first volleys. (Seen: at 1000 units the bullet and hit-effect pools grew by 121 each
/// between 50 and 70 s and not once in the 100 s after; at 4000 units by 341 and 385 between 80
/// and 110 s, and from 110 to 200 s nothing was built. Growths happen once per match, not per step.)
/// </summary>
public sealed class StressBenchmark : IBenchmark
{
    private const ulong Seed = 7;
    private const int WarmUpSteps = 6000;
    /// <summary>
    /// Soldiers kept ready for top-ups: more than a minute of losses at 4000 units (15 to 30 a
    /// second once the armies are all at war), so the bench's own building stays out of the minute.
    /// </summary>
    private const int Reserve = 2500;
    private const int MeasuredSteps = 1500;
    /// <summary>Steps played untimed between the set-up's collection and the measured ones.</summary>
    private const int ResettleSteps = 10;
    private const int MinuteSteps = 3000;
    private const double StepMicroseconds = StressMatch.StepSeconds * 1e6;

    private static readonly int[] Counts = [500, 1000, 2000, 4000];

    public string Name => "units";

    public void Run(TextWriter output)
    {
        var (chase, noise) = MemoryReference.Measure();
        output.WriteLine($"memory reference: p99/p50 {noise:0.00} (a fixed 64 MB pointer chase, p50 {chase / 1000:0.00} ms, " +
            $"{chase * 1000 / MemoryReference.HopsPerSample:0} ns a hop; " +
            "the spread this machine adds to memory-bound work)");
        var meanPerUnit = new double[Counts.Length];
        // One probe for every size: its table is built once.
        var probe = new MemoryProbe(MeasuredSteps);
        for (var c = 0; c < Counts.Length; c++)
        {
            var units = Counts[c];
            using var match = StressMatch.Start(units, Seed);
            for (var i = 0; i < WarmUpSteps; i++)
            {
                match.Step();
                match.TopUp();
            }
            match.FillReserve(Reserve);
            Settle();
            // The forced collection moved the heap: the first steps after it bring the armies back
            // into the caches, which no step of a match under way has to do.
            for (var i = 0; i < ResettleSteps; i++)
            {
                match.Step();
                match.TopUp();
            }

            var samples = new double[MeasuredSteps];
            var phases = new PhaseTimer(MeasuredSteps);
            match.World.TickObserver = phases;
            long bytes = 0;
            long live = 0;
            var toppedBefore = match.ToppedUp;
            for (var i = 0; i < MeasuredSteps; i++)
            {
                var a = GC.GetAllocatedBytesForCurrentThread();
                phases.BeginStep(i);
                var t = Stopwatch.GetTimestamp();
                match.Step();
                samples[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - a;
                live += match.LiveUnits;
                match.TopUp();
                probe.Sample(i);
            }
            match.World.TickObserver = null;
            var replaced = match.ToppedUp - toppedBefore;
            var mean = samples.Average();
            var machine = probe.Describe(samples);
            var slowest = Enumerable.Range(0, MeasuredSteps).OrderByDescending(i => samples[i]).Take(MeasuredSteps / 100).ToArray();
            Array.Sort(samples);
            var p50 = samples[MeasuredSteps / 2];
            var p99 = samples[(int)(MeasuredSteps * 0.99)];
            meanPerUnit[c] = mean / units;
            output.WriteLine(
                $"units {units}: share {mean / StepMicroseconds:0.000}, p99 share {p99 / StepMicroseconds:0.000}, " +
                $"p99/p50 {p99 / p50:0.00}, alloc {bytes / (double)MeasuredSteps:0} B/step " +
                $"(live {live / (double)MeasuredSteps:0}, {replaced / (MeasuredSteps * StressMatch.StepSeconds):0.0} replaced/s, " +
                $"{match.Warnings} warnings, {match.Errors} errors)");
            output.WriteLine(phases.Describe(MeasuredSteps, slowest));
            output.WriteLine(machine);

            if (units < 2000) continue;
            match.FillReserve(Reserve);
            Settle();
            var gen0 = GC.CollectionCount(0);
            for (var i = 0; i < MinuteSteps; i++)
            {
                match.Step();
                match.TopUp();
            }
            output.WriteLine($"gen0 in a minute at {units} units: {GC.CollectionCount(0) - gen0}");
        }
        output.WriteLine($"cost per unit 4000 vs 500: {meanPerUnit[^1] / meanPerUnit[0]:0.00}x");
    }

    /// <summary>Clears the garbage of the set-up, so the next phase counts only its own.</summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
