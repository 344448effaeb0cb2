using System.Globalization;
using System.Text;
using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Controls;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Game.Replays;

/// <summary>
/// Writes down the human's input as the game takes it, in script lines stamped with the game time
/// of the frame that takes it: pointer presses, moves and releases (the joystick's drags) in window
/// pixels, steering keys held as the joystick reads them, key presses (boosters, Escape, Enter) and
/// typed text, and the window's size when it changes. A press and release on one named control
/// with no move between becomes "click NAME". Played back before the same frames, the lines give the same run.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly World _world;
    private KeyboardInput? _keys;
    private UiSystem? _ui;
    private readonly List<(double time, string text)> _lines = new();
    private readonly (Key key, double start, bool pressSeen)?[] _holds;
    private double _frameStart;
    /// <summary>The window's size as the game last saw it; a change is written as a window line.</summary>
    private Vec2 _size = EngineCamera.ScreenSize;
    /// <summary>The start of the frame the match started in; input of that frame or before is not the match's.</summary>
    private double _matchFrame = double.NegativeInfinity;
    private (double time, Vec2 point, string name)? _pendingPress;

    public ReplayRecorder(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _holds = new (Key, double, bool)?[HoldableKeys.Length];
    }

    /// <summary>
    /// Listens to the keyboard and the interface once the game has made them: making them here
    /// would change the order they run in within a frame, and so the run being recorded.
    /// </summary>
    private void Attach()
    {
        if (_ui == null && _world.GetService<UiSystem>() is { } ui)
        {
            _ui = ui;
            ui.onPointerInput.AddListener(OnPointer);
        }
        if (_keys == null && _world.GetService<KeyboardInput>() is { } keys)
        {
            _keys = keys;
            keys.onKeyPressed.AddListener(OnKey);
            keys.onTextTyped.AddListener(OnText);
        }
    }

    /// <summary>The keys the joystick reads while held.</summary>
    public static readonly Key[] HoldableKeys = [Key.W, Key.A, Key.S, Key.D, Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>Input lines recorded so far.</summary>
    public int Count => _lines.Count;

    /// <summary>Called before each frame with the game time the frame starts at; notes the keys held for it.</summary>
    public void BeginFrame(double now)
    {
        _frameStart = now;
        Attach();
        // A resize changes where controls lie, so what a recorded press lands on; the replay resizes too.
        var size = EngineCamera.ScreenSize;
        if (size != _size)
        {
            _size = size;
            Add(now, string.Create(CultureInfo.InvariantCulture, $"at {Time(now)} window {(int)size.X}x{(int)size.Y}"));
        }
        if (_keys == null) return;
        for (var i = 0; i < HoldableKeys.Length; i++)
        {
            var held = _keys.IsHeld(HoldableKeys[i]);
            var open = _holds[i];
            if (held && open == null) _holds[i] = (HoldableKeys[i], now, false);
            else if (!held && open is { } h) CloseHold(i, h, now);
        }
    }

    /// <summary>
    /// Forgets everything recorded so far: a match starts in this frame, and its replay starts
    /// there. The frame's own input came before the match began (the press that started it), and
    /// keys still held start again with the next frame.
    /// </summary>
    public void Restart()
    {
        _lines.Clear();
        Array.Clear(_holds);
        _pendingPress = null;
        _matchFrame = _frameStart;
        _size = EngineCamera.ScreenSize;
    }

    /// <summary>The replay so far: the header, then the input in time order (holds still down end now).</summary>
    public string Compose(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var text = new StringBuilder();
        foreach (var line in header.Lines()) text.Append(line).Append('\n');
        var lines = new List<(double time, string text)>(_lines);
        for (var i = 0; i < _holds.Length; i++)
            if (_holds[i] is { } h) lines.Add((h.start, HoldLine(h.key, h.start, _frameStart)));
        if (_pendingPress is { } p && p.time > _matchFrame) lines.Add((p.time, PointLine(p.time, "down", p.point)));
        // A stable sort keeps same-frame input in the order it came.
        foreach (var (_, line) in lines.OrderBy(l => l.time)) text.Append(line).Append('\n');
        return text.ToString();
    }

    private void CloseHold(int slot, (Key key, double start, bool pressSeen) hold, double now)
    {
        _holds[slot] = null;
        Add(hold.start, HoldLine(hold.key, hold.start, now));
    }

    private void OnKey(Key key)
    {
        // A steering key going down comes as a press and a hold in the same frame; "hold" replays both.
        for (var i = 0; i < _holds.Length; i++)
        {
            if (_holds[i] is not { } h || h.key != key || h.pressSeen || h.start != _frameStart) continue;
            _holds[i] = h with { pressSeen = true };
            return;
        }
        if (KeyNames.NameOf(key) is { } name) Add(_frameStart, $"at {Time(_frameStart)} key {name}");
    }

    private void OnText(string text) => Add(_frameStart, $"at {Time(_frameStart)} type {text}");

    private void Add(double time, string line)
    {
        if (time > _matchFrame) _lines.Add((time, line));
    }

    private void OnPointer(PointerInput input)
    {
        // Scripts drive the first pointer only; other pointers are the window's own (the replay bar).
        if (input.pointerId != 0) return;
        switch (input.kind)
        {
            case PointerInputKind.Down:
                FlushPress();
                var name = ControlUnder(input.position);
                if (name != null) _pendingPress = (_frameStart, input.position, name);
                else Add(_frameStart, PointLine(_frameStart, "down", input.position));
                break;
            case PointerInputKind.Move:
                FlushPress();
                Add(_frameStart, PointLine(_frameStart, "move", input.position));
                break;
            case PointerInputKind.Up:
                if (_pendingPress is { } press && ControlUnder(input.position) == press.name && ClickLands(press.name))
                {
                    _pendingPress = null;
                    Add(_frameStart, $"at {Time(_frameStart)} click {press.name}");
                    break;
                }
                FlushPress();
                Add(_frameStart, PointLine(_frameStart, "up", input.position));
                break;
        }
    }

    private void FlushPress()
    {
        if (_pendingPress is not { } p) return;
        _pendingPress = null;
        Add(p.time, PointLine(p.time, "down", p.point));
    }

    /// <summary>A click by name lands at the control's centre; it must find the same control there.</summary>
    private bool ClickLands(string name)
    {
        var info = InterfaceControls.Find(name);
        if (info == null) return false;
        var centre = new Vec2(info.x + info.w / 2, (float)(EngineCamera.ScreenSize.Y - (double)(info.y + info.h / 2)));
        return ControlUnder(centre) == name;
    }

    private string? ControlUnder(Vec2 point)
    {
        for (var t = _ui?.RaycastTop(point)?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ControlName>() is { path.Length: > 0 } control) return control.path;
        return null;
    }

    private static string HoldLine(Key key, double start, double end) =>
        $"at {Time(start)} hold {KeyNames.NameOf(key)} {Time(Math.Max(end - start, 1.0 / 120))}";

    /// <summary>Window pixels from the top-left, worked out in double so the replay's conversion gives back the same point.</summary>
    private static string PointLine(double time, string verb, Vec2 point) =>
        $"at {Time(time)} {verb} {Coordinate(point.X)} {Coordinate(EngineCamera.ScreenSize.Y - (double)point.Y)}";

    private static string Time(double seconds) => seconds.ToString("0.0####", CultureInfo.InvariantCulture);

    private static string Coordinate(double value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('E', StringComparison.Ordinal) ? value.ToString("F20", CultureInfo.InvariantCulture).TrimEnd('0') : text;
    }
}
