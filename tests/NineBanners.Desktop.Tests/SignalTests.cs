/*
 * Starts the game in a background shell job, sends it a signal and checks that it still finishes
 * its work. The shell script waits for a sign that the run is under way, signals the game and
 * passes on its exit code through wait. One test does this for three signals, with and without a
 * window, and looks at the report, the screenshot and the save. The other interrupts a frame
 * benchmark and reads its summary.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>SIGTERM, SIGINT and SIGHUP end a run as a quit does: exit 0, the report (and screenshot) written, the save closed.</summary>
[Collection(BackgroundRunCollection.Name)]
public sealed class SignalTests
{
    [Theory]
    [InlineData("TERM", true)]
    [InlineData("INT", true)]
    [InlineData("HUP", true)]
    [InlineData("TERM", false)]
    [InlineData("INT", false)]
    [InlineData("HUP", false)]
    public void A_signal_ends_the_run_as_a_quit_does(string signal, bool headless)
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var script = temp.Combine("run.script");
        var early = temp.Combine("early.json");
        // This report at 1 s serves as the starting sign: the shell waits for the file before it
        // sends the signal.
        File.WriteAllText(script, $"at 1 report {early}\n");
        var report = temp.Combine("final.json");
        var shot = temp.Combine("final.png");
        // A quit time of 86400 s, a whole day, leaves the signal as the expected end of the run.
        string[] args = ["--play", "--map", "Map2", "--quit-after", "86400", "--data-dir", data, "--script", script, "--report", report];
        if (headless) args = [.. args, "--headless"];
        else args = [.. args, "--window", "540x960", "--mute", "--screenshot", shot];

        var result = GameProcess.RunShellUnderXvfb(temp,
            ShellRun.StartGame(ShellRun.Words(args)) + WindowDriver.WaitForFile(early) + $"kill -s {signal} $game; wait $game");

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        // Stack trace lines in .NET begin with this text, so an exception printed on the way out
        // fails the test.
        Assert.DoesNotContain("   at ", result.Stderr, StringComparison.Ordinal);
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            // At least 1, since the signal follows the report made at 1 s, and below the quit
            // time, which shows the run was cut short.
            Assert.InRange(json.RootElement.GetProperty("simulatedSeconds").GetDouble(), 1, 86400 - 1);
        }
        if (!headless) Assert.True(new FileInfo(shot).Length > 10_000, "no screenshot on the signal\n" + result.Describe());
        // Closing the store copies its journal into the file and removes it.
        var journal = new FileInfo(Path.Combine(data, "save.db-wal"));
        Assert.True(!journal.Exists || journal.Length == 0, "the save was not closed\n" + result.Describe());
    }

    [Fact]
    public void A_signal_ends_the_frame_benchmark_with_the_figures_of_the_frames_drawn()
    {
        using var temp = new TempFolder();
        var output = temp.Combine("bench.txt");
        string[] args = ["--play", "--autoplay", "--map", "Map1", "--bench-frames", "100000", "--units", "100", "--verbose",
            "--window", "540x960", "--mute", "--data-dir", temp.Combine("data")];

        // The loop polls for up to 180 s (1800 times 0.1), which stays under the 240 s limit of
        // GameProcess. The exit code is stored before cat runs, because cat would replace it.
        var result = GameProcess.RunShellUnderXvfb(temp,
            ShellRun.StartGame(ShellRun.Words(args), $"> {ShellRun.Quote(output)} 2>&1") +
            $"for i in $(seq 1 1800); do grep -q 'frames timed' {ShellRun.Quote(output)} && break; sleep 0.1; done; sleep 1; " +
            $"kill -s TERM $game; wait $game; code=$?; cat {ShellRun.Quote(output)}; exit $code");

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var summary = result.Stdout.Split('\n').Last(line => line.StartsWith("frames ", StringComparison.Ordinal));
        // Splitting at blanks and commas puts the count at index 1: "frames 250, ..." gives 250.
        var frames = int.Parse(summary.Split(' ', ',')[1]);
        // Fewer than the 100000 requested, so the benchmark was really interrupted, yet at least
        // one frame was timed.
        Assert.InRange(frames, 1, 99_999);
    }
}
