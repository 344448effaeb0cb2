namespace NineBanners.Engine.Input;

/// <summary>Key names as scripts and people write them: ESCAPE, ENTER, W, F11, UP, 1.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ESCAPE"] = Key.Escape, ["ESC"] = Key.Escape,
        ["ENTER"] = Key.Enter, ["RETURN"] = Key.Enter,
        ["BACKSPACE"] = Key.Backspace, ["DELETE"] = Key.Delete,
        ["LEFT"] = Key.Left, ["RIGHT"] = Key.Right, ["UP"] = Key.Up, ["DOWN"] = Key.Down,
        ["HOME"] = Key.Home, ["END"] = Key.End, ["SPACE"] = Key.Space, ["TAB"] = Key.Tab,
        ["W"] = Key.W, ["A"] = Key.A, ["S"] = Key.S, ["D"] = Key.D,
        ["F11"] = Key.F11,
        ["1"] = Key.Digit1, ["2"] = Key.Digit2, ["3"] = Key.Digit3,
    };

    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        return name != null && ByName.TryGetValue(name, out key);
    }

    /// <summary>The name a script writes for <paramref name="key"/> (the first of its names), or null for none.</summary>
    public static string? NameOf(Key key)
    {
        foreach (var (name, k) in ByName)
            if (k == key) return name;
        return null;
    }

    /// <summary>Every name <see cref="TryParse"/> takes, for error messages.</summary>
    public static IEnumerable<string> All => ByName.Keys;
}
