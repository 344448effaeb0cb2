using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Game.Data;

/// <summary>
/// Reads the configuration asset from its JSON file and checks the rules the game relies on.
/// Every fault becomes a <see cref="ConfigException"/> naming the file, so a broken asset is
/// reported at start-up instead of as an index error in the middle of a match.
/// </summary>
public static class GameConfigLoader
{
    public const string FileName = "GameConfigManifest.json";

    /// <summary>Per-level arrays of boosters and upgrades hold this many entries.</summary>
    public const int ItemLevels = 4;

    public const string PowerRewardId = "power";

    private static readonly string[] SkinPrefixes = ["helmet_", "tank_", "warship_"];

    private static readonly (string Id, ItemType Type)[] RequiredItems =
    [
        (ItemIds.DeadWalker, ItemType.Booster),
        (ItemIds.GhostSteps, ItemType.Booster),
        (ItemIds.OneForTwo, ItemType.Booster),
        (ItemIds.BattleCry, ItemType.Upgrade),
        (ItemIds.NavyBloom, ItemType.Upgrade),
        (ItemIds.HeatWave, ItemType.Upgrade),
    ];

    /// <summary>How deep objects and lists may nest; the authored file goes five deep.</summary>
    public const int MaxNesting = 16;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise be dropped silently and leave its default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // And so would a missing one: every field of every record must be written.
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireEveryField } },
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        MaxDepth = MaxNesting,
        // Item types are written by name ("Booster"); numbers are accepted too.
        Converters = { new ItemTypeJsonConverter() },
    };

    private static void RequireEveryField(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in info.Properties) property.IsRequired = true;
    }

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    public static GameConfigManifest Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);

        var text = ConfigFileText.Read(fullPath);

        var config = Parse(text, fullPath);
        var fault = FindFault(config);
        if (fault != null) throw new ConfigException(fullPath, fault);
        Log.Info($"Loaded configuration {fullPath}: {config.levelDatas.Count} levels, {config.itemDatas.Count} items");
        return config;
    }

    private static GameConfigManifest Parse(string text, string fullPath)
    {
        try
        {
            return JsonSerializer.Deserialize<GameConfigManifest>(text, Options)
                ?? throw new ConfigException(fullPath, "the file holds null, not a configuration object");
        }
        catch (JsonException e)
        {
            throw new ConfigException(fullPath, DescribeJsonFault(e), e);
        }
    }

    internal static string DescribeJsonFault(JsonException e)
    {
        if (DescribeMissing(e) is { } missing) return missing;

        // The serializer appends "Path: ... | LineNumber: ..." with zero-based numbers; say it once, one-based.
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        // A hint meant for programmers, not for whoever edits the file.
        var hint = message.IndexOf(" Consider updating", StringComparison.Ordinal);
        if (hint >= 0) message = message[..hint];
        message = InPlainWords(message);

        var where = e.LineNumber is { } line
            ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}"
            : "an unknown line";
        var at = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({e.Path})";
        return $"malformed JSON at {where}{at}: {message}";
    }

    private const string NotConverted = "The JSON value could not be converted to ";

    /// <summary>"The JSON value could not be converted to System.Int32." as "the value is not a whole number".</summary>
    private static string InPlainWords(string message)
    {
        if (!message.StartsWith(NotConverted, StringComparison.Ordinal)) return message;
        var type = message[NotConverted.Length..].TrimEnd('.');
        var plain = type switch
        {
            "System.Int32" => "a whole number (of at most 10 digits)",
            "System.Single" => "a number",
            "System.String" => "text in quotes",
            "NineBanners.Game.Data.GameConfigManifest" => "a configuration object",
            "NineBanners.Game.Platform.ServiceSettings" => "a settings object",
            _ when type.StartsWith("System.Collections.Generic.Dictionary", StringComparison.Ordinal) => "an object of names and values",
            _ when type.EndsWith("[]", StringComparison.Ordinal) || type.StartsWith("System.Collections.Generic.", StringComparison.Ordinal) => "a list",
            _ when type.StartsWith("NineBanners.", StringComparison.Ordinal) => $"a {type[(type.LastIndexOf('.') + 1)..]} object",
            _ => type,
        };
        return $"the value is not {plain}";
    }

    private const string MissingMarker = "missing required properties including: ";

    /// <summary>"levelDatas[3] (level 4) has no field \"levelBuffEnemy\"" for a record written without a field.</summary>
    private static string? DescribeMissing(JsonException e)
    {
        var at = e.Message.IndexOf(MissingMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        var names = e.Message[(at + MissingMarker.Length)..].TrimEnd('.').Replace('\'', '"');
        var plural = names.Contains(',', StringComparison.Ordinal) ? "s" : "";
        var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path;
        var where = path.Length == 0 ? "the top level" : path;
        // A level's place in the list is one less than its number; say both, as the other faults do.
        if (path.StartsWith("levelDatas[", StringComparison.Ordinal) && path.IndexOf(']') is var close and > 11 && close == path.Length - 1
            && int.TryParse(path.AsSpan(11, close - 11), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            where = $"{path} (level {index + 1})";
        var line = e.LineNumber is { } n ? $" (the record ending at line {n + 1})" : "";
        return $"{where} has no field{plural} {names}{line}";
    }

    /// <summary>The first broken rule of <paramref name="config"/>, or null when it is fit to play.</summary>
    public static string? FindFault(GameConfigManifest config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return CheckCash(config) ?? CheckRewardTops(config) ?? CheckItems(config) ?? CheckLevels(config);
    }

    private static string? CheckCash(GameConfigManifest config)
    {
        if (config.rewardCashKilledSoldier < 0) return $"rewardCashKilledSoldier is {config.rewardCashKilledSoldier}, it must not be negative";
        if (config.rewardCashKilledSoldierLevel2 < 0) return $"rewardCashKilledSoldierLevel2 is {config.rewardCashKilledSoldierLevel2}, it must not be negative";
        return null;
    }

    private static string? CheckRewardTops(GameConfigManifest config)
    {
        var tops = config.rewardTops;
        if (tops.Length != GameConfigManifest.RewardedPlaces)
            return $"rewardTops has {tops.Length} entries, {GameConfigManifest.RewardedPlaces} are needed";
        for (var i = 0; i < tops.Length; i++)
        {
            if (tops[i] < 0) return $"rewardTops[{i}] is {tops[i]}, it must not be negative";
        }
        return null;
    }

    private static string? CheckItems(GameConfigManifest config)
    {
        var items = config.itemDatas;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) return $"itemDatas[{i}] is null";
            if (string.IsNullOrWhiteSpace(item.itemID)) return $"itemDatas[{i}] has no itemID";
            if (!seen.Add(item.itemID)) return $"item \"{item.itemID}\" appears more than once in itemDatas";
            if (FirstControlText(item) is { } field) return $"itemDatas[{i}] {field} holds a control character (a line break, a tab or a NUL)";
            if (!Enum.IsDefined(item.type)) return $"item \"{item.itemID}\" has the unknown type {(int)item.type}";
            if (item.type is ItemType.Booster or ItemType.Upgrade)
            {
                var fault = CheckLevelledItem(item);
                if (fault != null) return fault;
            }
        }

        foreach (var (id, type) in RequiredItems)
        {
            var item = config.FindItem(id);
            if (item == null) return $"itemDatas has no item \"{id}\"";
            if (item.type != type) return $"item \"{id}\" has type {item.type}, it must be {type}";
        }
        return null;
    }

    /// <summary>The first text of the item that holds a control character, which no label can show; null when none.</summary>
    private static string? FirstControlText(ItemData item)
    {
        if (HasControl(item.itemID)) return "itemID";
        if (HasControl(item.name)) return "name";
        if (HasControl(item.icon)) return "icon";
        for (var i = 0; i < item.icons.Length; i++) if (HasControl(item.icons[i])) return $"icons[{i}]";
        for (var i = 0; i < item.descriptions.Length; i++) if (HasControl(item.descriptions[i])) return $"descriptions[{i}]";
        return null;
    }

    private static bool HasControl(string? text) =>
        text != null && (text.AsSpan().IndexOfAnyInRange('\u0000', '\u001F') >= 0 || text.Contains('\u007F', StringComparison.Ordinal));

    private static string? CheckLevelledItem(ItemData item)
    {
        var id = item.itemID;
        if (string.IsNullOrWhiteSpace(item.name)) return $"item \"{id}\" has no name";
        if (item.prices.Length != ItemLevels) return $"item \"{id}\" has {item.prices.Length} prices, {ItemLevels} are needed";
        if (item.icons.Length != ItemLevels) return $"item \"{id}\" has {item.icons.Length} icons, {ItemLevels} are needed";
        if (item.descriptions.Length != ItemLevels) return $"item \"{id}\" has {item.descriptions.Length} descriptions, {ItemLevels} are needed";
        for (var i = 0; i < ItemLevels; i++)
        {
            if (item.prices[i] < 0) return $"item \"{id}\" prices[{i}] is {item.prices[i]}, it must not be negative";
            if (string.IsNullOrWhiteSpace(item.icons[i])) return $"item \"{id}\" icons[{i}] is empty";
            if (string.IsNullOrWhiteSpace(item.descriptions[i])) return $"item \"{id}\" descriptions[{i}] is empty";
        }
        return null;
    }

    private static string? CheckLevels(GameConfigManifest config)
    {
        var levels = config.levelDatas;
        if (levels.Count != GameConfigManifest.LevelCount)
            return $"levelDatas has {levels.Count} entries, {GameConfigManifest.LevelCount} are needed";
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var where = $"levelDatas[{i}] (level {i + 1})";
            if (level == null) return $"{where} is null";
            // The last level collects no experience, so its requirement is never read.
            if (i < levels.Count - 1 ? level.levelExpRequired <= 0 : level.levelExpRequired < 0)
                return $"{where} levelExpRequired is {level.levelExpRequired}, it must be above 0";
            if (!(level.levelBuffEnemy > 0) || float.IsInfinity(level.levelBuffEnemy))
                return $"{where} levelBuffEnemy is {level.levelBuffEnemy.ToString(CultureInfo.InvariantCulture)}, it must be above 0";
            for (var r = 0; r < level.rewards.Count; r++)
            {
                var fault = CheckReward(config, level.rewards[r]);
                if (fault != null) return $"{where} rewards[{r}]: {fault}";
            }
        }
        return null;
    }

    private static string? CheckReward(GameConfigManifest config, RewardData? reward)
    {
        if (reward == null) return "the reward is null";
        if (!Enum.IsDefined(reward.type)) return $"unknown type {(int)reward.type}";
        if (reward.type == ItemType.Cash)
            return reward.amount > 0 ? null : $"a Cash reward needs an amount above 0, not {reward.amount}";

        var id = reward.rewardId;
        if (HasControl(id)) return "the reward id holds a control character";
        if (string.Equals(id, PowerRewardId, StringComparison.Ordinal))
            return reward.amount > 0 ? null : $"a \"power\" reward needs an amount above 0, not {reward.amount}";

        if (!IsSkinId(id))
            return $"reward id \"{id}\" is not \"power\", \"helmet_N\", \"tank_N\" or \"warship_N\" with N a skin number";
        // The reward dialog shows the skin with the icon of the catalogue item of the same id.
        var item = config.FindItem(id);
        if (item == null) return $"skin \"{id}\" has no item of that id in itemDatas";
        if (string.IsNullOrWhiteSpace(item.icon)) return $"skin item \"{id}\" has no icon";
        return null;
    }

    /// <summary>
    /// "helmet_", "tank_" or "warship_" and a skin number in plain decimal. The unlock key is
    /// made from the digits as written, so "tank_01" would unlock no skin: leading zeros are refused.
    /// </summary>
    public static bool IsSkinId(string? id)
    {
        if (id == null) return false;
        foreach (var prefix in SkinPrefixes)
        {
            if (!id.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var digits = id.AsSpan(prefix.Length);
            if (digits.Length == 0 || (digits.Length > 1 && digits[0] == '0')) return false;
            return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        }
        return false;
    }
}
