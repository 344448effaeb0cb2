using NineBanners.Desktop.Audio;
using NineBanners.Desktop.Drawing;
using NineBanners.Desktop.Input;
using NineBanners.Desktop.Interface;
using NineBanners.Desktop.Monkey;
using NineBanners.Desktop.Platform;
using NineBanners.Desktop.Replays;
using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Audio;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Input;
using NineBanners.Engine.Services;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Hosting;
using NineBanners.Game.Replays;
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

    /// <summary>The default window is taller than many laptop screens; there it shrinks, keeping its shape, and is centred.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = WindowFit.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((Raylib.GetMonitorWidth(monitor) - w) / 2, (Raylib.GetMonitorHeight(monitor) - h) / 2);
        Log.Info($"The screen is {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}: the window opens at {w}x{h}");
    }

    /// <summary>Runs until the window is closed or the game time of --quit-after has passed; returns the exit code.</summary>
    /// <param name="script">Timed input played before each game frame, beside the real mouse and keyboard.</param>
    /// <param name="stop">A signal to end the run; it ends as a closed window does.</param>
    /// <param name="monkey">Random input played before each game frame; the run ends when it is done.</param>
    /// <param name="host">Lets the end dialog's "watch again" swap the game for a replay and back.</param>
    internal static int Run(GameApp app, CommandLineOptions options, ScriptRunner? script = null, StopSignals? stop = null, MonkeyRun? monkey = null,
        AppHost? host = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayProbe.CanOpenWindow(out var problem)) return NoDisplay(problem);
        var traceLevel = options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(traceLevel);
        // The frame benchmark draws as fast as it can: no vertical sync, no frame cap.
        var bench = options.BenchFrames != null;
        // Multisampling costs a third of a frame when the processor draws (no direct rendering), so auto leaves it off there.
        var multisample = DisplayProbe.UseMultisampling(options.Antialias, DisplayProbe.DirectRendering);
        Log.Info($"Edge smoothing: {(multisample ? "4x multisampling" : "off")} ({options.Antialias.ToString().ToLowerInvariant()}" +
            $"{(DisplayProbe.DirectRendering ? "" : ", the display draws in software")})");
        // A replay keeps the recorded window size: the simulation sees the window's size.
        var resizable = options.Replay == null ? ConfigFlags.ResizableWindow : 0;
        Raylib.SetConfigFlags(resizable | (multisample ? ConfigFlags.Msaa4xHint : 0) | (bench ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady()) return NoDisplay("the window could not be created");
        if (!options.WindowSizeGiven) FitToMonitor();
        // Escape belongs to the game (settings, closing dialogs); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);

        var audio = AudioSystem.Of(app.World);
        RaylibAudioDevice? speakers = null;
        try
        {
            Raylib.SetTargetFPS(bench ? 0 : TargetFps);
            // Sound started during boot (the background music) moves over to the speakers here.
            speakers = OpenSpeakers(options, traceLevel);
            if (speakers != null)
            {
                speakers.Prepare(SoundClips.All);
                audio.SetDevice(speakers);
            }
            using var targets = new RenderTargets();
            using var scene = new SceneRenderer(targets);
            if (bench)
            {
                using var ui = new InterfaceRenderer(app.World, targets);
                using var notices = new NoticeOverlay(app.World.Notices);
                void Overlay(int width, int height)
                {
                    ui.Draw(width, height);
                    notices.Draw(width, height);
                }
                return FrameBenchmark.Run(app, options, scene, Overlay, stop);
            }
            return WindowSessions.Run(host ?? new AppHost(app, () => app, _ => app), options, scene, targets, speakers, script, stop, monkey);
        }
        finally
        {
            if (speakers != null)
            {
                // Anything still playing after the window is gone plays on nowhere.
                AudioSystem.Of((host?.Current ?? app).World).SetDevice(new SilentAudioDevice());
                speakers.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    /// <summary>The speakers, unless muted or missing (the world then keeps its silent device).</summary>
    private static RaylibAudioDevice? OpenSpeakers(CommandLineOptions options, TraceLogLevel traceLevel)
    {
        if (options.Mute)
        {
            Log.Info("Sound: muted by --mute");
            return null;
        }
        return RaylibAudioDevice.Open(traceLevel) as RaylibAudioDevice;
    }

    /// <summary>
    /// A borderless window the size of the monitor rather than a change of video mode: it works
    /// the same on a desktop and under Xvfb, and switching back restores the window's size.
    /// </summary>
    private static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info($"Full screen {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off")}: " +
                 $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }

    private static int NoDisplay(string? problem)
    {
        Log.Error($"no display to open a window on ({problem}): run with --headless, or under xvfb-run");
        return ExitCodes.NoDisplay;
    }

    /// <summary>Runs one game until the window closes, the run is done, or the player asks for a replay or leaves one.</summary>
    internal static int Loop(GameApp app, CommandLineOptions options, SceneRenderer scene, InterfaceRenderer ui, NoticeOverlay notices,
        RaylibAudioDevice? speakers, ScriptRunner? script, StopSignals? stop, MonkeyRun? monkey, ReplayControls? replay, out bool switching)
    {
        switching = false;
        var code = ExitCodes.Ok;
        var keyboard = new KeyboardFeed(KeyboardInput.Of(app.World));
        keyboard.fullScreenToggled += ToggleFullScreen;
        if (monkey != null) monkey.fullScreenToggled += ToggleFullScreen;
        options.SafeArea?.Apply();
        var behind = 0.0;
        var last = Raylib.GetTime();
        var paused = false;
        while (true)
        {
            var now = Raylib.GetTime();
            var real = now - last;
            last = now;

            // A close request still gets one more frame drawn, for the screenshot.
            var closing = Raylib.WindowShouldClose() || stop is { Requested: true };
            // A replay plays its recorded input only: the mouse and keyboard would change the match.
            if (replay == null)
            {
                ui.PollPointer(Raylib.GetScreenHeight());
                keyboard.Poll();
            }
            else
            {
                replay.Poll();
            }
            // A minimised window is the desktop's paused app: the game's pause listeners (the ad service) hear of it.
            if (Raylib.IsWindowMinimized() != paused)
            {
                paused = !paused;
                app.World.SetApplicationPaused(paused);
            }
            // Leaving a --replay run ends it like closing the window (with its screenshot).
            var done = closing || options.IsDone(app.RunSeconds, app.MatchesEnded) || script is { Stopped: true } || monkey is { Finished: true }
                || (options.Replay != null && replay?.Bar.LeaveRequested == true);
            // Faster replays run more fixed frames per display frame; a paused one runs none.
            var speed = replay?.Speed ?? 1;
            if (speed == 0) behind = 0;
            if (!done && speed > 0)
            {
                behind += real * speed;
                var ticks = 0;
                while (behind >= GameApp.FrameDelta && ticks < MaxTicksPerDisplayFrame * speed)
                {
                    script?.BeforeTick(app.SimulatedSeconds);
                    monkey?.BeforeTick(app.SimulatedSeconds);
                    if (script is { Stopped: true } || monkey is { Finished: true })
                    {
                        done = true;
                        break;
                    }
                    app.Tick();
                    behind -= GameApp.FrameDelta;
                    ticks++;
                    replay?.AfterTick(app);
                    if (replay?.Speed == 0) break;
                    if (options.IsDone(app.RunSeconds, app.MatchesEnded))
                    {
                        done = true;
                        break;
                    }
                }
                if (ticks == MaxTicksPerDisplayFrame * speed) behind = Math.Min(behind, GameApp.FrameDelta);
            }
            notices.Update((float)real);
            scene.Shake.Update((float)real);
            speakers?.Update();

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var visible = width > 0 && height > 0 && !Raylib.IsWindowMinimized();
            // A minimised window keeps the last real size, so nothing divides by zero. A replay keeps
            // the size its match saw (its window lines change it), and the window is held to it.
            if (visible && replay == null)
            {
                EngineCamera.ScreenSize = new Vec2(width, height);
                options.SafeArea?.Apply();
            }
            else if (visible && (width != (int)EngineCamera.ScreenSize.X || height != (int)EngineCamera.ScreenSize.Y))
            {
                Raylib.SetWindowSize((int)EngineCamera.ScreenSize.X, (int)EngineCamera.ScreenSize.Y);
            }

            Raylib.BeginDrawing();
            if (visible)
            {
                scene.Draw(app.World);
                scene.DrawTargets(app.World);
                ui.Draw(width, height);
                notices.Draw(width, height);
            }
            else
            {
                Raylib.ClearBackground(Color.Black);
            }
            while (script != null && script.TryTakeScreenshot(out var file))
                if (!Screenshot.Save(file)) code = ExitCodes.OutputNotWritten;
            if (done && options.Screenshot != null && !Screenshot.Save(options.Screenshot)) code = ExitCodes.OutputNotWritten;
            Raylib.EndDrawing();

            // Watching again or leaving a replay ends this game's loop; the sessions start the next.
            if (!done && (replay?.Bar.LeaveRequested == true || app.World.GetService<WatchAgain>() is { Requested: true }))
            {
                switching = true;
                return code;
            }
            if (done)
            {
                Log.Info($"Window closed after {app.Frames} frames, {app.SimulatedSeconds:0.###} s of game time");
                return code;
            }
        }
    }
}
