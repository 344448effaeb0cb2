namespace NineBanners.Game.Data;

/// <summary>Kind of a catalogue item or of a level reward.</summary>
public enum ItemType
{
    None = 0,
    Item = 1,
    Booster = 2,
    Cash = 3,
    Upgrade = 4,
}
