namespace NineBanners.Game.Data;

/// <summary>The read-only configuration asset: level ladder, item catalogue and match rewards.</summary>
public sealed class GameConfigManifest
{
    /// <summary>The game has 40 levels; <see cref="levelDatas"/> must hold one entry each.</summary>
    public const int LevelCount = 40;

    /// <summary>Finishing places that earn experience; <see cref="rewardTops"/> holds one entry each.</summary>
    public const int RewardedPlaces = 10;

    /// <summary>Match cash per killed unit of level 0.</summary>
    public int rewardCashKilledSoldier = 10;

    /// <summary>Match cash per killed upgraded unit (level not 0).</summary>
    public int rewardCashKilledSoldierLevel2 = 90;

    /// <summary>Experience for finishing place 1..10, at index place - 1.</summary>
    public int[] rewardTops = [100, 90, 80, 70, 60, 50, 40, 30, 20, 10];

    /// <summary>Entry L - 1 describes player level L.</summary>
    public List<LevelData> levelDatas = new();

    public List<ItemData> itemDatas = new();

    /// <summary>The item with this id; throws when the catalogue has none.</summary>
    public ItemData GetItem(string itemID) =>
        FindItem(itemID) ?? throw new KeyNotFoundException($"The configuration has no item \"{itemID}\"");

    /// <summary>The item with this id, or null.</summary>
    public ItemData? FindItem(string itemID)
    {
        for (var i = 0; i < itemDatas.Count; i++)
        {
            var item = itemDatas[i];
            if (string.Equals(item.itemID, itemID, StringComparison.Ordinal)) return item;
        }
        return null;
    }
}
