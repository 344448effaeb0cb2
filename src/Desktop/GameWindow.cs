using NineBanners.Desktop.Drawing;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Hosting;
using Raylib_cs;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop;

/// <summary>
/// The game in a window. Each display frame runs as many game frames as real time asks for
/// (a few at most, so a slow machine slows the game down instead of falling further behind),
/// then draws the scene and the notices.
/// </summary>
public static class GameWindow
{
    public const string Title = "Nine Banners";
    public const int TargetFps = 60;
    /// <summary>Game frames one display frame may run to catch up with real time.</summary>
    public const int MaxTicksPerDisplayFrame = 4;

    /// <summary>Runs until the window is closed or the game time of --quit-after has passed; returns the exit code.</summary>
    public static int Run(GameApp app, CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayProbe.CanOpenWindow(out var problem)) return NoDisplay(problem);
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady()) return NoDisplay("the window could not be created");

        try
        {
            Raylib.SetTargetFPS(TargetFps);
            using var scene = new SceneRenderer();
            using var notices = new NoticeOverlay(app.World.Notices);
            return Loop(app, options, scene, notices);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int NoDisplay(string? problem)
    {
        Log.Error($"no display to open a window on ({problem}): run with --headless, or under xvfb-run");
        return ExitCodes.NoDisplay;
    }

    private static int Loop(GameApp app, CommandLineOptions options, SceneRenderer scene, NoticeOverlay notices)
    {
        var code = ExitCodes.Ok;
        var behind = 0.0;
        var last = Raylib.GetTime();
        while (true)
        {
            var now = Raylib.GetTime();
            var real = now - last;
            last = now;

            // A close request still gets one more frame drawn, for the screenshot.
            var closing = Raylib.WindowShouldClose();
            var done = closing || options.IsDone(app.SimulatedSeconds, app.EndGame != null);
            if (!done)
            {
                behind += real;
                var ticks = 0;
                while (behind >= GameApp.FrameDelta && ticks < MaxTicksPerDisplayFrame)
                {
                    app.Tick();
                    behind -= GameApp.FrameDelta;
                    ticks++;
                    if (options.IsDone(app.SimulatedSeconds, app.EndGame != null))
                    {
                        done = true;
                        break;
                    }
                }
                if (ticks == MaxTicksPerDisplayFrame) behind = Math.Min(behind, GameApp.FrameDelta);
            }
            notices.Update((float)real);

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var visible = width > 0 && height > 0 && !Raylib.IsWindowMinimized();
            // A minimised window keeps the last real size, so nothing divides by zero.
            if (visible) EngineCamera.ScreenSize = new Vec2(width, height);

            Raylib.BeginDrawing();
            if (visible)
            {
                scene.Draw(app.World);
                notices.Draw(width, height);
            }
            else
            {
                Raylib.ClearBackground(Color.Black);
            }
            if (done && options.Screenshot != null && !Screenshot.Save(options.Screenshot)) code = ExitCodes.OutputNotWritten;
            Raylib.EndDrawing();

            if (done)
            {
                Log.Info($"Window closed after {app.Frames} frames, {app.SimulatedSeconds:0.###} s of game time");
                return code;
            }
        }
    }
}
