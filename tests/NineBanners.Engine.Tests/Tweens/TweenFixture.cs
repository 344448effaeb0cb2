using NineBanners.Engine.Core;
using NineBanners.Engine.Hosting;

namespace NineBanners.Engine.Tests.Tweens;

/// <summary>A world stepped at 0.1 s per frame, with a value to tween and the log of the run.</summary>
public sealed class TweenFixture : IDisposable
{
    public const float Frame = 0.1f;
    private readonly SteppedHost _host;

    public TweenFixture()
    {
        World = new World();
        _host = new SteppedHost(World, Frame);
    }

    public World World { get; }
    public float value;
    public int sets;

    public Func<float> Get => () => value;
    public Action<float> Set => v =>
    {
        value = v;
        sets++;
    };

    public void Step(int frames = 1) => _host.Step(frames);

    public IReadOnlyList<string> Errors => _host.Log.At(Engine.Diagnostics.LogLevel.Error).ToList();

    public void Dispose() => _host.Dispose();
}
