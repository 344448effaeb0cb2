using NineBanners.Engine.Storage;
using NineBanners.Game.Services;
using NineBanners.Game.Data;

namespace NineBanners.Game.Hosting;

/// <summary>
/// The stored settings for a run report, under the names they are saved by; a setting never
/// saved is null (the game then uses its default, on).
/// </summary>
public static class SettingsReport
{

    /// <summary>The effects switch, the background music and vibration, each 1 on or 0 off.</summary>
    public static readonly IReadOnlyList<string> Keys = [StoreKeys.Music, StoreKeys.Background, StoreKeys.Vibration];

    public static Dictionary<string, int?> Capture(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var result = new Dictionary<string, int?>(StringComparer.Ordinal);
        foreach (var key in Keys) result[key] = store.HasKey(key) ? store.GetInt(key, 0) : null;
        return result;
    }
}
