/*
 * Turns the autopilot's saved values into one line of text and back. ToString writes eight pairs
 * parted by spaces, and TryParse accepts only those names in that order, so the two must change
 * together. Autopilot's Capture and Restore exchange the same values with the running behaviour.
 */
using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Randomness;

namespace NineBanners.Game.Match;

/// <summary>
/// What the autopilot carries from one match into the next: its random stream, its timers and
/// its goal. Written as "name=value" pairs, floats with all their digits.
/// </summary>
public readonly record struct AutopilotState(
    RandomState Random, float HoldUntil, float NextPick, Vec3 Goal, bool HasGoal, Vec3 LastPos, float StuckSince, float DetourUntil)
{
    public override string ToString()
    {
        var r = Random;
        return string.Create(CultureInfo.InvariantCulture,
            $"random={r.S0:x8},{r.S1:x8},{r.S2:x8},{r.S3:x8} hold={F(HoldUntil)} pick={F(NextPick)} goal={V(Goal)} hasGoal={(HasGoal ? 1 : 0)} " +
            $"last={V(LastPos)} stuck={F(StuckSince)} detour={F(DetourUntil)}");

        // The invariant culture keeps the decimal mark a dot; a decimal comma would break a vector
        // such as 1.5,0,2 into too many parts.
        static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        static string V(Vec3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";
    }

    public static bool TryParse(string? text, out AutopilotState state)
    {
        state = default;
        // Null or empty text splits into a single part, so the count check below returns false
        // with state left at its default.
        var parts = (text ?? "").Split(' ');
        string[] names = ["random", "hold", "pick", "goal", "hasGoal", "last", "stuck", "detour"];
        if (parts.Length != names.Length) return false;
        var values = new string[names.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var eq = parts[i].IndexOf('=', StringComparison.Ordinal);
            if (eq < 0 || parts[i][..eq] != names[i]) return false;
            values[i] = parts[i][(eq + 1)..];
        }
        // Commas join the four words because a space ends a pair; they become spaces again here,
        // so 1,2,3,4 is parsed as 1 2 3 4.
        if (!RandomState.TryParse(values[0].Replace(',', ' '), out var random)) return false;
        if (!Float(values[1], out var hold) || !Float(values[2], out var pick) || !Vector(values[3], out var goal)
            || values[4] is not ("0" or "1") || !Vector(values[5], out var last) || !Float(values[6], out var stuck) || !Float(values[7], out var detour))
            return false;
        state = new AutopilotState(random, hold, pick, goal, values[4] == "1", last, stuck, detour);
        return true;

        // NaN and infinity can parse as floats but are refused: a NaN timer would make every
        // comparison with the clock false.
        static bool Float(string s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        static bool Vector(string s, out Vec3 v)
        {
            v = default;
            var xyz = s.Split(',');
            if (xyz.Length != 3 || !Float(xyz[0], out var x) || !Float(xyz[1], out var y) || !Float(xyz[2], out var z)) return false;
            v = new Vec3(x, y, z);
            return true;
        }
    }
}
