namespace NineBanners.Game.Content.Maps;

/// <summary>What a decoration looks like.</summary>
public enum DecorationKind
{
    Tree = 0,
    Pine = 1,
    Rock = 2,
    House = 3,
    Bush = 4,
    Reed = 5,
    Pier = 6,
}
