using System.Globalization;

namespace NineBanners.Engine.Core;

/// <summary>
/// Every value of a <see cref="Clock"/>, so a world can be put back at the very time another one
/// stood at (the sums of float steps are not re-made by adding the same time in one go). Written
/// as "name=value" pairs with all the digits each float needs to come back bit for bit.
/// </summary>
public readonly record struct ClockState(
    int FrameCount, long FixedStepCount, float UnscaledTime, float FrameTime, float FixedTime, float Accumulator,
    float FrameDelta, float UnscaledDelta, float TimeScale, float FixedDelta, float MaximumDelta)
{
    private static readonly string[] Names = ["frame", "steps", "unscaled", "time", "fixed", "accumulator", "delta", "unscaledDelta", "scale", "step", "maxDelta"];

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        string[] values =
        [
            FrameCount.ToString(c), FixedStepCount.ToString(c), F(UnscaledTime), F(FrameTime), F(FixedTime), F(Accumulator),
            F(FrameDelta), F(UnscaledDelta), F(TimeScale), F(FixedDelta), F(MaximumDelta),
        ];
        return string.Join(' ', Names.Select((n, i) => n + "=" + values[i]));

        static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads what <see cref="ToString"/> wrote, every name once and in its place; false for anything else.</summary>
    public static bool TryParse(string? text, out ClockState state)
    {
        state = default;
        var parts = (text ?? "").Split(' ');
        if (parts.Length != Names.Length) return false;
        var values = new string[Names.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var eq = parts[i].IndexOf('=', StringComparison.Ordinal);
            if (eq < 0 || parts[i][..eq] != Names[i]) return false;
            values[i] = parts[i][(eq + 1)..];
        }
        var c = CultureInfo.InvariantCulture;
        if (!int.TryParse(values[0], NumberStyles.None, c, out var frame) || !long.TryParse(values[1], NumberStyles.None, c, out var steps))
            return false;
        var floats = new float[9];
        for (var i = 0; i < floats.Length; i++)
            if (!float.TryParse(values[i + 2], NumberStyles.Float, c, out floats[i]) || !float.IsFinite(floats[i]) || floats[i] < 0)
                return false;
        if (floats[7] <= 0 || floats[8] <= 0) return false;
        state = new ClockState(frame, steps, floats[0], floats[1], floats[2], floats[3], floats[4], floats[5], floats[6], floats[7], floats[8]);
        return true;
    }
}
