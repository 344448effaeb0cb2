using System.Globalization;
using NineBanners.Game.Hosting;
using NineBanners.Game.UI.Views;

namespace NineBanners.Desktop.Monkey;

/// <summary>
/// Looks at the screen as the report sees it and says when it is stuck: nothing shown (no view
/// and no dialog), nothing to press (no control that takes a click), or a match frozen with no
/// dialog and no hint to say why. Short spells are allowed, as a change of view takes a moment.
/// Times are seconds of unscaled game time.
/// </summary>
internal sealed class MonkeyWatch
{
    public const double NothingShownLimit = 5;
    public const double NothingToPressLimit = 20;
    public const double FrozenLimit = 20;

    private readonly MonkeyTally _tally;
    private double _lastShown;
    private double _lastPressable;
    private double _lastMoving;

    public MonkeyWatch(MonkeyTally tally, double now)
    {
        _tally = tally;
        _lastShown = _lastPressable = _lastMoving = now;
    }

    /// <summary>Notes what is shown; returns why the screen is stuck, or null.</summary>
    public string? Look(double now, RunReport report)
    {
        _tally.SawView(report.View);
        foreach (var d in report.Dialogs) _tally.SawDialog(d);
        _tally.FinalView = report.View;

        if (report.View != null || report.Dialogs.Count > 0) _lastShown = now;
        if (report.Controls.Exists(c => c.interactable)) _lastPressable = now;
        var frozen = report.TimeScale == 0 && report.View == ViewNames.Gameplay && report.Dialogs.Count == 0 && report.TutorialHint == null;
        if (!frozen) _lastMoving = now;

        if (now - _lastShown > NothingShownLimit)
            return $"no view and no dialog shown for {NothingShownLimit:0} s";
        if (now - _lastPressable > NothingToPressLimit)
            return $"nothing to press for {NothingToPressLimit:0} s on {Describe(report)}";
        if (now - _lastMoving > FrozenLimit)
            return $"the match stood frozen for {FrozenLimit:0} s with no dialog and no hint on {Describe(report)}";
        return null;
    }

    /// <summary>The view, the dialogs and the controls, for a failure line.</summary>
    public static string Describe(RunReport report)
    {
        var dialogs = report.Dialogs.Count == 0 ? "no dialog" : "dialogs " + string.Join(", ", report.Dialogs);
        var controls = report.Controls.Count == 0
            ? "no control"
            : "controls " + string.Join(", ", report.Controls.Select(c => c.interactable ? c.name : c.name + " (off)"));
        return string.Create(CultureInfo.InvariantCulture, $"view {report.View ?? "none"}, {dialogs}, {controls}");
    }
}
