using System.Diagnostics;
using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Hosting;

namespace NineBanners.Desktop;

/// <summary>Runs the game without a window, frame after frame as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <param name="script">Timed input played before each frame; the run stops when it quits or fails.</param>
    /// <param name="stop">A signal to end the run; it stops before the next frame.</param>
    /// <returns>The exit code: a soak (--matches) whose checks failed returns <see cref="ExitCodes.Failure"/>.</returns>
    internal static int Run(GameApp app, CommandLineOptions options, ScriptRunner? script = null, StopSignals? stop = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(options);
        // The window never changes size here, so the safe area is set once.
        options.SafeArea?.Apply();
        // A replay's window lines resize what the game sees; the safe area scales with them.
        if (script != null) script.windowSized += (_, _) => options.SafeArea?.Apply();
        // Nobody sees the notices without a window, so they go to the log.
        foreach (var message in app.World.Notices.Messages) Log.Info("Notice: " + message);
        app.World.Notices.added += OnNotice;
        var soak = options.Matches is { } matches ? new SoakMonitor(app, matches, Console.Out.WriteLine) : null;
        var clock = Stopwatch.StartNew();
        try
        {
            while (!options.IsDone(app.RunSeconds, app.MatchesEnded) && soak is not { Done: true } && stop is not { Requested: true })
            {
                script?.BeforeTick(app.SimulatedSeconds);
                if (script is { Stopped: true }) break;
                app.Tick();
                soak?.AfterFrame();
            }
        }
        finally
        {
            app.World.Notices.added -= OnNotice;
            soak?.Dispose();
        }
        Log.Info($"Headless run ended after {app.Frames} frames, {app.SimulatedSeconds:0.###} s of game time");
        if (soak == null) return ExitCodes.Ok;
        Console.Out.WriteLine(soak.Summary(clock.Elapsed));
        if (soak.Fault == null) return ExitCodes.Ok;
        Log.Error("soak failed: " + soak.Fault);
        return ExitCodes.Failure;
    }

    private static void OnNotice(string message) => Log.Info("Notice: " + message);
}
