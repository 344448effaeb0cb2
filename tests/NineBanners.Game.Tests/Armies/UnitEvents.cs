using NineBanners.Engine.Core;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Tests.Armies;

/// <summary>Stands in for a member or leader: writes down the animation keys relayed to it.</summary>
public sealed class UnitEvents : Behaviour, IAnimationEvent
{
    public readonly List<string> keys = new();

    public void OnEvent(string key) => keys.Add(key);
}
