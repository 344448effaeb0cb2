/*
 * Turns the program's arguments into a checked CommandLineOptions record, or into one error
 * message for the user. Parse goes through the arguments from left to right: it sets flags itself
 * and hands each option with a value to Apply, which checks that value alone and stores it. Only
 * after the loop does it compare options with each other, partly in CheckTournament,
 * MonkeyConflict and ReplayCommandLine.Check, so the order in which options were typed does not
 * decide whether they fit together. The first failure ends the parse, and the helpers report one
 * by returning its text, with null meaning that all is well. No state is kept between calls; the
 * limits are constants shared by the checks, the error messages and the help text.
 */
using System.Globalization;

namespace NineBanners.Desktop;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after "=";
/// a repeated option keeps its last value. Anything unknown is refused rather than ignored,
/// so a typo never silently runs a different game.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The window limits are inclusive, so 160x160 passes and 159x160 does not. ParseWindow checks
    /// against them, and both its error message and HelpText print them, so a change here reaches
    /// all three.
    /// </summary>
    public const int MinWindowWidth = 160;
    public const int MaxWindowWidth = 7680;
    public const int MinWindowHeight = 160;
    public const int MaxWindowHeight = 4320;
    /// <summary>One day of game time; far beyond that the float clock stops advancing evenly.</summary>
    public const double MaxQuitAfter = 86400;
    /// <summary>
    /// Upper end of --bench-frames, itself allowed; the lower end, 1, is written out in Apply.
    /// </summary>
    public const int MaxBenchFrames = 1_000_000;
    /// <summary>
    /// Upper end of --units. Zero is a valid count here, unlike for the other whole-number limits
    /// below.
    /// </summary>
    public const int MaxUnits = 20_000;
    /// <summary>
    /// Bounds --until-match as well as --matches, so changing it moves both options.
    /// </summary>
    public const int MaxMatches = 100_000;
    /// <summary>Longest --monkey run in seconds of real time: a day.</summary>
    public const double MaxMonkey = 86400;
    /// <summary>
    /// Upper end of --tournament, itself allowed; Apply refuses 0.
    /// </summary>
    public const int MaxTournament = 100_000;
    /// <summary>
    /// Upper end of --jobs. Leaving the option out keeps Jobs null, which is not the same as asking
    /// for one worker.
    /// </summary>
    public const int MaxJobs = 256;

    /// <summary>Every option the parser accepts; each one is documented in <see cref="HelpText"/>.</summary>
    public static readonly IReadOnlyList<string> OptionNames =
        ["--help", "--seed", "--data-dir", "--assets", "--window", "--quit-after", "--screenshot", "--headless", "--report", "--verbose",
         "--play", "--map", "--autoplay", "--until-end", "--mute", "--antialias", "--bench-frames", "--units", "--bench-view",
         "--script", "--safe-area", "--matches", "--monkey", "--tournament", "--jobs", "--chart", "--tournament-worker", "--record", "--replay", "--until-match"];

    /// <summary>
    /// One array entry is one printed line, joined by '\n' on each platform; the --window entry is
    /// two strings added together and still counts as one. Limits and defaults are interpolated
    /// from the constants the parser uses, so only the wording has to be kept in step by hand when
    /// an option changes.
    /// </summary>
    public static readonly string HelpText = string.Join('\n',
        "Usage: NineBanners [options]",
        "",
        "Options:",
        "  -h, --help             Show this text and exit.",
        "  --seed N               Seed of the match's random numbers (0 to 18446744073709551615; default 1).",
        "  --data-dir DIR         Keep saved data in DIR instead of $XDG_DATA_HOME/NineBanners (not only blanks).",
        "  --assets DIR           Read the shipped files (GameConfigManifest.json) from DIR instead of",
        "                         the Assets folder next to the game; for modders and tests.",
        $"  --window WxH           Window size in pixels (default {CommandLineOptions.DefaultWindowWidth}x{CommandLineOptions.DefaultWindowHeight});" +
            $" W {MinWindowWidth}..{MaxWindowWidth}, H {MinWindowHeight}..{MaxWindowHeight}.",
        "  --quit-after SECONDS   Quit after this many seconds of game time. Headless runs go as fast as they can.",
        "  --screenshot FILE.png  Save the last frame drawn as a PNG: just before quitting, or when the window is closed.",
        "  --headless             Run the same simulation without a window (needs --quit-after; no --screenshot).",
        "  --report FILE          Write a JSON summary of the run (scene, frames, seconds, seed, the match) at exit.",
        "  --play                 Skip the lobby and start a match at once.",
        "  --map MapN             The map of a --play match: Map1, Map2, Map3 or Map4 (random when left out).",
        "  --autoplay             The human leader steers itself; after a match the end dialog's buttons (and the",
        "                         ad card's and the lobby's) are pressed as a player would and the next match starts;",
        "                         in the lobby it now and then buys a booster or an upgrade first.",
        "  --until-end            Stop right after the first match ends (at most an hour of game time).",
        "  --until-match N        Stop right after the Nth match of the run ends (a script plays the way between them).",
        $"  --matches N            With --headless --autoplay: a soak of N matches (1..{MaxMatches}; --seed picks the run). It",
        "                         checks throughout that no unexpected error is logged, that saved cash, level and",
        "                         experience change only by payouts, rewards and purchases, and that nothing piles up",
        "                         from match to match (a census line after every tenth match); it ends with a",
        "                         summary, and exits 1 with one line naming the first check that failed.",
        $"  --bench-frames N       Frame benchmark (with --play): once the match is set up, draw N frames (1..{MaxBenchFrames}) as fast",
        "                         as possible with the whole field in view, then print as the last line the median and",
        "                         95th percentile of each frame's draw and present time against the 60 Hz budget.",
        $"  --units U              With --bench-frames: crowd the match with about U soldiers (0..{MaxUnits}), shared",
        "                         among the leaders, who are raised to level 2 so that no recruits merge.",
        "  --bench-view VIEW      What --bench-frames draws: gameplay (default: a --play match, the whole field in",
        "                         view) or loading (the lobby with its interface, without --play).",
        "  --script FILE          Play timed input from FILE, one action a line (\"#\" starts a comment):",
        "                           at T click X Y | at T click NAME | at T drag X1 Y1 X2 Y2 SECONDS",
        "                           at T down X Y | at T move X Y | at T up X Y | at T key KEY",
        "                           at T hold W|A|S|D|UP|DOWN|LEFT|RIGHT SECONDS | at T type TEXT",
        "                           at T screenshot FILE.png (window only) | at T report FILE.json | at T quit",
        "                         T is seconds of game time; X Y are window pixels from the top-left; NAME is a",
        "                         control's name (like loading/Play). The same script plays the same run with or",
        "                         without a window. A bad line exits 2; a click on a control not shown exits 1.",
        "  --record FILE          Write the replay of each match that ends to FILE (the latest match wins) instead of",
        $"                         the data folder's replays/ (which keeps the last {NineBanners.Game.Replays.ReplayFormat.Kept}). Every match is recorded either way.",
        "  --replay FILE          Play a recorded match again exactly, in the window or with --headless, and stop when",
        "                         it ends. It runs on a copy of the recorded save in memory: the real save is never",
        "                         touched. A replay from another configuration, or whose header was edited, exits 2.",
        "                         In the window: Space pauses, 1/2/4 set the speed, Escape leaves.",
        "  --safe-area X,Y,W,H    Pretend only this part of the window is safe to draw in (a phone's cut-outs):",
        "                         window pixels from the top-left, inside the --window size; it scales with the",
        "                         window when the window is resized. Without it the whole window is safe.",
        "  --mute                 Play no sound at all (the game runs silently, as it does headless).",
        "  --antialias MODE       Smooth edges with 4x multisampling: on, off, or auto (default: on unless the",
        "                         display draws in software, where it would cost about a third of each frame).",
        "  --monkey SECONDS       Feed random clicks, drags, keys and text into the window for SECONDS of real",
        "                         time (with --seed S for the same hands), then walk back to the lobby through",
        "                         its buttons; checks for exceptions, stuck screens and a sound save, prints one",
        "                         summary line and exits 1 with one line when a check fails. Needs --data-dir.",
        "  --verbose              Print every log line, not only warnings and errors.",
        $"  --tournament N         Balancing run: play N matches (1..{MaxTournament}) of bots only, the human seat taken by",
        "                         the autopilot, each to its last army standing, and print a table of win rates",
        "                         (by nation, cautious and bold bots, map), match length, kills and how often an",
        "                         army fielded a tank and a warship. Match i's seed and map follow from --seed and i",
        "                         alone, so the same N and --seed give the same table whatever --jobs is.",
        $"  --jobs J               With --tournament: worker processes (1..{MaxJobs}; default one per core).",
        "  --chart FILE.png       With --tournament: also draw the table as bars with their spread.",
        "  --tournament-worker    Internal: a --tournament worker (match numbers on stdin, one JSON line per match out).",
        "",
        "The log is kept in $XDG_STATE_HOME/NineBanners/log.txt (default ~/.local/state/NineBanners).",
        "One copy of the game runs on a data folder at a time; a second one exits 4.",
        "The --report and --screenshot files (and a script's) are checked before the run starts (exit 2).",
        "SIGTERM, SIGINT and SIGHUP end the run as a quit does: files written, the save closed, exit 0.",
        "",
        "In the window, F11 switches between a window and the full screen.",
        "",
        "Exit codes:",
        "  0 ok, 1 unexpected failure (or a script's click on a control not shown), 2 bad command line or script,",
        "  3 broken configuration, 4 data folder problem (or in use by another copy), 5 no display for a window,",
        "  6 screenshot or report not written.");

    /// <summary>
    /// Works in two passes: the loop reads and checks single options, then the checks below it
    /// compare the finished set. An empty list passes them all and gives the default options. The
    /// later checks run in a fixed order and the first that fails is the one reported, so moving
    /// one can change which message a user sees.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // A null list is a caller's mistake and throws; what a user can type wrong comes back as a
        // failed result instead.
        ArgumentNullException.ThrowIfNull(args);
        // Help wins over everything else, so "--help" always answers.
        if (args.Contains("--help") || args.Contains("-h")) return CommandLineResult.Ok(new CommandLineOptions { Help = true });

        // The record is immutable, so each accepted option replaces this variable with a changed
        // copy. That is also why a repeated option ends with its last value.
        var options = new CommandLineOptions();
        // Raw text of --safe-area, kept out of the options until the window size is final. Until
        // then, non-null only means that the option was given.
        string? safeArea = null;
        // Names seen so far, without their values. The options alone cannot tell a default from
        // the same value typed out: --seed 1 leaves the same record as no --seed at all.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The length test refuses a bare "--", which would otherwise pass as an option with an
            // empty name. Words without dashes and single-dash forms such as "-x" end here too.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return Fail($"unexpected argument '{arg}'");

            var name = arg;
            string? inline = null;
            // Splits at the first "=", so a value may hold more of them: --script=a=b.txt gives
            // the name --script and the value a=b.txt. Without "=" the index is -1 and inline
            // stays null, while "--seed=" gives an empty inline value that is refused further
            // down.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            given.Add(name);

            // Flags are finished here and skip the value handling. A new flag needs its name in
            // this condition and its own arm in the switch below: the last arm stands for
            // --verbose, so a name without an arm would turn on Verbose.
            if (name is "--headless" or "--verbose" or "--play" or "--autoplay" or "--until-end" or "--mute" or "--tournament-worker")
            {
                if (inline != null) return Fail($"{name} takes no value");
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--play" => options with { Play = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--until-end" => options with { UntilEnd = true },
                    "--mute" => options with { Mute = true },
                    "--tournament-worker" => options with { TournamentWorker = true },
                    _ => options with { Verbose = true },
                };
                continue;
            }

            // Tested before a value is looked for, so a misspelt "--sede" at the end of the line
            // is called unknown rather than told that it needs a value.
            if (!IsValueOption(name)) return Fail($"unknown option '{name}'");

            string value;
            if (inline != null)
            {
                value = inline;
            }
            else
            {
                // A following argument that starts with "--" counts as the next option, so in
                // "--report --mute" the report lacks its value. A value that really starts that
                // way has to be joined on, as in --report=--x.json. One dash is let through:
                // "--seed -5" gets as far as Apply, which refuses the sign.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value");
                // Moves the index on as well, so that the loop does not read the value again as an
                // argument of its own.
                value = args[++i];
            }
            // Catches both "--seed=" and an empty string passed as the next argument, so Apply can
            // count on at least one character.
            if (value.Length == 0) return Fail($"{name} needs a value");
            if (name == "--safe-area")
            {
                // Checked once the window size is known, whatever the order of the options.
                safeArea = value;
                continue;
            }

            var error = Apply(ref options, name, value);
            if (error != null) return Fail(error);
        }

        // Either flag missing is enough to refuse, since a soak needs both.
        if (options.Matches != null && (!options.Headless || !options.Autoplay))
            return Fail("--matches runs a soak of autoplayed matches without a window; add --headless --autoplay");
        // --until-match sets UntilEnd too, so together with --matches it is refused here as well.
        if (options.Matches != null && options.UntilEnd)
            return Fail("--matches and --until-end both say when to stop; keep one");
        var replayError = ReplayCommandLine.Check(options, given);
        if (replayError != null) return Fail(replayError);
        // Comes before the general --headless check, so "--tournament 5 --headless" is told that a
        // tournament takes no --headless, not that the run needs an end. The safe area is passed
        // separately because it is not in the options yet.
        var tournamentError = CheckTournament(options, safeArea != null);
        if (tournamentError != null) return Fail(tournamentError);
        // One way to end is enough, and --until-match counts through UntilEnd. For a script only
        // its presence is tested; whether it reaches a quit is not looked at here.
        if (options.Headless && options.QuitAfter == null && !options.UntilEnd && options.Script == null && options.Matches == null && options.Replay == null)
            return Fail("--headless needs --quit-after SECONDS, --until-end or a --script that quits: a run without a window needs an end");
        if (options.UntilEnd && !options.Play)
            return Fail("--until-end waits for a match to end; add --play");
        if (options.Map != null && !options.Play)
            return Fail("--map chooses the map of a --play match; add --play");
        if (options.BenchView != null && options.BenchFrames == null)
            return Fail("--bench-view chooses what a frame benchmark draws; add --bench-frames N");
        // A BenchView of null is not Loading, so a benchmark without --bench-view is treated as
        // gameplay and needs --play.
        if (options.BenchFrames != null && options.BenchView != BenchView.Loading && !options.Play)
            return Fail("--bench-frames draws a match; add --play (or --bench-view loading for the lobby)");
        if (options.BenchView == BenchView.Loading && options.Play)
            return Fail("--bench-view loading draws the lobby; drop --play");
        // Tests whether --units was given, not its size, so --units 0 is refused for the lobby
        // too.
        if (options.BenchView == BenchView.Loading && options.Units != null)
            return Fail("--units crowds a match; the lobby of --bench-view loading has none");
        if (options.BenchFrames != null && options.Script != null)
            return Fail("--script plays input into a normal run; the frame benchmark takes none");
        if (options.BenchFrames != null && options.Headless)
            return Fail("--bench-frames measures drawing and needs a window; drop --headless");
        if (options.Units != null && options.BenchFrames == null)
            return Fail("--units crowds the match of a frame benchmark; add --bench-frames N");
        if (options.Headless && options.Screenshot != null)
            return Fail("--screenshot needs a window; drop --headless (use xvfb-run on a machine without a display)");
        // The pattern matches only a non-null string, so a monkey run without a conflict carries
        // on.
        if (options.Monkey != null && MonkeyConflict(options) is { } conflict) return Fail(conflict);
        // Runs last because the area is checked against the final window size: with "--safe-area
        // 0,20,600,900 --window 600x1000" the size used is 600x1000, although --window comes
        // second. Without --window it is the default 540x960.
        if (safeArea != null)
        {
            var error = SafeAreaOption.TryParse(safeArea, options.WindowWidth, options.WindowHeight, out var area);
            if (error != null) return Fail(error);
            options = options with { SafeArea = area };
        }
        return CommandLineResult.Ok(options);
    }

    /// <summary>
    /// A monkey plays in a window and ends itself, and it spends and renames freely, so it never
    /// plays on the player's real save.
    /// </summary>
    private static string? MonkeyConflict(CommandLineOptions options)
    {
        // Called only when --monkey was given. The first conflict found is returned and the others
        // stay unmentioned until that one is mended; null means there is none.
        if (options.Headless) return "--monkey plays into the window; drop --headless (use xvfb-run on a machine without a display)";
        if (options.BenchFrames != null) return "--monkey and --bench-frames do not mix: the benchmark takes no input";
        // UntilEnd is also set by --until-match, so that option is refused here under the name
        // --until-end.
        if (options.QuitAfter != null || options.UntilEnd) return "--monkey ends the run itself; drop --quit-after and --until-end";
        if (options.Autoplay) return "--monkey plays the human leader itself; drop --autoplay";
        if (options.Replay != null) return "--monkey and --replay both play the input; keep one";
        // Apply has already refused a folder name made only of blanks, so a non-null DataDir holds
        // a real name at this point.
        if (options.DataDir == null) return "--monkey plays carelessly with the save; give it a folder of its own with --data-dir DIR";
        return null;
    }

    /// <summary>
    /// Decides which names may take a value. A new one belongs here, in a case of Apply, in
    /// OptionNames and in HelpText. --safe-area is listed without a case in Apply, because Parse
    /// sets its text aside before calling it.
    /// </summary>
    private static bool IsValueOption(string name) =>
        name is "--seed" or "--data-dir" or "--assets" or "--window" or "--quit-after" or "--screenshot" or "--report" or "--map"
            or "--bench-frames" or "--units" or "--antialias" or "--bench-view" or "--script" or "--safe-area" or "--matches" or "--monkey"
            or "--tournament" or "--jobs" or "--chart" or "--record" or "--replay" or "--until-match";

    /// <summary>
    /// Checks one value without regard to other options, then replaces options with a changed copy.
    /// Returns null on success, or a message without the "(see --help)" that Fail adds. A refused
    /// value leaves options as they were, since each case checks before it assigns.
    /// </summary>
    private static string? Apply(ref CommandLineOptions options, string name, string value)
    {
        switch (name)
        {
            case "--seed":
                // NumberStyles.None takes digits only: "+5", "-5", " 5" and "1,000" all fail. A
                // number too big for the type fails as well, so 18446744073709551616 is refused
                // rather than wrapped round to 0. The other whole-number options parse in the same
                // way.
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    return $"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{value}'";
                options = options with { Seed = seed };
                return null;
            case "--data-dir":
                // Blanks alone would otherwise fall back to the player's own save folder.
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder, not only blanks";
                options = options with { DataDir = value };
                return null;
            case "--assets":
                options = options with { AssetFolder = value };
                return null;
            case "--window":
                return ParseWindow(ref options, value);
            case "--quit-after":
                // Allows digits and a decimal point, so "1.5" passes while "1e3" and "-1" do not.
                // IsFinite is needed because TryParse can still yield NaN or infinity from their
                // names, and NaN would slip past both range comparisons, which are false for it.
                // Zero is allowed and makes IsDone true from the start.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                    || !double.IsFinite(seconds) || seconds < 0 || seconds > MaxQuitAfter)
                    return $"--quit-after needs seconds from 0 to {MaxQuitAfter.ToString(CultureInfo.InvariantCulture)}, not '{value}'";
                options = options with { QuitAfter = seconds };
                return null;
            case "--screenshot":
                // Looks only at the name: "shot.PNG" passes, "shot" has no extension and fails.
                // Nothing is opened or written here.
                if (!string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase))
                    return $"--screenshot needs a file name ending in .png, not '{value}'";
                options = options with { Screenshot = value };
                return null;
            case "--report":
                options = options with { Report = value };
                return null;
            case "--map":
                // The length is tested first, which makes value[3] a valid index. Case matters, so
                // "map1" is refused, and so is "Map5".
                if (value.Length != 4 || !value.StartsWith("Map", StringComparison.Ordinal) || value[3] < '1' || value[3] > '4')
                    return $"--map needs Map1, Map2, Map3 or Map4, not '{value}'";
                // Subtracting '0' turns the digit's character into its number: '3' - '0' is 3.
                options = options with { Map = value[3] - '0' };
                return null;
            case "--bench-frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > MaxBenchFrames)
                    return $"--bench-frames needs a whole number of frames from 1 to {MaxBenchFrames}, not '{value}'";
                options = options with { BenchFrames = frames };
                return null;
            case "--units":
                // No test for a lower bound is needed, because a minus sign already fails to parse
                // and 0 is allowed.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var units) || units > MaxUnits)
                    return $"--units needs a whole number of soldiers from 0 to {MaxUnits}, not '{value}'";
                options = options with { Units = units };
                return null;
            case "--script":
                options = options with { Script = value };
                return null;
            case "--matches":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var matches) || matches < 1 || matches > MaxMatches)
                    return $"--matches needs a whole number of matches from 1 to {MaxMatches}, not '{value}'";
                options = options with { Matches = matches };
                return null;
            case "--monkey":
                // Parsed like --quit-after, but zero is refused: a monkey run needs some time to
                // play.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var monkey)
                    || !double.IsFinite(monkey) || monkey <= 0 || monkey > MaxMonkey)
                    return $"--monkey needs seconds above 0, up to {MaxMonkey.ToString(CultureInfo.InvariantCulture)}, not '{value}'";
                options = options with { Monkey = monkey };
                return null;
            case "--tournament":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var tournament) || tournament < 1 || tournament > MaxTournament)
                    return $"--tournament needs a whole number of matches from 1 to {MaxTournament}, not '{value}'";
                options = options with { Tournament = tournament };
                return null;
            case "--jobs":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) || jobs < 1 || jobs > MaxJobs)
                    return $"--jobs needs a whole number of worker processes from 1 to {MaxJobs}, not '{value}'";
                options = options with { Jobs = jobs };
                return null;
            case "--chart":
                if (!string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase))
                    return $"--chart needs a file name ending in .png, not '{value}'";
                options = options with { Chart = value };
                return null;
            case "--record":
                options = options with { Record = value };
                return null;
            case "--until-match":
                // Shares its upper limit with --matches; counting starts at 1, the first match of
                // the run.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var untilMatch) || untilMatch < 1 || untilMatch > MaxMatches)
                    return $"--until-match needs a whole number of matches from 1 to {MaxMatches}, not '{value}'";
                // UntilEnd has to be set too, because IsDone looks at ended matches only when it
                // is true. With --until-match 3 the run goes on after one or two ended matches and
                // stops at the third. A plain --until-end leaves UntilMatch alone, so giving both,
                // in either order, still stops at the third.
                options = options with { UntilEnd = true, UntilMatch = untilMatch };
                return null;
            case "--replay":
                options = options with { Replay = value };
                return null;
            case "--bench-view":
                // Null marks an unknown word, which is then refused. Case matters: "Loading" is
                // not accepted.
                BenchView? view = value switch
                {
                    "gameplay" => BenchView.Gameplay,
                    "loading" => BenchView.Loading,
                    _ => null,
                };
                if (view == null) return $"--bench-view needs gameplay or loading, not '{value}'";
                options = options with { BenchView = view };
                return null;
            case "--antialias":
                // Nullable only so that an unknown word can be told from a real mode; the option
                // itself has no null state, hence mode.Value once the check has passed.
                AntialiasMode? mode = value switch
                {
                    "auto" => AntialiasMode.Auto,
                    "on" => AntialiasMode.On,
                    "off" => AntialiasMode.Off,
                    _ => null,
                };
                if (mode == null) return $"--antialias needs auto, on or off, not '{value}'";
                options = options with { Antialias = mode.Value };
                return null;
            // Parse lets only names from IsValueOption through, so this is reached when a name is
            // listed there but has no case here.
            default:
                return $"unknown option '{name}'";
        }
    }

    /// <summary>
    /// Reads WIDTHxHEIGHT and sets both sizes at once, or neither. "540x960" splits at index 3 into
    /// 540 and 960. A wrong form and a size out of range get different messages.
    /// </summary>
    private static string? ParseWindow(ref CommandLineOptions options, string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        // x is -1 without a separator and 0 when the width is missing. This test must stay first,
        // since a negative length would make AsSpan throw. "540x" leaves an empty height and
        // "540x960x2" leaves "960x2"; neither parses.
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            return $"--window needs a size like 540x960, not '{value}'";
        if (width < MinWindowWidth || width > MaxWindowWidth || height < MinWindowHeight || height > MaxWindowHeight)
            return $"--window size {width}x{height} is out of range: width {MinWindowWidth}..{MaxWindowWidth}, height {MinWindowHeight}..{MaxWindowHeight}";
        // WindowSizeGiven is set even when the size typed equals the default, so later code can
        // tell a chosen 540x960 from an untouched one.
        options = options with { WindowWidth = width, WindowHeight = height, WindowSizeGiven = true };
        return null;
    }

    /// <summary>
    /// A balancing run plays its own matches: it takes only --seed, --jobs, --chart, --assets and
    /// --verbose, so nothing else silently changes or is ignored.
    /// </summary>
    private static string? CheckTournament(CommandLineOptions o, bool safeArea)
    {
        // In an ordinary run only the two options that mean nothing without a tournament are
        // refused.
        if (o.Tournament == null && !o.TournamentWorker)
        {
            if (o.Jobs != null) return "--jobs sets the worker processes of a balancing run; add --tournament N";
            if (o.Chart != null) return "--chart draws a balancing run's table; add --tournament N";
            return null;
        }
        // The option the user gave, so that the message below names the right one; parent and
        // worker share most of the rules.
        var what = o.TournamentWorker ? "--tournament-worker" : "--tournament";
        if (o.Tournament != null && o.TournamentWorker) return "--tournament-worker is started by --tournament; give only one of them";
        if (o.TournamentWorker && (o.Jobs != null || o.Chart != null)) return "--tournament-worker takes no --jobs or --chart";
        // Yields the first conflicting option in the order of the arms, so "--mute --play" reports
        // --play. An option whose default is not null or false cannot be recognised by its value:
        // the window size is therefore tested through WindowSizeGiven, and the safe area through
        // the parameter.
        string? other = o switch
        {
            { Headless: true } => "--headless",
            { Play: true } => "--play",
            { Autoplay: true } => "--autoplay",
            { UntilEnd: true } => "--until-end",
            { Map: not null } => "--map",
            { QuitAfter: not null } => "--quit-after",
            { Screenshot: not null } => "--screenshot",
            { Report: not null } => "--report",
            { Script: not null } => "--script",
            { BenchFrames: not null } => "--bench-frames",
            { Units: not null } => "--units",
            { BenchView: not null } => "--bench-view",
            { Matches: not null } => "--matches",
            { Monkey: not null } => "--monkey",
            { Replay: not null } => "--replay",
            { Record: not null } => "--record",
            { WindowSizeGiven: true } => "--window",
            { Mute: true } => "--mute",
            _ => safeArea ? "--safe-area" : null,
        };
        if (other != null) return $"{what} plays its own headless matches and takes no {other}";
        // Only the parent run is refused a data folder; a worker may be given one with --data-dir.
        if (o.DataDir != null && !o.TournamentWorker) return "--tournament gives each worker its own temporary data folder and takes no --data-dir";
        return null;
    }

    /// <summary>
    /// Adds the hint to each of this class's own messages, so they are written without it and
    /// without a full stop.
    /// </summary>
    private static CommandLineResult Fail(string message) => CommandLineResult.Fail(message + " (see --help)");
}
