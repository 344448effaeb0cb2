using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Hosting;

namespace NineBanners.Desktop;

/// <summary>Runs the game without a window, frame after frame as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <param name="script">Timed input played before each frame; the run stops when it quits or fails.</param>
    internal static void Run(GameApp app, CommandLineOptions options, ScriptRunner? script = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(options);
        // The window never changes size here, so the safe area is set once.
        options.SafeArea?.Apply();
        // Nobody sees the notices without a window, so they go to the log.
        foreach (var message in app.World.Notices.Messages) Log.Info("Notice: " + message);
        app.World.Notices.added += OnNotice;
        try
        {
            while (!options.IsDone(app.SimulatedSeconds, app.MatchesEnded))
            {
                script?.BeforeTick(app.SimulatedSeconds);
                if (script is { Stopped: true }) break;
                app.Tick();
            }
        }
        finally
        {
            app.World.Notices.added -= OnNotice;
        }
        Log.Info($"Headless run ended after {app.Frames} frames, {app.SimulatedSeconds:0.###} s of game time");
    }

    private static void OnNotice(string message) => Log.Info("Notice: " + message);
}
