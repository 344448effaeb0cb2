using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>A second body of a leader: a collider on its object counts as that leader.</summary>
public sealed class MirrorPlayer : ModelControl
{
    public Player? player;
}
