/*
 * Copies JoystickController's two static fields into a value, writes them back through Apply, and
 * carries them as one line of text that ToString produces and TryParse reads.
 */
using System.Globalization;
using NineBanners.Engine.Core;

namespace NineBanners.Game.Match;

/// <summary>
/// The joystick's shared direction and whether a drag holds it: the human leader's next step
/// reads them before anything sets them again. Written as "direction=x,y,z drag=0|1".
/// </summary>
public readonly record struct StickState(Vec3 Direction, bool Drag)
{
    public static StickState Current => new(JoystickController.direction, JoystickController.dirtyMove);

    public void Apply()
    {
        JoystickController.direction = Direction;
        JoystickController.dirtyMove = Drag;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"direction={F(Direction.X)},{F(Direction.Y)},{F(Direction.Z)} drag={(Drag ? 1 : 0)}");

    public static bool TryParse(string? text, out StickState state)
    {
        state = default;
        var parts = (text ?? "").Split(' ');
        // Exactly one space may separate the two parts; null text gives a single part and fails
        // here.
        if (parts.Length != 2 || !parts[0].StartsWith("direction=", StringComparison.Ordinal) || parts[1] is not ("drag=0" or "drag=1"))
            return false;
        var xyz = parts[0]["direction=".Length..].Split(',');
        if (xyz.Length != 3) return false;
        var v = new float[3];
        // float.TryParse accepts NaN and infinity, so finiteness is checked separately; length is
        // not, so a non-unit direction passes.
        for (var i = 0; i < 3; i++)
            if (!float.TryParse(xyz[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        state = new StickState(new Vec3(v[0], v[1], v[2]), parts[1] == "drag=1");
        return true;
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point, leaving commas to separate components
    /// only, and "R" lets TryParse recover the same float.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
