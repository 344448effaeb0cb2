/*
 * Runs the built game with --tournament and judges it by exit code, stdout, stderr and the chart
 * file. One test compares runs with different worker counts, the other gives a chart path that
 * cannot be used. Each test keeps its files in its own TempFolder.
 */
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests.Tournament;

/// <summary>Real balancing runs of the built game: a few matches on worker processes.</summary>
public sealed class TournamentRunTests
{
    /// <summary>
    /// Keeps stdout up to the wall time line, since that time differs from run to run and would
    /// break the comparison.
    /// </summary>
    private static string TableOf(ProcessResult run) =>
        string.Join('\n', run.Stdout.Split('\n').TakeWhile(l => !l.StartsWith("Wall time:", StringComparison.Ordinal)));

    [Fact]
    public void One_worker_and_two_play_the_same_matches_and_print_the_same_table()
    {
        using var temp = new TempFolder();
        var chart = temp.Combine("out", "chart.png");

        var one = GameProcess.Run(temp, ["--tournament", "3", "--jobs", "1", "--seed", "5"]);
        // Same seed, other job count: the matches must not change, only how they are shared out.
        // Nothing here makes the chart's out folder, so the run has to.
        var two = GameProcess.Run(temp, ["--tournament", "3", "--jobs", "2", "--seed", "5", "--chart", chart]);

        Assert.True(one.ExitCode == ExitCodes.Ok, one.Describe());
        Assert.True(two.ExitCode == ExitCodes.Ok, two.Describe());
        Assert.Equal(TableOf(one), TableOf(two));
        Assert.Contains("Balancing run: 3 matches, seed 5", one.Stdout, StringComparison.Ordinal);
        Assert.Contains("  autopilot ", one.Stdout, StringComparison.Ordinal);
        Assert.Contains("Wall time:", two.Stdout, StringComparison.Ordinal);
        Assert.Contains("matches done: 3 / 3", two.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("warning:", two.Stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(chart), "no chart\n" + two.Describe());
    }

    [Fact]
    public void A_chart_that_cannot_be_written_stops_the_run_before_any_match()
    {
        using var temp = new TempFolder();
        // A plain file stands where the chart's folder would have to be, so the path cannot be
        // created, not even by root.
        File.WriteAllText(temp.Combine("file"), "");

        var run = GameProcess.Run(temp, ["--tournament", "500", "--chart", temp.Combine("file", "chart.png")]);

        Assert.True(run.ExitCode == ExitCodes.OutputNotWritten, run.Describe());
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("error: cannot write --chart", line, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
    }
}
