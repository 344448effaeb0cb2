using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Replays;

namespace NineBanners.Game.Tests.Replays;

/// <summary>The recorder writes the input as the frames took it, in lines a script plays back.</summary>
public sealed class ReplayRecorderTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Held_keys_presses_and_pointer_moves_become_script_lines_at_the_frames_that_took_them()
    {
        Camera.ScreenSize = new Vec2(540, 960);
        var world = new World(new WorldOptions { Seed = 1 });
        var keys = KeyboardInput.Of(world);
        var ui = UiSystem.Of(world);
        var recorder = new ReplayRecorder(world);
        var time = 0.0;
        void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                recorder.BeginFrame(time);
                world.Tick(Frame);
                time = world.Clock.unscaledTime;
            }
        }

        Step(3);
        // A real key goes down with a press; the two become one hold.
        keys.QueuePress(Key.D);
        keys.SetHeld(Key.D, true);
        Step(30);
        keys.SetHeld(Key.D, false);
        keys.QueuePress(Key.Escape);
        ui.QueuePointer(PointerInputKind.Down, 0, new Vec2(100.25f, 860.1f));
        ui.QueuePointer(PointerInputKind.Move, 0, new Vec2(0.1f, 959.9f));
        Step();
        ui.QueuePointer(PointerInputKind.Up, 0, new Vec2(-20f, 10f));
        Step();
        // Other pointers are the window's own and are not written.
        ui.QueuePointer(PointerInputKind.Down, 1, new Vec2(5, 5));
        Step();

        var lines = recorder.Compose(new ReplayHeader { Config = "x" })
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).ToList();
        Assert.Equal(5, lines.Count);
        Assert.Equal("at 0.05 hold D 0.5", lines[0]);
        Assert.Equal("at 0.55 key ESCAPE", lines[1]);
        Assert.StartsWith("at 0.55 down 100.25 ", lines[2], StringComparison.Ordinal);
        Assert.StartsWith("at 0.55 move 0.10000000149011612 ", lines[3], StringComparison.Ordinal);
        Assert.StartsWith("at 0.56667 up -20 950", lines[4], StringComparison.Ordinal);
        // Read back as a script does (window pixels from the top), every point is the one the interface took.
        foreach (var (line, y) in new[] { (lines[2], 860.1f), (lines[3], 959.9f), (lines[4], 10f) })
        {
            var written = double.Parse(line.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(y, (float)(960 - written));
        }
    }

    [Fact]
    public void A_match_start_keeps_only_the_input_after_its_frame_and_a_resize_becomes_a_window_line()
    {
        Camera.ScreenSize = new Vec2(540, 960);
        var world = new World(new WorldOptions { Seed = 1 });
        var keys = KeyboardInput.Of(world);
        var recorder = new ReplayRecorder(world);
        var time = 0.0;
        void Step(Action? during = null)
        {
            recorder.BeginFrame(time);
            world.Tick(Frame);
            during?.Invoke();
            time = world.Clock.unscaledTime;
        }

        Step();
        keys.QueuePress(Key.Escape);
        Step();
        // The press that starts the match comes in the match's own frame, before the match does.
        keys.QueuePress(Key.Enter);
        Step(recorder.Restart);
        keys.QueuePress(Key.Digit2);
        Camera.ScreenSize = new Vec2(1280, 720);
        Step();
        Step();

        var lines = recorder.Compose(new ReplayHeader { Config = "x" })
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).ToList();
        Assert.Equal(["at 0.05 window 1280x720", "at 0.05 key 2"], lines);
    }
}
