using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests.Tournament;

/// <summary>A balancing run ended by a signal takes its workers and its temporary folder with it.</summary>
[Collection(BackgroundRunCollection.Name)]
public sealed class TournamentSignalTests
{
    [Theory]
    [InlineData("INT", true)]
    [InlineData("TERM", true)]
    [InlineData("TERM", false)]
    public void A_signal_leaves_no_temporary_folder_and_no_worker_behind(string signal, bool wholeGroup)
    {
        using var temp = new TempFolder();
        var tmp = temp.Combine("tmp");
        Directory.CreateDirectory(tmp);
        // Ctrl+C reaches the run and its workers together; a kill may reach the run alone.
        var kill = wholeGroup ? $"kill -s {signal} -- -$game" : $"kill -s {signal} $game";
        var script = $"export TMPDIR={ShellRun.Quote(tmp)}; set -m; " +
                     ShellRun.StartGame(ShellRun.Words("--tournament", "500", "--jobs", "2", "--seed", "3")) +
                     // Wait until both workers have made their data folders: the run is under way.
                     $"for i in $(seq 1 300); do [ $(ls -d {ShellRun.Quote(tmp)}/ninebanners-tournament-*/* 2>/dev/null | wc -l) -ge 2 ] && break; sleep 0.1; done; " +
                     $"{kill}; wait $game; sleep 1; " +
                     $"echo folders: $(ls -d {ShellRun.Quote(tmp)}/ninebanners-tournament-* 2>/dev/null | wc -l); " +
                     // The bracket keeps the pattern from finding this script's own command line.
                     $"echo workers: $(pgrep -f -- {ShellRun.Quote("tournament-worke[r] .*" + tmp)} | wc -l)";

        var result = GameProcess.RunShellUnderXvfb(temp, script);

        Assert.Contains("folders: 0", result.Stdout, StringComparison.Ordinal);
        Assert.Contains("workers: 0", result.Stdout, StringComparison.Ordinal);
    }
}
