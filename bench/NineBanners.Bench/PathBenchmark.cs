/*
 * Measures two navigation loads and prints each as milliseconds and as a share of the frame.
 * AcrossTheMap times a single path query on the obstacle map from PathBenchMap, while Crowds times
 * whole world ticks on open land with no obstacles. Each starts a new world, and each runs its
 * body untimed first, so start-up costs stay out of the median.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;

namespace NineBanners.Bench;

/// <summary>
/// Navigation costs against the 20 ms frame: one land path corner to corner across a full map
/// (round the lake, over a bridge), and one step of 4000 agents following 9 moving leaders.
/// </summary>
public sealed class PathBenchmark : IBenchmark
{
    private const double FrameMs = 20.0;

    public string Name => "path";

    public void Run(TextWriter output)
    {
        AcrossTheMap(output);
        Crowds(output, 4000, 9);
    }

    private static void AcrossTheMap(TextWriter output)
    {
        // PathBenchMap.Build takes its mesh from World.Current, so a new world has to exist before
        // the call.
        _ = new World();
        var mesh = PathBenchMap.Build(300);
        // Both ends lie 4.5 units in from a corner, inside the 8-unit margin where the map places
        // no rock centres.
        var from = new Vec3(4.5f, 0, 4.5f);
        var to = new Vec3(PathBenchMap.Width - 4.5f, 0, PathBenchMap.Depth - 4.5f);
        var path = new NavPath();
        mesh.CalculatePath(from, to, NavAreas.Land, path);
        // Checked before timing, since a search that fails or stops short would give a figure for
        // different work.
        if (path.status != NavPathStatus.Complete) throw new InvalidOperationException($"The benchmark map has no land path: {path.status}");
        for (var i = 0; i < 200; i++) mesh.CalculatePath(from, to, NavAreas.Land, path);
        var us = Stopwatches.MedianMicroseconds(301, () => mesh.CalculatePath(from, to, NavAreas.Land, path));
        var ms = us / 1000.0;
        output.WriteLine($"path across map: {ms:0.00} ms, share {ms / FrameMs:0.000}");
    }

    private static void Crowds(TextWriter output, int count, int leaders)
    {
        var world = new World();
        var mesh = NavMesh.Of(world);
        mesh.SetBounds(Vec3.Zero, PathBenchMap.Width, PathBenchMap.Depth);
        var land = new GameObject("land").AddComponent<NavMeshSurface>();
        land.AddRectangle(0, 0, PathBenchMap.Width, PathBenchMap.Depth);
        land.BuildNavMesh();

        // Leaders in a 3 x 3 grid, each circling its own spot.
        var centres = new Vec3[leaders];
        var targets = new Vec3[leaders];
        // Leader 5 gets column 2 and row 1, so its centre is (380, 150).
        for (var l = 0; l < leaders; l++) centres[l] = new Vec3(80f + l % 3 * 150f, 0, 60f + l / 3 * 90f);
        var agents = new NavMeshAgent[count];
        for (var i = 0; i < count; i++)
        {
            var l = i % leaders;
            var k = i / leaders;
            var angle = k * 2.39996f; // golden angle: an even disc of starting places
            // The square root keeps the density even as the disc grows. With 4000 agents and 9
            // leaders k reaches 444, a radius of about 25 units.
            var r = 1.2f * MathF.Sqrt(k);
            var go = new GameObject("soldier");
            go.transform.position = centres[l] + new Vec3(r * MathF.Cos(angle), 0, r * MathF.Sin(angle));
            var a = go.AddComponent<NavMeshAgent>();
            a.speed = 8f;
            a.acceleration = 16f;
            a.angularSpeed = 300f;
            a.radius = 0.5f;
            a.stoppingDistance = 1f;
            a.areaMask = NavAreas.Land;
            agents[i] = a;
        }

        var step = 0;
        void Step()
        {
            // The counter runs on from the warm-up into the timed steps, so the leaders never jump
            // back.
            var t = step++ * 0.02f;
            for (var l = 0; l < leaders; l++)
            {
                // Each leader starts one radian after the previous one. It moves at 20 * 0.3 = 6
                // units a second, below the agents' speed of 8, so they can keep up.
                var phase = t * 0.3f + l;
                targets[l] = centres[l] + new Vec3(20f * MathF.Cos(phase), 0, 20f * MathF.Sin(phase));
            }
            // Uses the same remainder as the placement above, so agents follow the leader they
            // started around. Every agent gets a new destination each step, and that cost is part
            // of the timing.
            for (var i = 0; i < agents.Length; i++) agents[i].SetDestination(targets[i % leaders]);
            world.Tick(0.02f);
        }

        for (var i = 0; i < 300; i++) Step();
        var us = Stopwatches.MedianMicroseconds(301, Step);
        var ms = us / 1000.0;
        output.WriteLine($"agents {count}: {ms:0.00} ms per step, share {ms / FrameMs:0.000}");
    }
}
