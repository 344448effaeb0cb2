namespace NineBanners.Game.Data;

/// <summary>
/// One level reward: cash, a random booster ("power") or a skin ("helmet_N", "tank_N", "warship_N").
/// </summary>
public sealed class RewardData
{
    public ItemType type;
    public string rewardId = "";
    public int amount = 1;

    /// <summary>Editor helper: the ids of every catalogue item of this reward's type.</summary>
    public List<string> GetAllItemID(GameConfigManifest config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var ids = new List<string>();
        foreach (var item in config.itemDatas)
        {
            if (item.type == type) ids.Add(item.itemID);
        }
        return ids;
    }
}
