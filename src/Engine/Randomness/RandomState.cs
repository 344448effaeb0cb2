using System.Globalization;

namespace NineBanners.Engine.Randomness;

/// <summary>
/// Where a <see cref="RandomNumbers"/> stream stands: its four state words. Written as four
/// groups of eight hex digits, so a saved stream can be picked up again exactly.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{S0:x8} {S1:x8} {S2:x8} {S3:x8}");

    /// <summary>Reads what <see cref="ToString"/> wrote; false for anything else (or the all-zero state, which never moves).</summary>
    public static bool TryParse(string? text, out RandomState state)
    {
        state = default;
        var parts = (text ?? "").Split(' ');
        if (parts.Length != 4) return false;
        var words = new uint[4];
        for (var i = 0; i < 4; i++)
            if (parts[i].Length != 8 || !uint.TryParse(parts[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out words[i]))
                return false;
        if ((words[0] | words[1] | words[2] | words[3]) == 0) return false;
        state = new RandomState(words[0], words[1], words[2], words[3]);
        return true;
    }
}
