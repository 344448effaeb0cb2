using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Hosting;

namespace NineBanners.Desktop;

/// <summary>Runs the game without a window, frame after frame as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public static void Run(GameApp app, CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(app);
        // Nobody sees the notices without a window, so they go to the log.
        foreach (var message in app.World.Notices.Messages) Log.Info("Notice: " + message);
        app.World.Notices.added += OnNotice;
        try
        {
            while (!options.IsDone(app.SimulatedSeconds, app.EndGame != null)) app.Tick();
        }
        finally
        {
            app.World.Notices.added -= OnNotice;
        }
        Log.Info($"Headless run ended after {app.Frames} frames, {app.SimulatedSeconds:0.###} s of game time");
    }

    private static void OnNotice(string message) => Log.Info("Notice: " + message);
}
