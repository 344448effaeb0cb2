/*
 * Builds a small valid configuration in code and hands it out as a JSON tree, as text or as an
 * object. Loader tests take the tree, change one thing and turn it back into text, so a failure
 * can be traced to that change. Build makes new objects on each call, which lets a test alter its
 * copy without touching another's.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Data;

/// <summary>
/// The smallest config that passes every rule, as JSON. Level 2 gives cash, level 3 cash and
/// "helmet_1", level 5 a "power" booster; the catalogue holds the six named items and two skins.
/// </summary>
internal static class ConfigFixture
{
    /// <summary>
    /// Item types are written by name, and tests rely on that when they parse a type back from the
    /// tree. Text uses the same options as Valid, so a tree and its text agree.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter<ItemType>() },
    };

    public static JsonNode Valid() => JsonSerializer.SerializeToNode(Build(), Options)!;

    /// <summary>The same config as an object, to set on a match manager directly.</summary>
    public static GameConfigManifest Manifest() => Build();

    public static string Text(JsonNode root) => root.ToJsonString(Options);

    private static GameConfigManifest Build()
    {
        var config = new GameConfigManifest();
        for (var level = 1; level <= GameConfigManifest.LevelCount; level++)
        {
            // Experience rises by 100 a level, and the enemy factor goes from 1.025 at level 1 to
            // 2 at level 40.
            config.levelDatas.Add(new LevelData { levelExpRequired = 100 * level, levelBuffEnemy = 1f + level / 40f });
        }
        // The list index is the level minus one, so index 1 is level 2. Tests address these
        // rewards by position, so adding or reordering them changes which entry a broken case
        // hits.
        config.levelDatas[1].rewards.Add(new RewardData { type = ItemType.Cash, rewardId = "cash", amount = 100 });
        config.levelDatas[2].rewards.Add(new RewardData { type = ItemType.Cash, rewardId = "cash", amount = 150 });
        config.levelDatas[2].rewards.Add(new RewardData { type = ItemType.Item, rewardId = "helmet_1" });
        config.levelDatas[4].rewards.Add(new RewardData { type = ItemType.Booster, rewardId = "power", amount = 2 });

        foreach (var id in ItemIds.Boosters) config.itemDatas.Add(Levelled(id, ItemType.Booster));
        foreach (var id in ItemIds.Upgrades) config.itemDatas.Add(Levelled(id, ItemType.Upgrade));
        config.itemDatas.Add(new ItemData { name = "Iron Pot", icon = "icon_helmet_1", itemID = "helmet_1", type = ItemType.Item });
        config.itemDatas.Add(new ItemData { name = "Bulldog", icon = "icon_tank_1", itemID = "tank_1", type = ItemType.Item });
        return config;
    }

    /// <summary>
    /// Icons, descriptions and prices hold four entries each, one per level, because the loader
    /// refuses a levelled item with any other count, as the case with 3 prices shows.
    /// </summary>
    private static ItemData Levelled(string id, ItemType type) => new()
    {
        name = id.ToUpperInvariant(),
        itemID = id,
        type = type,
        icons = [$"{id}_0", $"{id}_1", $"{id}_2", $"{id}_3"],
        descriptions = ["one", "two", "three", "four"],
        prices = [10, 20, 30, 40],
    };
}
