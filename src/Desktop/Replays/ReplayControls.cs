using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Hosting;
using NineBanners.Game.Replays;
using NineBanners.Game.UI.Controls;
using Raylib_cs;

namespace NineBanners.Desktop.Replays;

/// <summary>
/// The player's hold on a replay in the window. The real mouse and keyboard never reach the
/// replayed match (they would change it); a click on a bar button found by its name and place,
/// or its key (Space, 1, 2, 4, Escape), changes the bar's choice instead.
/// </summary>
internal sealed class ReplayControls
{
    private readonly World _world;

    public ReplayControls(GameApp app)
    {
        _world = app.World;
        Bar = ReplayBarScreen.Show();
    }

    public ReplayBar Bar { get; }

    /// <summary>Game frames per real frame's worth of time: none while paused. A replay starts at its own match, so there is nothing to skip.</summary>
    public int Speed => Bar.Paused ? 0 : Bar.Speed;

    public void Poll()
    {
        var changed = false;
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) changed |= Do(Bar.TogglePause);
        if (Raylib.IsKeyPressed(KeyboardKey.One)) changed |= Do(() => Bar.SetSpeed(1));
        if (Raylib.IsKeyPressed(KeyboardKey.Two)) changed |= Do(() => Bar.SetSpeed(2));
        if (Raylib.IsKeyPressed(KeyboardKey.Four)) changed |= Do(() => Bar.SetSpeed(4));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Bar.Leave();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            var mouse = Raylib.GetMousePosition();
            var name = ControlAt(mouse.X, mouse.Y);
            if (name == ReplayBarScreen.PauseControl) changed |= Do(Bar.TogglePause);
            else if (name == ReplayBarScreen.LeaveControl) Bar.Leave();
            else
                foreach (var speed in ReplayBar.Speeds)
                    if (name == ReplayBarScreen.SpeedControl(speed)) changed |= Do(() => Bar.SetSpeed(speed));
        }
        if (changed) Log.Info($"Replay bar: {(Bar.Paused ? "paused" : "playing")} at {Bar.Speed}x");
        // While paused no frame runs, so the bar is laid out again here to show the change.
        if (changed && Bar.Paused) UiSystem.Of(_world).Rebuild();
    }

    /// <summary>After each game frame: marks the bar once the replayed match has ended.</summary>
    public void AfterTick(GameApp app)
    {
        // A replay plays one match: its own.
        if (Bar.Finished || app.MatchesEnded < 1) return;
        Bar.MarkFinished();
        UiSystem.Of(_world).Rebuild();
    }

    private static bool Do(Action action)
    {
        action();
        return true;
    }

    /// <summary>The bar control under a window point (pixels from the top-left), if any.</summary>
    private static string? ControlAt(float x, float y)
    {
        foreach (var c in InterfaceControls.Capture())
            if (c.name.StartsWith("replay/", StringComparison.Ordinal) && x >= c.x && x <= c.x + c.w && y >= c.y && y <= c.y + c.h)
                return c.name;
        return null;
    }
}
