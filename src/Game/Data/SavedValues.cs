using System.Globalization;
using System.Text;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Storage;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;

namespace NineBanners.Game.Data;

/// <summary>
/// Reads numbers from the save the way the game's readers can use them. A save edited by hand,
/// written by a broken build or damaged on the way can hold a level of 0, a nation of 99 or text
/// where a number belongs; such a value reads as the nearest one in range (or the key's value
/// when absent), the stored value stays as it is until the game writes the key, and the fault is
/// logged once per key and value, so a reader called every frame does not flood the log.
/// </summary>
public static class SavedValues
{
    private const int MaxQuoted = 40;

    private static readonly Dictionary<string, int> ReportedNumbers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> ReportedTexts = new(StringComparer.Ordinal);

    static SavedValues()
    {
        StaticResets.Register(static () =>
        {
            ReportedNumbers.Clear();
            ReportedTexts.Clear();
        });
    }

    private static IKeyValueStore Store => World.Current.Store;

    /// <summary>
    /// The number under <paramref name="key"/>, or <paramref name="absent"/> when there is none.
    /// Text under the key is a fault of that key: it reads as <paramref name="absent"/>.
    /// </summary>
    public static int Int(string key, int absent)
    {
        var store = Store;
        if (!store.IsText(key)) return store.GetInt(key, absent);

        var text = store.GetString(key);
        if (!ReportedTexts.TryGetValue(key, out var reported) || !string.Equals(reported, text, StringComparison.Ordinal))
        {
            ReportedTexts[key] = text;
            Log.Warning($"Saved value \"{key}\" holds the text {Quoted(text)} where a number belongs; it reads as {Number(absent)} until the game writes it");
        }
        return absent;
    }

    /// <summary>The number under <paramref name="key"/>, moved to the nearer end of <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Clamped(string key, int absent, int min, int max)
    {
        var value = Int(key, absent);
        if (value < min) return Replaced(key, value, min, $"below {Number(min)}");
        if (value > max) return Replaced(key, value, max, $"above {Number(max)}");
        return value;
    }

    /// <summary>The number under <paramref name="key"/>, or <paramref name="absent"/> when it is outside <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int InRangeOr(string key, int absent, int min, int max)
    {
        var value = Int(key, absent);
        return value < min || value > max ? Replaced(key, value, absent, $"outside {Number(min)}..{Number(max)}") : value;
    }

    /// <summary>
    /// Logs once that <paramref name="key"/> holds <paramref name="value"/>, which is
    /// <paramref name="what"/> (e.g. "outside 0..8"), and reads as <paramref name="used"/>; returns <paramref name="used"/>.
    /// </summary>
    public static int Replaced(string key, int value, int used, string what)
    {
        if (IsNew(key, value)) Log.Warning($"Saved value \"{key}\" is {Number(value)}, {what}; it reads as {Number(used)}");
        return used;
    }

    private static bool IsNew(string key, int value)
    {
        if (ReportedNumbers.TryGetValue(key, out var reported) && reported == value) return false;
        ReportedNumbers[key] = value;
        return true;
    }

    /// <summary>The human's nation, 0 when absent or outside 0..8.</summary>
    public static int Nation() => InRangeOr(StoreKeys.SelectNation, 0, 0, NationColours.Count - 1);

    /// <summary>A settings switch ("Vibration", "music", "background"): on when absent, and when it holds neither 0 nor 1.</summary>
    public static bool IsOn(string key) => InRangeOr(key, 1, 0, 1) == 1;

    /// <summary>
    /// The commander name as the name box would hold it: at most <paramref name="limit"/> characters,
    /// without control characters. A name put in the save by other means is cut to fit when read;
    /// a number under the key reads as no name.
    /// </summary>
    public static string PlayerName(int limit)
    {
        var store = Store;
        if (store.HasKey(StoreKeys.PlayerName) && !store.IsText(StoreKeys.PlayerName))
        {
            var number = store.GetInt(StoreKeys.PlayerName);
            if (IsNew(StoreKeys.PlayerName, number))
                Log.Warning($"Saved value \"{StoreKeys.PlayerName}\" is the number {Number(number)} where a name belongs; it reads as no name");
            return "";
        }
        return InputField.Clean(store.GetString(StoreKeys.PlayerName), limit);
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of int instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text in quotes for a log line: control characters escaped, long text cut.</summary>
    private static string Quoted(string text)
    {
        var sb = new StringBuilder("\"");
        var shown = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (shown == MaxQuoted)
            {
                sb.Append("...");
                break;
            }
            if (Rune.IsControl(rune) || rune.Value == '"' || rune.Value == '\\' || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format)
                sb.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}");
            else sb.Append(rune.ToString());
            shown++;
        }
        return sb.Append('"').ToString();
    }
}
