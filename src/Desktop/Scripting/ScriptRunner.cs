using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Controls;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Scripting;

/// <summary>
/// Plays a parsed script into the world before each game frame: pointer events to the interface
/// (pointer 0, window pixels turned to the interface's bottom-left origin), key presses, held
/// keys and typed text to the keyboard. Runs the same in the window and headless, since it goes
/// by the game's unscaled clock. A click on a control that is not visible stops the run.
/// </summary>
internal sealed class ScriptRunner
{
    /// <summary>An action is due when the clock is within half a frame of its time.</summary>
    private const double Slack = 0.5 / 60;

    private readonly World _world;
    private readonly IReadOnlyList<ScriptAction> _actions;
    private readonly List<(ScriptAction action, double start)> _drags = new();
    private readonly List<(Key key, double end)> _holds = new();
    private readonly Queue<string> _screenshots = new();
    private int _next;

    public ScriptRunner(World world, IReadOnlyList<ScriptAction> actions, Func<string, bool>? writeReport = null)
    {
        _world = world;
        _actions = actions;
        _writeReport = writeReport;
    }

    private readonly Func<string, bool>? _writeReport;

    /// <summary>False once a report the script asked for could not be written.</summary>
    public bool ReportsWritten { get; private set; } = true;

    /// <summary>Set once a quit action has run.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Why the script stopped the run, once it has.</summary>
    public string? Failure { get; private set; }
    public bool Stopped => QuitRequested || Failure != null;

    /// <summary>
    /// Raised by a window line after the game's screen size is set to it; the window follows, so
    /// the picture matches what the game lays out (headless there is nothing to follow).
    /// </summary>
    public event Action<int, int>? windowSized;

    /// <summary>Screenshot files asked for and not yet written; the window takes them after drawing.</summary>
    public bool TryTakeScreenshot(out string file) => _screenshots.TryDequeue(out file!);

    /// <summary>Runs what is due at <paramref name="now"/> (unscaled game seconds) and moves the drags and holds along.</summary>
    public void BeforeTick(double now)
    {
        if (Stopped) return;
        var ui = UiSystem.Of(_world);
        var keys = KeyboardInput.Of(_world);
        AdvanceDrags(ui, now);
        AdvanceHolds(keys, now);
        while (_next < _actions.Count && _actions[_next].Time <= now + Slack && !Stopped)
            Run(_actions[_next++], ui, keys, now);
    }

    private void Run(ScriptAction a, UiSystem ui, KeyboardInput keys, double now)
    {
        switch (a.Kind)
        {
            case ScriptActionKind.ClickAt:
                ui.QueuePointer(PointerInputKind.Down, 0, ToInterface(a.X, a.Y));
                ui.QueuePointer(PointerInputKind.Up, 0, ToInterface(a.X, a.Y));
                break;
            case ScriptActionKind.ClickNamed:
                ClickNamed(a, ui);
                break;
            case ScriptActionKind.Drag:
                ui.QueuePointer(PointerInputKind.Down, 0, ToInterface(a.X, a.Y));
                _drags.Add((a, now));
                break;
            case ScriptActionKind.Down:
                ui.QueuePointer(PointerInputKind.Down, 0, ToInterface(a.X, a.Y));
                break;
            case ScriptActionKind.Move:
                ui.QueuePointer(PointerInputKind.Move, 0, ToInterface(a.X, a.Y));
                break;
            case ScriptActionKind.Up:
                ui.QueuePointer(PointerInputKind.Up, 0, ToInterface(a.X, a.Y));
                break;
            case ScriptActionKind.Key:
                keys.QueuePress(a.Key);
                break;
            case ScriptActionKind.Hold:
                // A real key goes down with a press, then stays held.
                keys.QueuePress(a.Key);
                keys.SetHeld(a.Key, true);
                _holds.Add((a.Key, now + a.Seconds));
                break;
            case ScriptActionKind.Type:
                keys.QueueText(a.Text);
                break;
            case ScriptActionKind.Window:
                EngineCamera.ScreenSize = new Vec2((float)a.X, (float)a.Y);
                windowSized?.Invoke((int)a.X, (int)a.Y);
                break;
            case ScriptActionKind.Screenshot:
                _screenshots.Enqueue(a.Text);
                break;
            case ScriptActionKind.Report:
                // The report of the run so far, as --report writes it at exit.
                if (_writeReport != null && !_writeReport(a.Text)) ReportsWritten = false;
                break;
            case ScriptActionKind.Quit:
                QuitRequested = true;
                break;
        }
    }

    private void ClickNamed(ScriptAction a, UiSystem ui)
    {
        var control = InterfaceControls.Find(a.Text);
        if (control == null)
        {
            var visible = InterfaceControls.Capture().Select(c => c.name).ToList();
            Failure = $"script line {a.Line}: no visible control is named \"{a.Text}\" at {a.Time:0.###} s; visible: " +
                      (visible.Count == 0 ? "none" : string.Join(", ", visible));
            return;
        }
        var x = control.x + control.w / 2;
        var y = control.y + control.h / 2;
        ui.QueuePointer(PointerInputKind.Down, 0, ToInterface(x, y));
        ui.QueuePointer(PointerInputKind.Up, 0, ToInterface(x, y));
    }

    /// <summary>Each drag moves along its line every frame and lets go at its end point once its time is up.</summary>
    private void AdvanceDrags(UiSystem ui, double now)
    {
        for (var i = _drags.Count - 1; i >= 0; i--)
        {
            var (a, start) = _drags[i];
            var t = (now - start) / a.Seconds;
            if (t >= 1 - Slack / a.Seconds)
            {
                ui.QueuePointer(PointerInputKind.Move, 0, ToInterface(a.X2, a.Y2));
                ui.QueuePointer(PointerInputKind.Up, 0, ToInterface(a.X2, a.Y2));
                _drags.RemoveAt(i);
                continue;
            }
            var f = (float)Math.Max(0, t);
            float x = (float)a.X, y = (float)a.Y;
            ui.QueuePointer(PointerInputKind.Move, 0, ToInterface(x + ((float)a.X2 - x) * f, y + ((float)a.Y2 - y) * f));
        }
    }

    /// <summary>Held keys stay held every frame (the window may let go of all keys on losing focus) until their time is up.</summary>
    private void AdvanceHolds(KeyboardInput keys, double now)
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
        {
            var (key, end) = _holds[i];
            if (now + Slack >= end)
            {
                _holds.RemoveAt(i);
                if (!_holds.Exists(h => h.key == key)) keys.SetHeld(key, false);
            }
            else
            {
                keys.SetHeld(key, true);
            }
        }
    }

    private static Vec2 ToInterface(double x, double y) => new((float)x, (float)(EngineCamera.ScreenSize.Y - y));
}
