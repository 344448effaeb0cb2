using NineBanners.Engine.Core;

namespace NineBanners.Game.Armies;

/// <summary>A pooled bullet; its flight and landing arrive with combat.</summary>
public sealed class BulletController : Behaviour
{
}
