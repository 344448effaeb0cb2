namespace NineBanners.Desktop.Monkey;

/// <summary>What the monkey did, counted for its summary line.</summary>
public enum MonkeyActionKind
{
    /// <summary>A click inside a visible control.</summary>
    ClickOnControl,
    /// <summary>A click just outside a visible control, as a careless finger misses.</summary>
    ClickNearControl,
    /// <summary>A click anywhere in the window.</summary>
    ClickAnywhere,
    Drag,
    KeyPress,
    /// <summary>Several key presses in quick succession.</summary>
    KeyBurst,
    /// <summary>A key held down for a while (steering, or Backspace repeating).</summary>
    KeyHold,
    Text,
    FullScreen,
}
