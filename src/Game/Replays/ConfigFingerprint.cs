using System.Security.Cryptography;
using System.Text.Json;
using NineBanners.Game.Data;

namespace NineBanners.Game.Replays;

/// <summary>
/// A short fingerprint of the configuration a match was played with (levels, items, rewards),
/// taken from the loaded values so that spacing or comments in the file do not change it.
/// A replay recorded under another configuration would play another match.
/// </summary>
public static class ConfigFingerprint
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static string Of(GameConfigManifest config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(config, Json);
        return Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 6));
    }
}
