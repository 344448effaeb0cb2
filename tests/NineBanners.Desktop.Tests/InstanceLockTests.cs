/*
 * Runs several copies of the game from one shell script to check the lock on the data folder. The
 * first copy is known to be running once the early report from its script appears, and only then
 * is the next one started. Exit codes and error output go to files in the temporary folder,
 * because the shell itself can return just one status. A refused copy must leave with one line,
 * and a killed one must not block its successor.
 */
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>One copy of the game per data folder: a second is refused before it opens anything there; copies on different folders share the log.</summary>
[Collection(BackgroundRunCollection.Name)]
public sealed class InstanceLockTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_copy_on_the_same_folder_is_refused_with_one_line_and_exit_4(bool sameFolder)
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        var other = sameFolder ? data : temp.Combine("other");
        var early = temp.Combine("early.json");
        // One second into the run the first copy writes this report. The file serves as the signal
        // that it is up and holds its folder.
        File.WriteAllText(temp.Combine("run.script"), $"at 1 report {early}\n");
        var second = ShellRun.Words("--headless", "--quit-after", "2", "--data-dir", other, "--report", temp.Combine("second.json"));

        // The second copy runs to its end while the first is alive, and $? is saved at once,
        // before another command replaces it. The final wait makes the script's status that of the
        // first copy, which must end normally on TERM.
        var result = GameProcess.RunShellUnderXvfb(temp,
            ShellRun.StartGame(ShellRun.Words("--headless", "--quit-after", "86400", "--data-dir", data, "--script", temp.Combine("run.script"))) +
            WindowDriver.WaitForFile(early) +
            $"$GAME {second} > second.out 2> second.err; echo $? > second.code; kill -s TERM $game; wait $game");

        Assert.True(result.ExitCode == ExitCodes.Ok, "the first copy was disturbed\n" + result.Describe());
        var code = int.Parse(File.ReadAllText(temp.Combine("second.code")).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        var errors = File.ReadAllLines(temp.Combine("second.err"));
        var log = File.ReadAllLines(temp.Combine("state", "NineBanners", "log.txt"));
        if (sameFolder)
        {
            Assert.True(code == ExitCodes.DataFolderProblem, string.Join('\n', errors));
            Assert.Equal($"error: Cannot use the data folder '{data}': another copy of Nine Banners is already running on it", Assert.Single(errors));
            Assert.False(File.Exists(temp.Combine("second.json")), "a refused copy must not run");
            // Both copies log to the same state folder. A single starting line shows that the
            // refused copy stopped before it logged one.
            Assert.Single(log, l => l.Contains("Nine Banners starting", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(code == ExitCodes.Ok, string.Join('\n', errors));
            Assert.Equal(2, log.Count(l => l.Contains("Nine Banners starting", StringComparison.Ordinal)));
            // Two starts are logged, but only the second copy's line names the other folder.
            Assert.Single(log, l => l.Contains("Nine Banners starting", StringComparison.Ordinal) && l.Contains(other, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_copy_killed_with_sigkill_leaves_no_lock_that_blocks_the_next_start()
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var early = temp.Combine("early.json");
        File.WriteAllText(temp.Combine("run.script"), $"at 1 report {early}\n");

        // KILL gives the process no chance to clean up. The wait lets it be gone before the next
        // start, and the script's status is that of this last run.
        var result = GameProcess.RunShellUnderXvfb(temp,
            ShellRun.StartGame(ShellRun.Words("--headless", "--play", "--quit-after", "86400", "--data-dir", data, "--script", temp.Combine("run.script"))) +
            WindowDriver.WaitForFile(early) +
            "kill -s KILL $game; wait $game; " +
            $"$GAME {ShellRun.Words("--headless", "--quit-after", "2", "--data-dir", data, "--report", temp.Combine("next.json"))}");

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        // The file's presence must not count as the lock, or the leftover would block the next
        // start.
        Assert.True(File.Exists(Path.Combine(data, "instance.lock")), "the lock file stays; only its lock goes with the process");
        Assert.True(File.Exists(temp.Combine("next.json")), result.Describe());
    }

    [Fact]
    public void Simultaneous_first_starts_on_a_fresh_folder_never_race_for_the_save()
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        var run = ShellRun.Words("--headless", "--quit-after", "5", "--data-dir", data);
        const int Copies = 4;

        // The first loop starts the copies in the background and notes each process id. The second
        // collects their exit codes one by one. Doubled braces give the shell a literal
        // ${pids[$i]}, while {Copies} is filled in by C#.
        var result = GameProcess.RunShellUnderXvfb(temp,
            $"for i in $(seq 1 {Copies}); do $GAME {run} > out$i 2> err$i & pids[$i]=$!; done; " +
            $"for i in $(seq 1 {Copies}); do wait ${{pids[$i]}}; echo $? > code$i; done");

        Assert.True(result.ExitCode == 0, result.Describe());
        var codes = Enumerable.Range(1, Copies).Select(i => int.Parse(File.ReadAllText(temp.Combine($"code{i}")).Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // At least one copy must succeed. The number is left open, since a copy that starts after
        // another has finished may also run.
        Assert.Contains(ExitCodes.Ok, codes);
        for (var i = 1; i <= Copies; i++)
        {
            var errors = File.ReadAllText(temp.Combine($"err{i}"));
            Assert.DoesNotContain("already exists", errors, StringComparison.Ordinal);
            // This is how a line of a .NET stack trace begins, so an unhandled exception fails the
            // test even if the exit code looks right.
            Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
            if (codes[i - 1] == ExitCodes.Ok) continue;
            Assert.True(codes[i - 1] == ExitCodes.DataFolderProblem, errors);
            Assert.Contains("another copy of Nine Banners is already running", Assert.Single(File.ReadAllLines(temp.Combine($"err{i}"))), StringComparison.Ordinal);
        }
    }
}
