using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Hosting;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Views;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Monkey;

/// <summary>
/// Walks back to the lobby as a player would, through the buttons on screen: closes an ad and
/// the dialogs on top, collects a reward, gives up a match through its settings, leaves the end
/// of the match by its menu button and opens the lobby's battle tab. One click per look, so each
/// answer is seen before the next one; waits while nothing fits (an ad counting down).
/// </summary>
internal sealed class MonkeyHomeward
{
    /// <summary>Game seconds the walk back may take: a give-up, the end of the match, an ad and a reward fit easily.</summary>
    public const double Limit = 120;
    public const string LobbyTab = "loading/Tab/2";
    public const string LobbyPlay = "loading/Play";

    private readonly UiSystem _ui;
    private double _started = double.NaN;
    private Vec2? _release;

    public MonkeyHomeward(World world) => _ui = UiSystem.Of(world);

    public bool Arrived { get; private set; }
    /// <summary>The buttons pressed on the way, in order.</summary>
    public List<string> Pressed { get; } = new();

    /// <summary>Lets go of the last click a frame after it went down.</summary>
    public void Tick()
    {
        if (_release is not { } point) return;
        _ui.QueuePointer(PointerInputKind.Up, 0, point);
        _release = null;
    }

    /// <summary>Presses the next button on the way, or finds the lobby reached; returns why the lobby cannot be reached, or null.</summary>
    public string? Look(double now, RunReport report)
    {
        if (double.IsNaN(_started)) _started = now;
        if (report.View == ViewNames.Loading && report.Dialogs.Count == 0 && Shown(report, LobbyPlay) != null)
        {
            Arrived = true;
            return null;
        }
        if (now - _started > Limit)
            return $"the lobby was not reached within {Limit:0} s of walking back (pressed {Pressed.Count}: " +
                   $"{string.Join(", ", Pressed.TakeLast(8))}); {MonkeyWatch.Describe(report)}";
        if (_release != null) return null;
        var target = Next(report);
        if (target == null) return null;
        Pressed.Add(target.name);
        var point = new Vec2(target.x + target.w / 2, EngineCamera.ScreenSize.Y - (target.y + target.h / 2));
        _ui.QueuePointer(PointerInputKind.Down, 0, point);
        _release = point;
        return null;
    }

    private static ControlInfo? Next(RunReport report)
    {
        if (Shown(report, "ad/Close") is { } ad) return ad;
        if (report.Dialogs.Count > 0)
        {
            var top = report.Dialogs[^1];
            if (top is ViewNames.Setting or ViewNames.Setting2 && report.View == ViewNames.Gameplay
                && Shown(report, top + "/GiveUp") is { } giveUp) return giveUp;
            return top switch
            {
                ViewNames.EndGame => Shown(report, "endgame/Menu"),
                ViewNames.Reward => Shown(report, RewardScreen.CollectControl) ?? Shown(report, top + "/Close"),
                _ => Shown(report, top + "/Close"),
            };
        }
        return report.View switch
        {
            ViewNames.Gameplay => Shown(report, "gameplay/Settings"),
            ViewNames.Loading => Shown(report, LobbyTab),
            _ => null,
        };
    }

    /// <summary>The control of that name that takes a click, the one drawn last when several are.</summary>
    private static ControlInfo? Shown(RunReport report, string name) =>
        report.Controls.LastOrDefault(c => c.interactable && string.Equals(c.name, name, StringComparison.Ordinal));
}
