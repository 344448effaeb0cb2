using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using NineBanners.Engine.Storage;
using NineBanners.Game.Content.Screens.Lobby;
using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Desktop.Monkey;

/// <summary>
/// Opens the save left behind as the game opens it (the store's own format checks and SQLite's
/// integrity check) and checks the player's values are in their ranges and of their kinds.
/// Run after the game has closed its store.
/// </summary>
internal static class SaveCheck
{
    /// <summary>Returns what is wrong with the save in <paramref name="dataFolder"/>, or null; <paramref name="summary"/> names its main values.</summary>
    public static string? Check(string dataFolder, out string summary)
    {
        summary = "";
        var path = Path.Combine(dataFolder, KeyValueStoreOpener.FileName);
        if (!File.Exists(path)) return $"the save file {path} is missing";
        if (new FileInfo(path).Length == 0) return $"the save file {path} is empty";
        try
        {
            using var store = new SqliteKeyValueStore(path);
            var fault = CheckValues(store);
            summary = string.Create(CultureInfo.InvariantCulture,
                $"cash {store.GetInt(StoreKeys.Cash)}, level {store.GetInt(StoreKeys.Level, 1)}, exp {store.GetInt(StoreKeys.Exp)}, {store.Count} entries");
            return fault == null ? null : $"the save {path} holds {fault}";
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return $"the save {path} does not open: {Program.OneLine(e.Message)}";
        }
    }

    /// <summary>The first value out of its range or of the wrong kind, or null.</summary>
    public static string? CheckValues(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        string? fault = null;
        void Range(string key, int min, int max)
        {
            if (fault != null || !store.HasKey(key)) return;
            if (IsText(store, key)) fault = $"text where the number {key} belongs";
            else if (store.GetInt(key) is var v && (v < min || v > max)) fault = $"{key} = {v}, outside {min}..{max}";
        }

        Range(StoreKeys.Cash, 0, int.MaxValue);
        Range(StoreKeys.Level, 1, PlayerDataManager.MaxLevel);
        Range(StoreKeys.Exp, 0, int.MaxValue);
        Range(StoreKeys.LastRewardLevel, 0, PlayerDataManager.MaxLevel);
        Range(StoreKeys.SelectNation, 0, NationColours.Count - 1);
        Range(StoreKeys.Music, 0, 1);
        Range(StoreKeys.Background, 0, 1);
        Range(StoreKeys.Vibration, 0, 1);
        Range(StoreKeys.AdImpressionsInterstitial, 0, int.MaxValue);
        Range(StoreKeys.AdImpressionsRewarded, 0, int.MaxValue);
        foreach (var id in ItemIds.Boosters.Concat(ItemIds.Upgrades)) Range(id, 0, int.MaxValue);
        foreach (var key in StoreKeys.SelectKeys) Range(key, 0, int.MaxValue);
        if (fault != null) return fault;

        // A skin worn is one owned (skin 0 of each kind is everyone's).
        string[] kinds = [StoreKeys.Soldier, StoreKeys.Tank, StoreKeys.Warship];
        for (var i = 0; i < kinds.Length; i++)
        {
            var worn = store.GetInt(StoreKeys.SelectKeys[i]);
            if (worn != 0 && !store.HasKey(StoreKeys.ActiveKey(kinds[i], worn)))
                return $"{StoreKeys.SelectKeys[i]} = {worn}, a skin not owned";
        }
        return CheckName(store);
    }

    private static string? CheckName(IKeyValueStore store)
    {
        if (!store.HasKey(StoreKeys.PlayerName)) return null;
        const string Missing = "\0";
        var name = store.GetString(StoreKeys.PlayerName, Missing);
        if (name == Missing) return $"a number where the text {StoreKeys.PlayerName} belongs";
        var length = new StringInfo(name).LengthInTextElements;
        if (length > LobbyHome.NameLimit) return $"a {StoreKeys.PlayerName} of {length} characters, over the limit of {LobbyHome.NameLimit}";
        foreach (var r in name.EnumerateRunes())
            if (Rune.IsControl(r)) return $"a {StoreKeys.PlayerName} with control characters";
        return null;
    }

    /// <summary>Whether the key holds text: the store answers a number's default for it.</summary>
    private static bool IsText(IKeyValueStore store, string key) =>
        store.GetInt(key, int.MinValue) == int.MinValue && store.GetInt(key, int.MaxValue) == int.MaxValue;
}
