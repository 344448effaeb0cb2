using System.Text;
using NineBanners.Engine.Input;
using Raylib_cs;

namespace NineBanners.Desktop.Input;

/// <summary>
/// Hands the window's keyboard to the engine once per display frame: presses in the order they
/// came (with key repeat for the editing keys), typed characters as text, and held keys as they
/// go down and up, so input from a script is not overwritten. F11 is the window's own: it
/// switches between a window and the full screen. Losing focus lets go of every key.
/// </summary>
internal sealed class KeyboardFeed
{
    private readonly KeyboardInput _keys;
    private readonly bool[] _held = new bool[RaylibKeyMap.Pairs.Length];
    private readonly StringBuilder _typed = new();
    private bool _focused = true;

    public KeyboardFeed(KeyboardInput keys) => _keys = keys;

    /// <summary>Raised for F11; the window toggles full screen.</summary>
    public event Action? fullScreenToggled;

    public void Poll()
    {
        var focused = Raylib.IsWindowFocused();
        if (_focused && !focused)
        {
            _keys.ReleaseAll();
            Array.Clear(_held);
        }
        _focused = focused;

        for (var i = 0; i < RaylibKeyMap.Pairs.Length; i++)
        {
            var down = Raylib.IsKeyDown(RaylibKeyMap.Pairs[i].raylib);
            if (down == _held[i]) continue;
            _held[i] = down;
            _keys.SetHeld(RaylibKeyMap.Pairs[i].key, down);
        }

        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = RaylibKeyMap.ToKey((KeyboardKey)k);
            if (key == Key.F11) fullScreenToggled?.Invoke();
            else _keys.QueuePress(key);
        }
        foreach (var (key, raylib) in RaylibKeyMap.Repeating)
            if (Raylib.IsKeyPressedRepeat(raylib)) _keys.QueuePress(key);

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            AppendTyped(_typed, c);
        if (_typed.Length == 0) return;
        _keys.QueueText(_typed.ToString());
        _typed.Clear();
    }

    /// <summary>
    /// Adds one character the window reported as typed, as the game reads it: code points that
    /// are not characters and control characters (the keys have their own presses) are dropped.
    /// </summary>
    public static void AppendTyped(StringBuilder typed, int codePoint)
    {
        if (!Rune.IsValid(codePoint) || Rune.IsControl(new Rune(codePoint))) return;
        Span<char> pair = stackalloc char[2];
        var length = new Rune(codePoint).EncodeToUtf16(pair);
        typed.Append(pair[..length]);
    }
}
