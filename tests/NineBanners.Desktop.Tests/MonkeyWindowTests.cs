/*
 * Runs the game as a child process with --monkey and judges it from outside, by its exit code, its
 * output lines and its report file. The three tests cover a run that ends well, one cut short by a
 * script, and one with no display to open a window on. Each keeps its data in its own temporary
 * folder, so no save carries over between them.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>A minute of random input in the real window under Xvfb, and how a monkey run reports a failed check.</summary>
public sealed class MonkeyWindowTests
{
    [Fact]
    public void A_minute_of_random_input_ends_in_the_lobby_with_a_sound_save()
    {
        using var temp = new TempFolder();
        var report = temp.Combine("r.json");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--monkey", "60", "--seed", "1", "--window", "540x960", "--mute", "--data-dir", temp.Combine("data"), "--report", report]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        // Exactly one summary line is allowed; the checks below read the one returned here.
        var summary = Assert.Single(result.Stdout.Split('\n'), l => l.StartsWith("monkey: ", StringComparison.Ordinal));
        Assert.Contains("seed 1", summary, StringComparison.Ordinal);
        Assert.Contains("lobby reached", summary, StringComparison.Ordinal);
        Assert.Contains("save ok", summary, StringComparison.Ordinal);
        Assert.Contains("final view loading", summary, StringComparison.Ordinal);
        // Stack frames of a .NET exception are printed with this prefix, so any trace on stderr
        // fails the test.
        Assert.DoesNotContain("   at ", result.Stderr, StringComparison.Ordinal);

        // The report written at exit sees the lobby too, with nothing on top.
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The lobby's view goes by the name "loading", here as in the summary line.
        Assert.Equal("loading", json.RootElement.GetProperty("view").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("dialogs").GetArrayLength());
    }

    [Fact]
    public void A_run_that_cannot_finish_its_walk_back_fails_with_one_line()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("quit.script");
        // Quitting at 3 seconds falls well inside the 60 asked for, so the walk back to the lobby
        // cannot have happened.
        File.WriteAllText(script, "at 3 quit\n");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--monkey", "60", "--seed", "4", "--mute", "--data-dir", temp.Combine("data"), "--script", script]);

        Assert.True(result.ExitCode == ExitCodes.Failure, result.Describe());
        // The failure goes to stderr once, with the seed needed to replay the run, while stdout
        // still carries the summary.
        var failure = Assert.Single(result.StderrLines, l => l.Contains("monkey:", StringComparison.Ordinal));
        Assert.Contains("closed before the run walked back to the lobby (seed 4)", failure, StringComparison.Ordinal);
        Assert.Contains("lobby not reached", result.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_monkey_adds_nothing_to_the_one_line()
    {
        using var temp = new TempFolder();
        var result = GameProcess.Run(temp, ["--monkey", "5", "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.NoDisplay, result.Describe());
        Assert.Contains("xvfb-run", Assert.Single(result.StderrLines), StringComparison.Ordinal);
        Assert.DoesNotContain("monkey:", result.Stdout, StringComparison.Ordinal);
    }
}
