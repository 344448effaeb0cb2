using NineBanners.Game.Armies;

namespace NineBanners.Game.Tests.Armies;

/// <summary>A bare model control: the base behaviour without a unit record around it.</summary>
public sealed class TestBody : ModelControl
{
}
