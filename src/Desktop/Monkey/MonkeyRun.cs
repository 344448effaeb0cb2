using System.Diagnostics;
using System.Globalization;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.Services;
using NineBanners.Game.Hosting;

namespace NineBanners.Desktop.Monkey;

/// <summary>
/// A run of random input in the window: for the given seconds of real time a careless player's
/// hands play, then the run walks back to the lobby through the buttons. While it plays it
/// looks at the screen twice a game second and listens for exceptions; a stuck screen or an
/// exception ends it at once. When the game has closed its save, <see cref="Conclude"/> checks
/// the save, prints one summary line and gives the exit code.
/// </summary>
internal sealed class MonkeyRun
{
    /// <summary>Game seconds between two looks at the screen.</summary>
    public const double LookEvery = 0.5;

    private readonly GameApp _app;
    private readonly double _seconds;
    private readonly ulong _seed;
    private readonly MonkeyTally _tally = new();
    private readonly MonkeyHand _hand;
    private readonly MonkeyHomeward _homeward;
    private readonly ExceptionWatch _exceptions = new();
    private MonkeyWatch? _watch;
    private Stopwatch? _clock;
    private double _nextLook;
    private bool _returning;

    public MonkeyRun(GameApp app, double seconds, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(app);
        _app = app;
        _seconds = seconds;
        _seed = seed;
        // Its own generator: the monkey's choices never draw from the game's numbers.
        _hand = new MonkeyHand(app.World, new RandomNumbers(seed ^ 0x6D6F6E6B6579UL), _tally, () => fullScreenToggled?.Invoke());
        _homeward = new MonkeyHomeward(app.World);
        WebPages = new CountingWebPage(_tally);
        Log.AddSink(_exceptions);
    }

    /// <summary>Raised for the monkey's F11; the window switches full screen.</summary>
    public event Action? fullScreenToggled;

    /// <summary>Takes the links the game opens, so a monkey never fills the desktop with browser tabs.</summary>
    public IWebPageOpener WebPages { get; }

    /// <summary>Why the run failed, once it has.</summary>
    public string? Failure { get; private set; }
    public bool Finished => _homeward.Arrived || Failure != null;

    /// <summary>Plays the hands before game frame at <paramref name="now"/> (unscaled game seconds), and looks at the screen when due.</summary>
    public void BeforeTick(double now)
    {
        if (Finished) return;
        _clock ??= Stopwatch.StartNew();
        _watch ??= new MonkeyWatch(_tally, now);
        if (_exceptions.First != null)
        {
            Failure = $"an exception was logged at {Seconds(now)}: {_exceptions.First}";
            return;
        }
        if (now >= _nextLook)
        {
            _nextLook = now + LookEvery;
            var report = RunReport.Capture(_app, _seed);
            Failure = _watch.Look(now, report);
            if (Failure != null)
            {
                Failure = $"stuck at {Seconds(now)}: {Failure}";
                return;
            }
            if (_returning)
            {
                Failure = _homeward.Look(now, report);
                if (Finished) return;
            }
        }
        if (_returning)
        {
            _homeward.Tick();
            return;
        }
        if (_clock.Elapsed.TotalSeconds < _seconds)
        {
            _hand.Act(now);
            return;
        }
        _returning = true;
        _hand.LetGo();
        // The next look starts the walk back, once the last input has been seen.
        _nextLook = now + LookEvery;
    }

    /// <summary>
    /// After the game has closed: checks the save in <paramref name="dataFolder"/>, prints the
    /// summary line, and returns the exit code (<paramref name="code"/> when the game itself failed).
    /// </summary>
    public int Conclude(int code, string dataFolder)
    {
        Log.RemoveSink(_exceptions);
        // A run that never got a frame (no display, say) has already said why in its own line.
        if (_clock == null && code != ExitCodes.Ok) return code;
        var failure = Failure
            ?? (_exceptions.First != null ? $"an exception was logged: {_exceptions.First}" : null)
            ?? (code != ExitCodes.Ok ? $"the game ended with exit code {code}" : null)
            ?? (!_homeward.Arrived ? "the window was closed before the run walked back to the lobby" : null);
        var saveFault = SaveCheck.Check(dataFolder, out var save);
        failure ??= saveFault;

        var real = _clock?.Elapsed.TotalSeconds ?? 0;
        var end = _homeward.Arrived ? $"lobby reached ({_homeward.Pressed.Count} presses back)" : "lobby not reached";
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: seed {_seed}, {_tally.Describe(real, _app.Frames)}; {end}; save {(saveFault == null ? "ok: " + save : "faulty")}"));
        if (failure == null) return ExitCodes.Ok;
        Log.Error($"monkey: {failure} (seed {_seed})");
        return code != ExitCodes.Ok ? code : ExitCodes.Failure;
    }

    private static string Seconds(double now) => string.Create(CultureInfo.InvariantCulture, $"{now:0.0} s of game time");
}
