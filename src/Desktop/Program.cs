/*
 * Runs the game as a process and turns the way a run ends into an exit code. Control narrows
 * through three methods: Main parses the command line and attaches the terminal log, Start settles
 * the folders, takes the lock and opens the file log, and Run boots a game and plays it. Each
 * layer undoes its own setup on the way out, so the game closes before the file log, the file log
 * before the folder lock, and the terminal log last. Expected failures become one logged line and
 * a code from ExitCodes instead of a stack trace. Run also builds the two boot functions that
 * AppHost calls later to swap between the player's game and a replay.
 */
using NineBanners.Desktop.Monkey;
using NineBanners.Desktop.Replays;
using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Assets;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Hosting;

namespace NineBanners.Desktop;

/// <summary>The executable: reads the command line, sets up logging, boots the game and runs it in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A null Options is the only sign of a failed parse, and Error then holds the reason.
        var parsed = CommandLine.Parse(args);
        if (parsed.Options == null)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            return ExitCodes.BadCommandLine;
        }
        var options = parsed.Options;
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.HelpText);
            return ExitCodes.Ok;
        }
        // Tournament runs, workers included, branch off before the script is read and before the
        // terminal sink is added, so none of the setup below applies to them.
        if (options.Tournament != null || options.TournamentWorker) return Tournament.TournamentCommand.Run(options);

        // No sink is attached yet, so a script error is written straight to the error stream
        // rather than through Log.
        var script = ScriptFile.Load(options, out var scriptError);
        if (scriptError != null)
        {
            Console.Error.WriteLine("error: " + scriptError);
            return ExitCodes.BadCommandLine;
        }

        // Without the verbose option the terminal sink starts at Warning, so Info lines such as
        // the start banner in Run stay out of it.
        var console = new ConsoleLogSink(options.Verbose ? LogLevel.Info : LogLevel.Warning);
        Log.AddSink(console);
        try
        {
            return Start(options, script);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>
    /// Checks the output files, then locks the data folder before anything in it or the shared
    /// log file is opened, so a second copy on the same folder stops here and two first starts
    /// never race to create the save.
    /// </summary>
    private static int Start(CommandLineOptions options, IReadOnlyList<ScriptAction>? script)
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.ResolveDataFolder(options.DataDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Home());
        }
        catch (DataFolderException e)
        {
            Log.Error(e.Message);
            return ExitCodes.DataFolderProblem;
        }
        var outputProblem = OutputPathCheck.Check(options, script, dataFolder,
            options.AssetFolder == null ? AssetLibrary.DefaultFolder : Path.GetFullPath(options.AssetFolder), StateFolderOrNull());
        if (outputProblem != null)
        {
            Log.Error(outputProblem);
            return ExitCodes.BadCommandLine;
        }

        // From here a signal ends the run as a quit does (exit 0, report written, save closed).
        using var stop = new StopSignals();
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Acquire(dataFolder);
        }
        catch (DataFolderException e)
        {
            Log.Error(e.Message);
            return ExitCodes.DataFolderProblem;
        }
        // Everything that touches the save happens inside this block. Run has disposed its host
        // and the file log is closed before the lock is let go.
        using (folderLock)
        {
            var file = OpenFileLog();
            try
            {
                return Run(options, script, dataFolder, stop);
            }
            finally
            {
                // The sink leaves the log before it is disposed, so no later line is sent to a
                // closed file. It is null when the run logs to the terminal only.
                if (file != null)
                {
                    Log.RemoveSink(file);
                    file.Dispose();
                }
            }
        }
    }

    /// <summary>
    /// Plays one run and returns its exit code. Failures while booting return at once, because no
    /// host exists yet; failures during play only set the code, so that saving and reporting still
    /// follow.
    /// </summary>
    private static int Run(CommandLineOptions options, IReadOnlyList<ScriptAction>? script, string dataFolder, StopSignals stop)
    {
        GameApp app;
        Game.Replays.ReplayHeader? replay = null;
        Func<bool, GameApp> bootReal;
        Func<Game.Replays.ReplayHeader, GameApp> bootReplay;
        try
        {
            var pathError = ReplayPaths.Check(options, dataFolder);
            if (pathError != null)
            {
                Log.Error(pathError);
                return ExitCodes.BadCommandLine;
            }
            // A replay replaces both the options and the script: the header supplies seed, map and
            // window, and the file's input becomes the actions. This has to come before the camera
            // size and the boot functions, which read the changed options.
            if (options.Replay != null)
            {
                replay = ReplayLoader.Load(options.Replay, out var actions, out var replayError);
                if (replay == null)
                {
                    Log.Error(replayError!);
                    return ExitCodes.BadCommandLine;
                }
                options = ReplayLoader.Apply(options, replay);
                script = actions;
            }
            Log.Info($"Nine Banners starting: seed {options.Seed}, data folder {dataFolder}, " +
                     (options.Headless ? $"headless for {options.QuitAfter} s" : $"window {options.WindowWidth}x{options.WindowHeight}"));
            // The simulation sees the requested window size even when headless, so both runs match.
            Camera.ScreenSize = new Vec2(options.WindowWidth, options.WindowHeight);
            // Both paths are made absolute once here, and the boot functions reuse them each time
            // they start a game.
            var assets = options.AssetFolder == null ? null : Path.GetFullPath(options.AssetFolder);
            var record = options.Record == null ? null : Path.GetFullPath(options.Record);
            var played = options;
            // The player's game; after leaving a replay it starts again on the lobby.
            bootReal = lobby => GameApp.Boot(new GameAppOptions
            {
                Seed = played.Seed,
                DataFolder = dataFolder,
                RecordTo = record,
                AssetFolder = assets,
                Play = played.Play && !lobby,
                SafeArea = played.SafeArea is { } area
                    ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{area.X},{area.Y},{area.Width},{area.Height} in {area.WindowWidth}x{area.WindowHeight}")
                    : null,
                Autoplay = played.Autoplay,
                AutoplayFromLobby = script == null,
                PlayMap = played.Map,
            });
            // A replay plays on a copy of the recorded save in memory and records nothing.
            bootReplay = header =>
            {
                // The size is set before booting and taken from the header, since a replay started
                // from the window may have been recorded at another size than the one on the
                // command line.
                Camera.ScreenSize = new Vec2(header.WindowWidth, header.WindowHeight);
                return GameApp.Boot(new GameAppOptions
                {
                    Seed = header.Seed,
                    Store = header.Start.Save.ToMemoryStore(),
                    RecordReplays = false,
                    AssetFolder = assets,
                    Replay = header,
                    Autoplay = header.Autoplay,
                    // The replay is one match; the autopilot only steers.
                    ChainMatches = false,
                });
            };
            app = replay == null ? bootReal(false) : bootReplay(replay);
            // The fingerprint comes from the booted game, so the check can only follow the boot.
            // No host owns the game at this point, hence the explicit Dispose before returning.
            if (replay != null && ReplayLoader.CheckConfig(options.Replay!, replay, app.ConfigFingerprint) is { } mismatch)
            {
                app.Dispose();
                Log.Error(mismatch);
                return ExitCodes.BadCommandLine;
            }
        }
        catch (ConfigException e)
        {
            Log.Error(e.Message);
            return ExitCodes.BrokenConfiguration;
        }
        catch (DataFolderException e)
        {
            Log.Error(e.Message);
            return ExitCodes.DataFolderProblem;
        }

        var monkey = options.Monkey is { } monkeySeconds ? new MonkeyRun(app, monkeySeconds, options.Seed) : null;
        int code;
        // From here the host owns the game. Leaving the block disposes whichever game is current,
        // not necessarily the one booted above.
        using (var host = new AppHost(app, () => bootReal(true), bootReplay))
        {
            var runner = script == null ? null : new ScriptRunner(app.World, script, file => WriteReport(app, options.Seed, file));
            try
            {
                if (options.Headless)
                {
                    code = HeadlessRunner.Run(app, options, runner, stop);
                }
                else
                {
                    code = GameWindow.Run(app, options, runner, stop, monkey, host);
                }
                if (stop.Requested) Log.Info("Stopped by a signal: ending the run as a quit does");
                // A script failure overrides whatever code the loop returned, even Ok.
                if (runner?.Failure != null)
                {
                    Log.Error(runner.Failure);
                    code = ExitCodes.Failure;
                }
            }
            catch (ConfigException e)
            {
                Log.Error(e.Message);
                code = ExitCodes.BrokenConfiguration;
            }
            catch (DataFolderException e)
            {
                Log.Error(e.Message);
                code = ExitCodes.DataFolderProblem;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                code = ExitCodes.Failure;
            }

            // Writes that failed during play were kept in memory; one last try, else the player is told.
            if (host.Current.World.Store is SqliteKeyValueStore save && save.RetryFailedWrites() is { } unsaved)
            {
                // A failed save changes the code only when the run was otherwise fine. A run that
                // already ended with BrokenConfiguration keeps that code, and the unsaved data is
                // just logged.
                Log.Error(unsaved);
                if (code == ExitCodes.Ok) code = ExitCodes.DataFolderProblem;
            }

            // Reports on the host's current game, because a swap during play has disposed the
            // first one. As above, an earlier failure code wins over OutputNotWritten.
            if (options.Report != null && !WriteReport(host.Current, options.Seed, options.Report))
                code = code == ExitCodes.Ok ? ExitCodes.OutputNotWritten : code;
            // Covers reports the script itself asked for, which are written during play through
            // the callback given to the runner.
            if (runner is { ReportsWritten: false } && code == ExitCodes.Ok) code = ExitCodes.OutputNotWritten;
        }
        // The save is checked once the game has closed it.
        return monkey?.Conclude(code, dataFolder) ?? code;
    }

    /// <summary>
    /// Returns false after logging when the file cannot be written; the caller decides what that
    /// does to the exit code. Other kinds of exception pass through.
    /// </summary>
    private static bool WriteReport(GameApp app, ulong seed, string file)
    {
        var path = Path.GetFullPath(file);
        try
        {
            RunReport.Capture(app, seed).Write(path);
            Log.Info($"Report written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the report {path}: {OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>
    /// A missing log file never stops the game: both ways of failing end in a warning and null.
    /// </summary>
    private static FileLogSink? OpenFileLog()
    {
        try
        {
            var sink = FileLogSink.TryOpen(DataFolder.ResolveStateFolder(), out var problem);
            if (sink == null)
            {
                Log.Warning(problem + "; logging to the terminal only");
                return null;
            }
            Log.AddSink(sink);
            return sink;
        }
        catch (DataFolderException e)
        {
            Log.Warning($"no log file: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Null lets the output check go ahead without a state folder. The same failure surfaces later
    /// as a warning, when OpenFileLog resolves the folder again.
    /// </summary>
    private static string? StateFolderOrNull()
    {
        try
        {
            return DataFolder.ResolveStateFolder();
        }
        catch (DataFolderException)
        {
            return null;
        }
    }

    /// <summary>
    /// An empty HOME counts as unset and falls back to the user profile folder.
    /// </summary>
    private static string? Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    /// <summary>
    /// Keeps a message on one log line: "a\r\nb\n" becomes "a b", as each line ending turns into
    /// one space and the ends are trimmed.
    /// </summary>
    internal static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
