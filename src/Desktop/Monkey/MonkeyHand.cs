using System.Text;
using NineBanners.Desktop.Input;
using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.UI;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Monkey;

/// <summary>
/// A careless player's hands, moved once a game frame: clicks mostly on and near the controls
/// that are shown and sometimes anywhere, drags short and long, single keys, bursts of keys,
/// held keys, typed text and now and then F11. The input goes where the window's own mouse and
/// keyboard go (pointer 0 of the interface, the keyboard's presses, held keys and text), and
/// every choice comes from the seeded generator, so a seed replays the same hands.
/// </summary>
internal sealed class MonkeyHand
{
    /// <summary>Seconds between two full-screen switches at least: a careless player, not a broken key.</summary>
    private const double FullScreenPause = 20;
    /// <summary>A held editing key starts repeating after this long, then repeats at the desktop's usual rate.</summary>
    private const double RepeatDelay = 0.5;
    private const double RepeatEvery = 0.04;

    private static readonly (MonkeyActionKind kind, float weight)[] Weights =
    [
        (MonkeyActionKind.ClickOnControl, 34f),
        (MonkeyActionKind.ClickNearControl, 8f),
        (MonkeyActionKind.ClickAnywhere, 8f),
        (MonkeyActionKind.Drag, 18f),
        (MonkeyActionKind.KeyPress, 10f),
        (MonkeyActionKind.KeyBurst, 6f),
        (MonkeyActionKind.KeyHold, 8f),
        (MonkeyActionKind.Text, 7f),
        (MonkeyActionKind.FullScreen, 0.3f),
    ];

    /// <summary>Every key the game reads except F11, which the window keeps for itself.</summary>
    private static readonly Key[] Pressable = RaylibKeyMap.Pairs.Select(p => p.key).Where(k => k != Key.F11).ToArray();
    private static readonly Key[] Steering = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly Key[] Editing = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly UiSystem _ui;
    private readonly KeyboardInput _keys;
    private readonly RandomNumbers _random;
    private readonly MonkeyTally _tally;
    private readonly Action _toggleFullScreen;
    private readonly List<(Key key, double end, double nextRepeat)> _held = new();
    private readonly StringBuilder _text = new();
    private readonly float _totalWeight = Weights.Sum(w => w.weight);

    // The pointer: pressed or not, the gesture's line and time, presses left of a double click.
    private bool _down;
    private bool _dragging;
    private Vec2 _from;
    private Vec2 _to;
    private Vec2 _at;
    private double _start;
    private double _duration;
    private float _wobble;
    private int _pressesLeft;
    private double _nextPress;

    private int _burstLeft;
    private double _nextBurst;
    private double _next;
    private double _lastFullScreen = double.NegativeInfinity;

    public MonkeyHand(World world, RandomNumbers random, MonkeyTally tally, Action toggleFullScreen)
    {
        _ui = UiSystem.Of(world);
        _keys = KeyboardInput.Of(world);
        _random = random;
        _tally = tally;
        _toggleFullScreen = toggleFullScreen;
    }

    /// <summary>Whether the window is in full screen by the monkey's own F11s.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Moves the gestures in progress along and starts a new one when it is due.</summary>
    public void Act(double now)
    {
        AdvancePointer(now);
        AdvanceHeld(now);
        AdvanceBurst(now);
        if (now < _next) return;
        // Mostly quick, now and then a pause to watch what happened.
        _next = now + (_random.Value < 0.1f ? _random.Range(1f, 4f) : _random.Range(0.03f, 0.5f));
        Start(Pick(), now);
    }

    /// <summary>Lets go of the mouse and every key, and leaves the full screen, before the run walks back to the lobby.</summary>
    public void LetGo()
    {
        if (_down) Pointer(PointerInputKind.Up, _at);
        _down = false;
        _pressesLeft = 0;
        _burstLeft = 0;
        foreach (var (key, _, _) in _held) _keys.SetHeld(key, false);
        _held.Clear();
        if (FullScreen) ToggleFullScreen();
    }

    private MonkeyActionKind Pick()
    {
        while (true)
        {
            var roll = _random.Range(0f, _totalWeight);
            var kind = Weights[^1].kind;
            foreach (var (k, weight) in Weights)
            {
                if (roll < weight)
                {
                    kind = k;
                    break;
                }
                roll -= weight;
            }
            // One mouse: a new click or drag waits for the gesture in progress.
            if (IsPointer(kind) && (_down || _pressesLeft > 0)) continue;
            return kind;
        }
    }

    private static bool IsPointer(MonkeyActionKind kind) =>
        kind is MonkeyActionKind.ClickOnControl or MonkeyActionKind.ClickNearControl or MonkeyActionKind.ClickAnywhere or MonkeyActionKind.Drag;

    private void Start(MonkeyActionKind kind, double now)
    {
        switch (kind)
        {
            case MonkeyActionKind.ClickOnControl:
            case MonkeyActionKind.ClickNearControl:
            case MonkeyActionKind.ClickAnywhere:
                StartClick(kind, now);
                break;
            case MonkeyActionKind.Drag:
                StartDrag(now);
                break;
            case MonkeyActionKind.KeyPress:
                Tap(Pressable[_random.Range(0, Pressable.Length)], now);
                _tally.Add(kind);
                break;
            case MonkeyActionKind.KeyBurst:
                _burstLeft = _random.Range(2, 12);
                _nextBurst = now;
                _tally.Add(kind);
                break;
            case MonkeyActionKind.KeyHold:
                StartHold(now);
                _tally.Add(kind);
                break;
            case MonkeyActionKind.Text:
                var text = MonkeyText.Next(_random, _text);
                if (text.Length > 0) _keys.QueueText(text);
                _tally.Add(kind);
                break;
            case MonkeyActionKind.FullScreen:
                if (now - _lastFullScreen < FullScreenPause)
                {
                    Tap(Pressable[_random.Range(0, Pressable.Length)], now);
                    _tally.Add(MonkeyActionKind.KeyPress);
                    break;
                }
                _lastFullScreen = now;
                ToggleFullScreen();
                _tally.Add(kind);
                break;
        }
    }

    private void ToggleFullScreen()
    {
        FullScreen = !FullScreen;
        _toggleFullScreen();
    }

    private void StartClick(MonkeyActionKind kind, double now)
    {
        var point = kind == MonkeyActionKind.ClickAnywhere ? MonkeyAim.Anywhere(_random) : MonkeyAim.AtControl(_random, kind == MonkeyActionKind.ClickOnControl, out kind);
        _tally.Add(kind);
        _dragging = false;
        // One press in most clicks, two or three when impatient.
        var roll = _random.Value;
        _pressesLeft = roll < 0.8f ? 1 : roll < 0.95f ? 2 : 3;
        _from = point;
        _nextPress = now;
        AdvancePointer(now);
    }

    private void StartDrag(double now)
    {
        _tally.Add(MonkeyActionKind.Drag);
        _from = _random.Value < 0.5f ? MonkeyAim.AtControl(_random, true, out _) : MonkeyAim.Anywhere(_random);
        var roll = _random.Value;
        var length = roll < 0.3f ? _random.Range(2f, 40f) : roll < 0.8f ? _random.Range(40f, 300f) : _random.Range(300f, 1000f);
        var angle = _random.Range(0f, MathF.Tau);
        var size = EngineCamera.ScreenSize;
        // The mouse may leave the window a little while the button is held.
        _to = new Vec2(Math.Clamp(_from.X + MathF.Cos(angle) * length, -10f, size.X + 10f),
            Math.Clamp(_from.Y + MathF.Sin(angle) * length, -10f, size.Y + 10f));
        roll = _random.Value;
        _duration = roll < 0.3f ? _random.Range(0.05f, 0.4f) : roll < 0.9f ? _random.Range(0.4f, 3f) : _random.Range(3f, 8f);
        _wobble = _random.Range(-0.15f, 0.15f);
        _start = now;
        _dragging = true;
        _down = true;
        _at = _from;
        Pointer(PointerInputKind.Down, _from);
    }

    private void AdvancePointer(double now)
    {
        if (_dragging && _down)
        {
            var t = (float)Math.Clamp((now - _start) / _duration, 0, 1);
            var along = _from + (_to - _from) * t;
            // A hand does not move in a ruled line: it bows to one side and back.
            var side = new Vec2(_from.Y - _to.Y, _to.X - _from.X) * (_wobble * MathF.Sin(t * MathF.PI));
            _at = along + side;
            Pointer(PointerInputKind.Move, _at);
            if (t >= 1)
            {
                Pointer(PointerInputKind.Up, _at);
                _down = false;
                _dragging = false;
            }
            return;
        }
        if (_down && now >= _start + _duration)
        {
            Pointer(PointerInputKind.Up, _at);
            _down = false;
            if (_pressesLeft > 0) _nextPress = now + _random.Range(0.05f, 0.15f);
            return;
        }
        if (!_down && _pressesLeft > 0 && now >= _nextPress)
        {
            _pressesLeft--;
            _at = _from + new Vec2(_random.Range(-2f, 2f), _random.Range(-2f, 2f));
            _start = now;
            // Held like a person's click, now and then a long press.
            _duration = _random.Value < 0.1f ? _random.Range(0.5f, 1.5f) : _random.Range(0f, 0.2f);
            _down = true;
            Pointer(PointerInputKind.Down, _at);
        }
    }

    private void StartHold(double now)
    {
        var key = _random.Value < 0.75f ? Steering[_random.Range(0, Steering.Length)] : Editing[_random.Range(0, Editing.Length)];
        var seconds = _random.Value < 0.2f ? _random.Range(2f, 6f) : _random.Range(0.2f, 2f);
        _keys.QueuePress(key);
        _keys.SetHeld(key, true);
        _held.Add((key, now + seconds, now + RepeatDelay));
    }

    /// <summary>A key pressed and let go a few frames later, as a finger does.</summary>
    private void Tap(Key key, double now)
    {
        _keys.QueuePress(key);
        _keys.SetHeld(key, true);
        _held.Add((key, now + _random.Range(0.02f, 0.1f), double.PositiveInfinity));
    }

    private void AdvanceBurst(double now)
    {
        if (_burstLeft <= 0 || now < _nextBurst) return;
        _burstLeft--;
        Tap(Pressable[_random.Range(0, Pressable.Length)], now);
        _nextBurst = now + _random.Range(0.01f, 0.12f);
    }

    /// <summary>Held keys stay held until their time is up (the window lets go of all keys when it loses the focus); editing keys repeat.</summary>
    private void AdvanceHeld(double now)
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            var (key, end, nextRepeat) = _held[i];
            if (now >= end)
            {
                _held.RemoveAt(i);
                if (!_held.Exists(h => h.key == key)) _keys.SetHeld(key, false);
                continue;
            }
            _keys.SetHeld(key, true);
            if (now >= nextRepeat && Array.IndexOf(Editing, key) >= 0)
            {
                _keys.QueuePress(key);
                _held[i] = (key, end, nextRepeat + RepeatEvery);
            }
        }
    }

    /// <summary>Window pixels from the top-left, turned to the interface's bottom-left origin.</summary>
    private void Pointer(PointerInputKind kind, Vec2 window) =>
        _ui.QueuePointer(kind, 0, new Vec2(window.X, EngineCamera.ScreenSize.Y - window.Y));
}
