using NineBanners.Engine.Core;

namespace NineBanners.Bench;

/// <summary>
/// The engine's frame loop alone: behaviours with update and fixed update, so later
/// benchmarks can tell engine overhead from game work. Also reports bytes allocated per frame.
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    public string Name => "frame loop";

    private sealed class Mover : Behaviour, IUpdate, IFixedUpdate
    {
        public float x;
        public void Update() => x += Time.deltaTime;
        public void FixedUpdate() => transform.position += new Vec3(0.01f, 0, 0);
    }

    public void Run(TextWriter output)
    {
        foreach (var count in new[] { 1000, 4000 })
        {
            var world = new World();
            for (var i = 0; i < count; i++) new GameObject("m").AddComponent<Mover>();
            for (var i = 0; i < 120; i++) world.Tick(0.02f);
            const int Frames = 500;
            var us = Stopwatches.MedianMicroseconds(Frames, () => world.Tick(0.02f));
            // Counted over plain ticks: the timing keeps an array of samples, which is not the loop's.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++) world.Tick(0.02f);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            output.WriteLine($"frame loop {count} behaviours: {us:0.0} us per frame, alloc {bytes:0} B/frame");
        }
    }
}
