using System.Diagnostics;
using System.Numerics;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Hosting;
using NineBanners.Engine.UI;
using Raylib_cs;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The frame benchmark of --bench-frames. For a match (--bench-view gameplay): waits for the
/// match to be set up, crowds it with --units soldiers and frames the whole field. For the lobby
/// (--bench-view loading): waits for the lobby's view and leaves the camera as the lobby has it.
/// Then it warms up, times the drawing and presenting of each of N frames, interface included
/// (the simulation step before each is not counted), and prints the summary as the last line.
/// </summary>
internal static class FrameBenchmark
{
    /// <summary>Game seconds the set-up of the match may take before the benchmark gives up waiting.</summary>
    public const double SetUpSeconds = 20;
    /// <summary>Frames drawn before timing starts, so buffers and caches have grown.</summary>
    public const int WarmUpFrames = 30;

    /// <param name="overlay">Draws the interface over the scene, given the screen's width and height.</param>
    /// <param name="stop">Ends the run early, as closing the window does, when a signal asks (the figures so far are printed).</param>
    public static int Run(GameApp app, CommandLineOptions options, SceneRenderer scene, Action<int, int> overlay, StopSignals? stop = null)
    {
        var frames = options.BenchFrames ?? 1;
        var units = options.Units ?? 0;
        var view = options.BenchView ?? BenchView.Gameplay;
        var match = view == BenchView.Gameplay;
        var start = app.SimulatedSeconds;
        while (!IsReady(view) && app.SimulatedSeconds - start < SetUpSeconds)
        {
            if (Raylib.WindowShouldClose() || stop?.Requested == true) return ExitCodes.Ok;
            app.Tick();
            Present(app, scene, overlay, match);
        }
        if (!IsReady(view))
        {
            Log.Error(match
                ? $"the frame benchmark found no match set up after {SetUpSeconds} s of game time"
                : $"the frame benchmark found no lobby after {SetUpSeconds} s of game time");
            return ExitCodes.Failure;
        }
        var placed = match ? MatchSurvey.FillMatch(units) : 0;
        Log.Info($"Frame benchmark of {view.ToString().ToLowerInvariant()}: {placed} soldiers added, {WarmUpFrames} frames of warm-up, {frames} frames timed");

        for (var i = 0; i < WarmUpFrames && stop?.Requested != true; i++)
        {
            app.Tick();
            Present(app, scene, overlay, match);
        }

        var times = new FrameTimes(frames);
        var breakdown = new FrameBreakdown();
        while (!times.IsFull)
        {
            if (Raylib.WindowShouldClose() || stop?.Requested == true) break;
            app.Tick();
            scene.Shake.Update(GameApp.FrameDelta);
            if (match) FrameField();
            var before = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            scene.Draw(app.World);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var drawn = Stopwatch.GetTimestamp();
            overlay(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var overlaid = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
            breakdown.Add(scene, Stopwatch.GetElapsedTime(before, drawn).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawn, overlaid).TotalMilliseconds, allocated);
        }

        var code = ExitCodes.Ok;
        if (options.Screenshot != null)
        {
            Raylib.BeginDrawing();
            scene.Draw(app.World);
            overlay(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!Screenshot.Save(options.Screenshot)) code = ExitCodes.OutputNotWritten;
            Raylib.EndDrawing();
        }
        Log.Info(breakdown.Describe(times));
        Console.Out.WriteLine($"edge smoothing: {(Raylib.IsWindowState(ConfigFlags.Msaa4xHint) ? "4x multisampling" : "off")}" +
            $"{(DisplayProbe.DirectRendering ? "" : " (the display draws in software)")}");
        Console.Out.WriteLine($"view: {view.ToString().ToLowerInvariant()}, interface draw list {UiSystem.Of(app.World).DrawList.Count} items");
        Console.Out.WriteLine(times.Summary(units));
        return code;
    }

    /// <summary>A match is ready once every leader is placed; the lobby once its view is shown.</summary>
    private static bool IsReady(BenchView view) =>
        view == BenchView.Gameplay ? MatchSurvey.IsMatchSetUp() : MatchSurvey.IsLobbyShown();

    private static void Present(GameApp app, SceneRenderer scene, Action<int, int> overlay, bool match)
    {
        scene.Shake.Update(GameApp.FrameDelta);
        if (match) FrameField();
        Raylib.BeginDrawing();
        scene.Draw(app.World);
        overlay(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    /// <summary>Moves the camera rig over the middle of every army and zooms out until all of them show.</summary>
    private static void FrameField()
    {
        var camera = EngineCamera.main;
        if (camera == null || !MatchSurvey.TryGetArmyBounds(out var min, out var max)) return;
        var t = camera.transform;
        var rig = t.parent ?? t;
        var centre = (min + max) * 0.5f;
        rig.position = new Vector3(centre.X, rig.position.Y, centre.Y);
        camera.orthographicSize = BenchFraming.SizeToFit(min, max, t.right, t.up, camera.aspect);
    }
}
