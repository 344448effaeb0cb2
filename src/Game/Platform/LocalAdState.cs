/*
 * Carries the ad service's flags and timers between its Capture and Restore, and turns them into
 * one line of text and back. ToString pairs values with Names by position. TryParse accepts only
 * those names in that order, so Names, the values array and the parse indexes must change
 * together.
 */
using System.Globalization;

namespace NineBanners.Game.Platform;

/// <summary>
/// Where the ad stand-in stands: initialised, an interstitial loading or ready, the rewarded
/// video's refill, the ad on the card. Written as "name=value" pairs, floats with all their digits.
/// </summary>
public readonly record struct LocalAdState(
    bool Initialised, bool Loading, float LoadLeft, bool InterstitialReady, float RefillLeft, LocalAdKind Showing, float VideoLeft, bool RewardPaid)
{
    private static readonly string[] Names = ["init", "loading", "loadLeft", "ready", "refill", "showing", "video", "paid"];

    public override string ToString()
    {
        string[] values = [B(Initialised), B(Loading), F(LoadLeft), B(InterstitialReady), F(RefillLeft), ((int)Showing).ToString(CultureInfo.InvariantCulture), F(VideoLeft), B(RewardPaid)];
        return string.Join(' ', Names.Select((n, i) => n + "=" + values[i]));

        static string B(bool b) => b ? "1" : "0";
        static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    }

    public static bool TryParse(string? text, out LocalAdState state)
    {
        // Every failed return leaves this default in the out parameter.
        state = default;
        // Null becomes one empty part, which the length check refuses; a doubled space adds a part
        // and fails too.
        var parts = (text ?? "").Split(' ');
        if (parts.Length != Names.Length) return false;
        var v = new string[Names.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var eq = parts[i].IndexOf('=', StringComparison.Ordinal);
            if (eq < 0 || parts[i][..eq] != Names[i]) return false;
            v[i] = parts[i][(eq + 1)..];
        }
        // Showing must be exactly one digit, so subtracting '0' below gives a defined kind: "2"
        // becomes Rewarded.
        if (!B(v[0], out var init) || !B(v[1], out var loading) || !F(v[2], out var loadLeft) || !B(v[3], out var ready)
            || !F(v[4], out var refill) || v[5] is not ("0" or "1" or "2") || !F(v[6], out var video) || !B(v[7], out var paid))
            return false;
        state = new LocalAdState(init, loading, loadLeft, ready, refill, (LocalAdKind)(v[5][0] - '0'), video, paid);
        return true;

        static bool B(string s, out bool b)
        {
            b = s == "1";
            return s is "0" or "1";
        }

        // Infinity must pass, because the refill time is infinite until Init; only NaN is refused.
        static bool F(string s, out float f) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && !float.IsNaN(f);
    }
}
