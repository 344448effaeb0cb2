namespace NineBanners.Game.Armies;

/// <summary>A second body of a member: a collider on its object counts as that member.</summary>
public sealed class MirrorArmy : ModelControl
{
    public Army? army;
}
