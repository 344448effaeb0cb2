using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Input;

/// <summary>
/// The keyboard as the game sees it: which keys are held, and presses and typed text queued by
/// the window (or a script) and handed to listeners at the next frame's interface phase, on the
/// main thread, in the order they came. Held keys are read directly (the joystick polls them).
/// </summary>
public sealed class KeyboardInput : IFrameSystem
{
    private readonly HashSet<Key> _held = new();
    private readonly List<(Key key, string? text)> _queue = new();
    private readonly List<(Key key, string? text)> _dispatching = new();

    private KeyboardInput() { }

    /// <summary>The world's keyboard, made and scheduled on first use.</summary>
    public static KeyboardInput Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var keys = world.GetService<KeyboardInput>();
        if (keys != null) return keys;
        keys = new KeyboardInput();
        world.SetService(keys);
        world.AddSystem(FramePhase.Interface, keys);
        return keys;
    }

    /// <summary>A key went down (raised once per press, with key repeat as the window reports it).</summary>
    public readonly GameEvent<Key> onKeyPressed = new();
    /// <summary>Text typed, one or more characters as the keyboard layout made them.</summary>
    public readonly GameEvent<string> onTextTyped = new();

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Marks a key held or released; presses are queued apart with <see cref="QueuePress"/>.</summary>
    public void SetHeld(Key key, bool held)
    {
        if (held) _held.Add(key);
        else _held.Remove(key);
    }

    /// <summary>Queues a press of <paramref name="key"/> (not marking it held).</summary>
    public void QueuePress(Key key)
    {
        if (key != Key.None) _queue.Add((key, null));
    }

    /// <summary>Queues typed text.</summary>
    public void QueueText(string text)
    {
        if (!string.IsNullOrEmpty(text)) _queue.Add((Key.None, text));
    }

    /// <summary>Lets go of every key (the window lost focus).</summary>
    public void ReleaseAll() => _held.Clear();

    public void Run(World world)
    {
        if (_queue.Count == 0) return;
        _dispatching.Clear();
        _dispatching.AddRange(_queue);
        _queue.Clear();
        foreach (var (key, text) in _dispatching)
        {
            try
            {
                if (text != null) onTextTyped.Invoke(text);
                else onKeyPressed.Invoke(key);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _dispatching.Clear();
    }
}
