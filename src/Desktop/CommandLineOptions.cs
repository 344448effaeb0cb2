namespace NineBanners.Desktop;

/// <summary>What the command line asked for. The defaults are a normal windowed game.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    public bool Help { get; init; }
    public ulong Seed { get; init; } = 1;
    /// <summary>Folder of the saved data instead of the usual per-user one.</summary>
    public string? DataDir { get; init; }
    /// <summary>Folder of the shipped files (configuration) instead of the one next to the game.</summary>
    public string? AssetFolder { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    /// <summary>The size came from --window; otherwise the default may shrink to fit a small screen.</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>Seconds of game time after which the game quits; null runs until the window is closed.</summary>
    public double? QuitAfter { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Report { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Start a match at once instead of showing the lobby.</summary>
    public bool Play { get; init; }
    /// <summary>The map number (1..4) of a --play match; null draws one.</summary>
    public int? Map { get; init; }
    /// <summary>The human leader steers itself and matches chain.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Stop right after the first end-of-match request.</summary>
    public bool UntilEnd { get; init; }
    /// <summary>Matches a headless soak plays, checking as it goes; null is no soak.</summary>
    public int? Matches { get; init; }
    /// <summary>Frames the frame benchmark measures; null runs the game normally.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>Soldiers the frame benchmark crowds the match with; null adds none.</summary>
    public int? Units { get; init; }
    /// <summary>What the frame benchmark draws; null is a match.</summary>
    public BenchView? BenchView { get; init; }
    /// <summary>File of timed input to play into the run.</summary>
    public string? Script { get; init; }
    /// <summary>The simulated safe area; null leaves the whole window safe.</summary>
    public SafeAreaOption? SafeArea { get; init; }
    /// <summary>Send no sound to the speakers, even when there are some.</summary>
    public bool Mute { get; init; }
    /// <summary>Whether the window draws with multisampling.</summary>
    public AntialiasMode Antialias { get; init; } = AntialiasMode.Auto;
    /// <summary>Seconds of real time of random input in the window; null plays no monkey.</summary>
    public double? Monkey { get; init; }

    /// <summary>Matches of a balancing run (--tournament); null runs the game.</summary>
    public int? Tournament { get; init; }
    /// <summary>Worker processes of a balancing run; null uses one per core.</summary>
    public int? Jobs { get; init; }
    /// <summary>PNG picture of a balancing run's table.</summary>
    public string? Chart { get; init; }
    /// <summary>This process is a balancing run's worker: match numbers on stdin, results on stdout.</summary>
    public bool TournamentWorker { get; init; }

    /// <summary>The file the replay of each ended match goes to, instead of the data folder's replays.</summary>
    public string? Record { get; init; }
    /// <summary>A replay file to play again instead of a normal run.</summary>
    public string? Replay { get; init; }
    /// <summary>With <see cref="UntilEnd"/>: the match of the run (1 for the first) whose end stops it; a replay sets it from its header.</summary>
    public int UntilMatch { get; init; } = 1;

    /// <summary>Game time a run with --until-end and no --quit-after may take at most.</summary>
    public const double UntilEndCap = 3600;

    /// <summary>Whether a run should stop now, given its game time and how many matches have ended.</summary>
    public bool IsDone(double simulatedSeconds, int matchesEnded) => IsDone(simulatedSeconds, matchesEnded >= UntilMatch);

    /// <summary>Whether a run should stop now, given its game time and whether a match has ended.</summary>
    public bool IsDone(double simulatedSeconds, bool matchEnded) =>
        (QuitAfter is { } q && simulatedSeconds >= q)
        || (UntilEnd && (matchEnded || (QuitAfter == null && simulatedSeconds >= UntilEndCap)));
}
