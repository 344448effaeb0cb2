using NineBanners.Desktop.Audio;
using NineBanners.Desktop.Drawing;
using NineBanners.Desktop.Interface;
using NineBanners.Desktop.Monkey;
using NineBanners.Desktop.Platform;
using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Audio;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;
using NineBanners.Game.Hosting;
using NineBanners.Game.Replays;
using Raylib_cs;

namespace NineBanners.Desktop.Replays;

/// <summary>
/// The window's games one after another: the player's game; on "watch again" a replay of its
/// last match with the replay bar; on leaving that, the player's game again from the lobby.
/// A --replay run is one replay session that quits when the replayed match ends or on leave.
/// </summary>
internal static class WindowSessions
{
    public static int Run(AppHost host, CommandLineOptions options, SceneRenderer scene, RenderTargets targets, RaylibAudioDevice? speakers,
        ScriptRunner? script, StopSignals? stop = null, MonkeyRun? monkey = null)
    {
        var replay = options.Replay != null ? new ReplayControls(host.Current) : null;
        if (replay != null) FollowWindowLines(script, options);
        while (true)
        {
            var app = host.Current;
            // A monkey's game is never swapped for a replay: it drives that one game to its end.
            Prepare(app, replay == null && monkey == null, monkey, speakers);
            int code;
            bool switching;
            using (var ui = new InterfaceRenderer(app.World, targets))
            using (var notices = new NoticeOverlay(app.World.Notices))
            {
                // Each vibration request shakes the drawn picture; the game asks only when vibration is on.
                Action<float, float, float> shake = (intensity, _, duration) => scene.Shake.Add(intensity, duration);
                app.Haptics.requested += shake;
                try
                {
                    code = GameWindow.Loop(app, options, scene, ui, notices, speakers, script, stop, monkey, replay, out switching);
                }
                finally
                {
                    app.Haptics.requested -= shake;
                }
            }
            if (!switching) return code;

            if (replay != null)
            {
                // Leaving a --replay run ends it; leaving "watch again" goes back to the player's game.
                if (options.Replay != null) return code;
                Log.Info("Replay left: back to the lobby");
                host.ReturnToGame();
                replay = null;
                script = null;
                continue;
            }

            var text = app.LastReplay;
            var started = text == null ? null : host.StartReplay(text, out var error);
            if (started is not { } playing)
            {
                Log.Warning("the last match cannot be watched again");
                return code;
            }
            Log.Info($"Watching match {playing.header.Match} again");
            // The match saw the window's size; the replay is shown at the size it was played at.
            if (Raylib.GetScreenWidth() != playing.header.WindowWidth || Raylib.GetScreenHeight() != playing.header.WindowHeight)
                Raylib.SetWindowSize(playing.header.WindowWidth, playing.header.WindowHeight);
            replay = new ReplayControls(host.Current);
            script = playing.runner;
            FollowWindowLines(script, options);
        }
    }

    /// <summary>A replay's window lines set the game's size; the safe area scales with it at once, and the loop holds the window to it.</summary>
    private static void FollowWindowLines(ScriptRunner? script, CommandLineOptions options)
    {
        if (script != null) script.windowSized += (_, _) => options.SafeArea?.Apply();
    }

    /// <summary>What a game in the window gets: the browser for links, the speakers, and "watch again" for the player's own game.</summary>
    private static void Prepare(GameApp app, bool playersGame, MonkeyRun? monkey, RaylibAudioDevice? speakers)
    {
        // Links (the lobby's privacy policy) open in the desktop's browser; a monkey's clicks open none.
        app.World.SetService<IWebPageOpener>(monkey?.WebPages ?? new XdgOpenWebPage());
        if (playersGame) app.World.SetService(new WatchAgain());
        if (speakers != null) AudioSystem.Of(app.World).SetDevice(speakers);
    }
}
