using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Tests.Support;

/// <summary>Sets the screen's size for a test and puts the old one back.</summary>
internal sealed class ScreenSize : IDisposable
{
    private readonly Vec2 _old = Camera.ScreenSize;

    public ScreenSize(int width, int height) => Camera.ScreenSize = new Vec2(width, height);

    public void Dispose() => Camera.ScreenSize = _old;
}
