namespace NineBanners.Game.Data;

/// <summary>The three kinds of skin in the collection. The value names are the save keys' prefixes.</summary>
public enum CollectionItemType
{
    soldier = 0,
    tank = 1,
    warship = 2,
}
