namespace NineBanners.Engine.Input;

/// <summary>The keys the game reacts to, named as the keyboard shows them.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    Tab,
    W,
    A,
    S,
    D,
    F11,
    Digit1,
    Digit2,
    Digit3,
}
