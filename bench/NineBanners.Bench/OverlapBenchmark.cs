using System.Diagnostics;
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Randomness;

namespace NineBanners.Bench;

/// <summary>
/// Radius-20 sphere queries over a still snapshot of 2000 and 4000 unit colliders on the
/// 467 x 299 map, spread evenly and massed in battles: the grid against testing every
/// collider in turn (what a query costs without the grid), same snapshot, same run.
/// </summary>
public sealed class OverlapBenchmark : IBenchmark
{
    private const float MapWidth = 467f;
    private const float MapDepth = 299f;
    private const float UnitRadius = 0.5f;
    private const float QueryRadius = 20f;
    private const int Queries = 1000;

    public string Name => "overlap";

    public void Run(TextWriter output)
    {
        foreach (var clustered in new[] { false, true })
        {
            foreach (var count in new[] { 2000, 4000 })
            {
                var world = new World();
                var random = new RandomNumbers((ulong)(count * 31 + (clustered ? 7 : 0)));
                var colliders = OverlapLayouts.Place(count, clustered, MapWidth, MapDepth, UnitRadius, random);
                world.Tick(0.02f);
                var points = OverlapLayouts.QueryPoints(colliders, Queries, random);
                var mask = LayerMask.GetMask("Army", "Player");
                var scene = PhysicsScene.Of(world);
                var results = new Collider[count];
                var check = new Collider[count];

                // Both must find the same colliders before either is timed.
                for (var q = 0; q < points.Length; q++)
                {
                    var g = scene.OverlapSphereNonAlloc(points[q], QueryRadius, results, mask);
                    var b = BruteForce(colliders, points[q], QueryRadius, check, mask);
                    if (!results.AsSpan(0, g).ToArray().ToHashSet().SetEquals(check.AsSpan(0, b).ToArray()))
                        throw new InvalidOperationException($"grid and brute force differ at query {q}: {g} and {b} colliders");
                }
                // Long enough for the tiered compiler to finish optimising both loops before timing.
                var warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
                while (Stopwatch.GetTimestamp() < warmUntil)
                {
                    for (var q = 0; q < points.Length; q++) scene.OverlapSphereNonAlloc(points[q], QueryRadius, results, mask);
                    for (var q = 0; q < points.Length; q++) BruteForce(colliders, points[q], QueryRadius, results, mask);
                }
                // Two full collections: units and result arrays are all old, as in a long match,
                // so neither side pays for marking young objects stored into old arrays.
                GC.Collect();
                GC.Collect();

                var (gridUs, bruteUs) = OverlapTiming.Interleaved(
                    () => { for (var q = 0; q < points.Length; q++) scene.OverlapSphereNonAlloc(points[q], QueryRadius, results, mask); },
                    () => { for (var q = 0; q < points.Length; q++) BruteForce(colliders, points[q], QueryRadius, results, mask); },
                    repeats: 41);
                gridUs /= points.Length;
                bruteUs /= points.Length;
                var layout = clustered ? "clustered" : "even";
                output.WriteLine($"overlap {layout} {count}: grid {gridUs:0.000} us, brute {bruteUs:0.000} us, speedup {bruteUs / gridUs:0.0}");
            }
        }
    }

    /// <summary>
    /// Every collider in turn, tested by its own shape against the same synced snapshot; the
    /// results are stored as cheaply as the grid stores them (a span, no per-element type check).
    /// </summary>
    private static int BruteForce(Collider[] colliders, Vec3 centre, float radius, Collider[] results, int mask)
    {
        var output = results.AsSpan();
        var n = 0;
        foreach (var c in colliders)
        {
            if ((mask & (1 << c.layer)) == 0 || !c.OverlapsSphere(centre, radius)) continue;
            output[n++] = c;
            if (n == output.Length) break;
        }
        return n;
    }
}
