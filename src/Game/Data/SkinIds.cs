using System.Globalization;

namespace NineBanners.Game.Data;

/// <summary>Skin item ids of the catalogue: "helmet_" for soldiers, "tank_" and "warship_", then the skin index.</summary>
public static class SkinIds
{
    public const string HelmetPrefix = "helmet_";
    public const string TankPrefix = "tank_";
    public const string WarshipPrefix = "warship_";

    /// <summary>The prefixes in collection order: soldier, tank, warship.</summary>
    public static readonly IReadOnlyList<string> Prefixes = [HelmetPrefix, TankPrefix, WarshipPrefix];

    /// <summary>Reads "tank_2" as (tank, 2); false for any other id.</summary>
    public static bool TryParse(string? itemId, out CollectionItemType type, out int index)
    {
        type = CollectionItemType.soldier;
        index = 0;
        if (itemId == null) return false;
        for (var i = 0; i < Prefixes.Count; i++)
        {
            if (!itemId.StartsWith(Prefixes[i], StringComparison.Ordinal)) continue;
            if (!int.TryParse(itemId.AsSpan(Prefixes[i].Length), NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
            type = (CollectionItemType)i;
            return true;
        }
        return false;
    }
}
