namespace NineBanners.Game.Content.Maps;

/// <summary>What a clump of scattered scenery is mostly made of.</summary>
internal enum ClumpKind
{
    Trees = 0,
    Pines = 1,
    Bushes = 2,
    Rocks = 3,
    Reeds = 4,
}
