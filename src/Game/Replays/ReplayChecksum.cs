using System.Security.Cryptography;
using System.Text;

namespace NineBanners.Game.Replays;

/// <summary>
/// The checksum line that closes a header: the first 16 hex digits of the SHA-256 of the header
/// lines above it, so a hand edit of the seed or the save is caught before the replay runs.
/// </summary>
public static class ReplayChecksum
{
    public static string Of(IEnumerable<string> headerLines)
    {
        ArgumentNullException.ThrowIfNull(headerLines);
        var text = string.Join('\n', headerLines);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(hash.AsSpan(0, 8));
    }
}
