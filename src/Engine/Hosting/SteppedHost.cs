using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Hosting;

/// <summary>
/// Runs a world frame by frame with a fixed frame delta, for tests, benchmarks and headless
/// runs. Records the log while it lives.
/// </summary>
public sealed class SteppedHost : IDisposable
{
    public SteppedHost(World world, float frameDelta = 1f / 60f)
    {
        World = world;
        FrameDelta = frameDelta;
        Log = new MemoryLogSink();
        Diagnostics.Log.AddSink(Log);
    }

    public World World { get; }
    public float FrameDelta { get; }
    public MemoryLogSink Log { get; }

    /// <summary>Unscaled seconds simulated so far.</summary>
    public float Seconds => World.Clock.unscaledTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Tick(FrameDelta);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> more unscaled seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var end = Seconds + seconds - FrameDelta * 0.5f;
        while (Seconds < end) World.Tick(FrameDelta);
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds; fails naming <paramref name="what"/>
    /// if it has not happened within <paramref name="maxSeconds"/> of unscaled game time.
    /// </summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var end = Seconds + maxSeconds;
        while (!condition())
        {
            if (Seconds >= end)
                throw new TimeoutException($"{what} never happened within {maxSeconds:0.##} s of game time (at {Seconds:0.##} s)");
            World.Tick(FrameDelta);
        }
    }

    public void Dispose() => Diagnostics.Log.RemoveSink(Log);
}
