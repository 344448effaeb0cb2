using NineBanners.Engine.Input;
using Raylib_cs;

namespace NineBanners.Desktop.Input;

/// <summary>The window's keys and the engine's, both ways. Keys the game does not know map to <see cref="Key.None"/>.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Every engine key with its window key, in the order of the engine's enumeration.</summary>
    public static readonly (Key key, KeyboardKey raylib)[] Pairs =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.Space, KeyboardKey.Space),
        (Key.Tab, KeyboardKey.Tab),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.F11, KeyboardKey.F11),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
    ];

    /// <summary>Keys that repeat while held, for editing text and moving through it.</summary>
    public static readonly (Key key, KeyboardKey raylib)[] Repeating =
    [
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
    ];

    /// <summary>Also the keypad's Enter, which people press for the same thing.</summary>
    public static Key ToKey(KeyboardKey raylib)
    {
        if (raylib == KeyboardKey.KpEnter) return Key.Enter;
        foreach (var (key, r) in Pairs)
            if (r == raylib) return key;
        return Key.None;
    }
}
