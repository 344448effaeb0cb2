using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI.Collection;

/// <summary>A skin's name: the catalogue's, or for the first skin of a kind (owned from the start, not in the catalogue) its own.</summary>
public static class SkinNames
{
    private static readonly string[] FirstSkins = ["Field Cap", "Scout", "Patrol Boat"];

    public static string Of(CollectionItemType type, int index)
    {
        var item = GameManager.Instance?.config?.FindItem(SkinIds.Prefixes[(int)type] + SkinCollection.IndexText(index));
        if (item is { name.Length: > 0 }) return item.name;
        return index == 0 ? FirstSkins[(int)type] : $"{FirstSkins[(int)type]} {SkinCollection.IndexText(index)}";
    }
}
