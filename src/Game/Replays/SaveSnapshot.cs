using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Game.Replays;

/// <summary>
/// The save's values as a match found them: every key the game keeps (progress, boosters,
/// upgrades, skins, nation, name, tutorial, settings, ad counters), by name, as text. A replay
/// starts from a copy of them in memory, so the real save is never read or written by it.
/// </summary>
public sealed class SaveSnapshot
{
    /// <summary>Skin indexes looked for per collection; the catalogue has far fewer.</summary>
    public const int MaxSkins = 64;

    private static readonly string[] IntKeys = BuildIntKeys();
    private static readonly HashSet<string> Known = new(IntKeys.Append(StoreKeys.PlayerName), StringComparer.Ordinal);

    private readonly List<KeyValuePair<string, string>> _entries = new();

    /// <summary>Present keys in a fixed order, with their values as text.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries => _entries;

    public static SaveSnapshot Capture(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var snapshot = new SaveSnapshot();
        foreach (var key in IntKeys)
            if (store.HasKey(key))
                snapshot._entries.Add(new(key, store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (store.HasKey(StoreKeys.PlayerName)) snapshot._entries.Add(new(StoreKeys.PlayerName, store.GetString(StoreKeys.PlayerName)));
        return snapshot;
    }

    /// <summary>The entries of this snapshot whose values differ from (or are missing in) <paramref name="before"/>.</summary>
    public SaveSnapshot ChangedSince(SaveSnapshot before)
    {
        ArgumentNullException.ThrowIfNull(before);
        var changes = new SaveSnapshot();
        foreach (var entry in _entries)
            if (!before._entries.Contains(entry)) changes._entries.Add(entry);
        return changes;
    }

    /// <summary>Writes every entry into <paramref name="store"/>.</summary>
    public void WriteTo(IKeyValueStore store)
    {
        foreach (var (key, value) in _entries) Write(store, key, value);
    }

    /// <summary>Adds one entry read from a header; null when done, else why the entry is refused.</summary>
    public string? TryAdd(string key, string value)
    {
        if (!Known.Contains(key)) return $"unknown save key '{key}'";
        if (_entries.Exists(e => e.Key == key)) return $"save key '{key}' given twice";
        if (key != StoreKeys.PlayerName && !int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out _))
            return $"save key '{key}' needs a whole number, not '{value}'";
        _entries.Add(new(key, value));
        return null;
    }

    /// <summary>A fresh in-memory store holding these values and nothing else.</summary>
    public MemoryKeyValueStore ToMemoryStore()
    {
        var store = new MemoryKeyValueStore();
        WriteTo(store);
        return store;
    }

    /// <summary>Writes one entry into a store as the type its key holds.</summary>
    public static void Write(IKeyValueStore store, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (key == StoreKeys.PlayerName) store.SetString(key, value);
        else store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string[] BuildIntKeys()
    {
        var keys = new List<string>
        {
            StoreKeys.InitData, StoreKeys.SelectNation, StoreKeys.Cash, StoreKeys.Level, StoreKeys.Exp, StoreKeys.LastRewardLevel,
            StoreKeys.CompleteTutorial, StoreKeys.AdImpressionsInterstitial, StoreKeys.AdImpressionsRewarded,
            StoreKeys.Vibration, StoreKeys.Music, StoreKeys.Background,
        };
        keys.AddRange(ItemIds.Boosters);
        keys.AddRange(ItemIds.Upgrades);
        keys.AddRange(StoreKeys.SelectKeys);
        foreach (var type in Enum.GetValues<CollectionItemType>())
            for (var i = 0; i < MaxSkins; i++)
                keys.Add(StoreKeys.ActiveKey(SkinCollection.Prefix(type), i));
        return keys.ToArray();
    }
}
