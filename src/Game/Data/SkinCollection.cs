using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;

namespace NineBanners.Game.Data;

/// <summary>
/// The skins the player owns and wears, in the save: "soldierActive2" present means helmet 2 is
/// owned; "soldierSelect" holds the helmet worn. Only a key's presence marks a skin owned.
/// </summary>
public static class SkinCollection
{
    private static IKeyValueStore Store => World.Current.Store;

    /// <summary>The save-key prefix of a kind: "soldier", "tank" or "warship".</summary>
    public static string Prefix(CollectionItemType type) => type switch
    {
        CollectionItemType.soldier => StoreKeys.Soldier,
        CollectionItemType.tank => StoreKeys.Tank,
        CollectionItemType.warship => StoreKeys.Warship,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a collection kind"),
    };

    /// <summary>The key of a kind's chosen skin: "soldierSelect", "tankSelect" or "warshipSelect".</summary>
    public static string SelectKey(CollectionItemType type) => StoreKeys.SelectKeys[(int)type];

    public static bool IsUnlocked(CollectionItemType type, int index) => Store.HasKey(StoreKeys.ActiveKey(Prefix(type), index));

    public static void Unlock(CollectionItemType type, int index) => Store.SetInt(StoreKeys.ActiveKey(Prefix(type), index), 1);

    /// <summary>
    /// The chosen skin of a kind, 0 when none was chosen. A choice of a skin the player does not
    /// own (a damaged or edited save) reads as the default skin 0, the one every player has.
    /// </summary>
    public static int Selected(CollectionItemType type)
    {
        var key = SelectKey(type);
        var skin = SavedValues.Int(key, 0);
        if (skin == 0) return 0;
        if (skin < 0) return SavedValues.Replaced(key, skin, 0, "not a skin");
        return IsUnlocked(type, skin) ? skin : SavedValues.Replaced(key, skin, 0, "a skin not owned");
    }

    public static void Select(CollectionItemType type, int index) => Store.SetInt(SelectKey(type), index);

    /// <summary>The owned skins of a kind below <paramref name="count"/>, in index order.</summary>
    public static List<int> Unlocked(CollectionItemType type, int count)
    {
        var list = new List<int>();
        for (var i = 0; i < count; i++) if (IsUnlocked(type, i)) list.Add(i);
        return list;
    }

    /// <summary>Formats a skin index the way the save keys carry it.</summary>
    public static string IndexText(int index) => index.ToString(CultureInfo.InvariantCulture);
}
