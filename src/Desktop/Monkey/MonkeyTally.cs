using System.Globalization;
using System.Text;

namespace NineBanners.Desktop.Monkey;

/// <summary>What a monkey run did and saw: actions by kind, views and dialogs in the order first seen, the last view.</summary>
public sealed class MonkeyTally
{
    private readonly int[] _actions = new int[Enum.GetValues<MonkeyActionKind>().Length];
    private readonly List<string> _views = new();
    private readonly List<string> _dialogs = new();

    public IReadOnlyList<string> Views => _views;
    public IReadOnlyList<string> Dialogs => _dialogs;
    public string? FinalView { get; set; }
    /// <summary>Links the game asked to open in the browser; the monkey opens none.</summary>
    public int PagesAsked { get; set; }

    public int Count(MonkeyActionKind kind) => _actions[(int)kind];

    public void Add(MonkeyActionKind kind) => _actions[(int)kind]++;

    public void SawView(string? view)
    {
        if (view != null && !_views.Contains(view)) _views.Add(view);
    }

    public void SawDialog(string dialog)
    {
        if (!_dialogs.Contains(dialog)) _dialogs.Add(dialog);
    }

    /// <summary>One line: the actions by kind, the views and dialogs seen and the view the run ended on.</summary>
    public string Describe(double realSeconds, long frames)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{realSeconds:0} s, {frames} frames; ");
        line.Append(CultureInfo.InvariantCulture,
            $"clicks {Count(MonkeyActionKind.ClickOnControl)} on controls, {Count(MonkeyActionKind.ClickNearControl)} near, " +
            $"{Count(MonkeyActionKind.ClickAnywhere)} anywhere; drags {Count(MonkeyActionKind.Drag)}; " +
            $"keys {Count(MonkeyActionKind.KeyPress)} pressed, {Count(MonkeyActionKind.KeyBurst)} bursts, {Count(MonkeyActionKind.KeyHold)} held; " +
            $"texts {Count(MonkeyActionKind.Text)}; full screen {Count(MonkeyActionKind.FullScreen)}; links {PagesAsked}; ");
        line.Append("views seen ").Append(_views.Count == 0 ? "none" : string.Join(", ", _views));
        line.Append("; dialogs seen ").Append(_dialogs.Count == 0 ? "none" : string.Join(", ", _dialogs));
        line.Append("; final view ").Append(FinalView ?? "none");
        return line.ToString();
    }
}
