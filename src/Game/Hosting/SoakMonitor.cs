using System.Globalization;
using System.Text;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Watches an autoplayed run of many matches: no unexpected error line (<see cref="SoakLogWatch"/>),
/// saved cash, level and experience changed only by payouts, rewards and purchases
/// (<see cref="SaveLedger"/>, through a <see cref="WatchedStore"/>), no growth of what lives in the
/// game from match to match (<see cref="LiveObjectCensus"/> after every match, <see cref="GrowthCheck"/>),
/// and no screen where the run stands still. The runner calls <see cref="AfterFrame"/> after every frame.
/// </summary>
public sealed class SoakMonitor : IDisposable
{
    /// <summary>Unscaled seconds between matches after which the screen counts as stuck.</summary>
    public const float StuckSeconds = 120f;
    /// <summary>Game seconds one match may take at most.</summary>
    public const float MatchCapSeconds = 3600f;
    /// <summary>A census line is printed after every this many matches.</summary>
    public const int PrintEvery = 10;

    private readonly GameApp _app;
    private readonly Action<string> _print;
    private readonly SoakLogWatch _log = new();
    private readonly SaveLedger _ledger;
    private readonly GrowthCheck _growth = new(Slack, LiveObjectCensus.Records, SceneNames.MapCount);
    private bool _censusDue;
    private float _matchStart;
    private string? _fault;
    private ViewManager? _views;
    private readonly Action<string> _onViewShown;
    private int _censusTaken;
    private bool _sceneLoaded;
    private readonly Action<Engine.Scenes.Scene> _onSceneLoaded;

    /// <param name="matches">How many matches the run plays.</param>
    /// <param name="print">Where the per-ten-matches lines go.</param>
    public SoakMonitor(GameApp app, int matches, Action<string> print)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(matches, 1);
        _app = app ?? throw new ArgumentNullException(nameof(app));
        _print = print ?? throw new ArgumentNullException(nameof(print));
        if (app.Chainer == null) throw new ArgumentException("The soak needs an autoplayed game", nameof(app));
        Matches = matches;
        var world = app.World;
        _ledger = new SaveLedger(world.Store, () => app.Config);
        world.Store = new WatchedStore(world.Store, SaveLedger.Watches, _ledger.Written);
        Log.AddSink(_log);
        app.matchEnded += OnMatchEnded;
        _matchStart = app.SimulatedSeconds;
        _onViewShown = OnViewShown;
        _onSceneLoaded = _ => _sceneLoaded = true;
        world.Scenes.sceneLoaded += _onSceneLoaded;
    }

    public int Matches { get; }
    public int MatchesDone { get; private set; }
    /// <summary>The census after the latest match.</summary>
    public CensusFigures? Latest { get; private set; }
    /// <summary>The first check that failed, in one line.</summary>
    public string? Fault => _fault;
    /// <summary>All matches played and counted (the last one's census comes as the match after it starts), or a check failed.</summary>
    public bool Done => _censusTaken >= Matches || Fault != null;

    /// <summary>Between matches, every figure may rise this much above its baseline and still be noise.</summary>
    public static long Slack(string figure) => figure switch
    {
        // A match can end with a few death effects and pop-ups still on their timers: up to some
        // 130 objects over a quiet start, measured over 200 matches.
        "residentObjects" => 250,
        "residentComponents" => 500,
        "pooled" => 200,
        "poolQueues" => 10,
        "serviceListeners" => 0,
        "objectListeners" => 400,
        "tweens" => 20,
        "routines" => 100,
        "delayedCalls" => 100,
        "updates" => 400,
        "heapKiB" => 16 * 1024,
        _ => 0,
    };

    public void AfterFrame()
    {
        if (_views == null && ViewManager.Instance is { } views)
        {
            // The view manager arrives with the first map and lives for the whole run.
            _views = views;
            views.onShowView.AddListener(_onViewShown);
        }
        if (_log.Fault != null) _fault ??= "error in the log: " + _log.Fault;
        _ledger.EndOfFrame(_app.Frames);
        if (_ledger.Fault != null) _fault ??= "save ledger: " + _ledger.Fault;
        if (_censusDue)
        {
            _censusDue = false;
            TakeCensus();
        }
        var chainer = _app.Chainer!;
        var now = _app.World.Clock.unscaledTime;
        if (chainer.Between && now - chainer.BetweenSince > StuckSeconds)
            _fault ??= $"stuck between matches after match {MatchesDone}: nothing to press for {StuckSeconds} s (view {ViewManager.Instance?._currentView?.viewName ?? "none"}, top dialog {ViewManager.Instance?.TopDialog?.dialogName ?? "none"})";
        if (!chainer.Between && _app.SimulatedSeconds - _matchStart > MatchCapSeconds)
            _fault ??= $"match {MatchesDone + 1} has not ended after {MatchCapSeconds} s of game time";
    }

    private void OnMatchEnded(EndGameData result)
    {
        _ledger.Paid(result);
        MatchesDone++;
        _matchStart = _app.SimulatedSeconds;
    }

    /// <summary>
    /// The census is taken as the next match starts: whatever the last match left behind is
    /// there, and the new match has not yet filled the map (the end of a match holds the
    /// winner's whole army, a poor point to compare).
    /// </summary>
    private void OnViewShown(string view)
    {
        if (MatchesDone > 0 && string.Equals(view, ViewNames.Gameplay, StringComparison.Ordinal)) _censusDue = true;
    }

    private void TakeCensus()
    {
        var figures = LiveObjectCensus.Take(_app.World, _app.Analytics);
        Latest = figures;
        _censusTaken = MatchesDone;
        var map = _app.World.Scenes.ActiveScene.name;
        // A map just loaded starts with an empty pool and none of a played match's remains, so it
        // is compared with its own kind: just loaded, or played again.
        var kind = _sceneLoaded ? map + " just loaded" : map;
        _sceneLoaded = false;
        _growth.Add(MatchesDone, kind, figures);
        if (_growth.Fault != null) _fault ??= "growth: " + _growth.Fault;
        if (MatchesDone % PrintEvery == 0 || MatchesDone == Matches) _print($"soak: after match {MatchesDone} ({map}): {figures}");
    }

    /// <summary>The closing lines: matches, time, payouts, the expected error lines and the baselines.</summary>
    public string Summary(TimeSpan wall)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"soak: {MatchesDone} of {Matches} matches in {wall.TotalSeconds:0.0} s ({_app.SimulatedSeconds:0} s of game time, {_app.Frames} frames)");
        s.AppendLine();
        s.Append(CultureInfo.InvariantCulture,
            $"soak: {_ledger.Payouts} payouts (+{_ledger.CashPaid} cash, +{_ledger.ExpPaid} experience), {_ledger.Rewards} level rewards (+{_ledger.CashRewarded} cash), {_ledger.Purchases} purchases (-{_ledger.CashSpent} cash)");
        s.AppendLine();
        s.Append("soak: presses: ").AppendJoin(", ", _app.Chainer!.Presses.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
        s.AppendLine();
        s.Append("soak: expected error lines: ").AppendJoin(", ", _log.Expected.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
        foreach (var b in _growth.Baselines()) s.AppendLine().Append("soak: baseline ").Append(b);
        if (Latest != null) s.AppendLine().Append("soak: last census: ").Append(Latest);
        return s.ToString();
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _app.matchEnded -= OnMatchEnded;
        _views?.onShowView.RemoveListener(_onViewShown);
        _app.World.Scenes.sceneLoaded -= _onSceneLoaded;
        // Hand the real store back, so the end of the run sees (and retries) the save itself.
        if (_app.World.Store is WatchedStore watched) _app.World.Store = watched.Inner;
    }
}
