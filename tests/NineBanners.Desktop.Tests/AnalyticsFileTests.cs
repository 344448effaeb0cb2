/*
 * Runs the real game once for each way the analytics file can be unusable, and checks that the
 * failure costs one log line and nothing else. The broken file is put in the save folder before
 * the process starts, because the game receives only the folder's path. Afterwards the exit code,
 * the error stream and the written report are read back.
 */
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>Analytics are best-effort: an analytics file that fails is one line in the log, and the match plays to its end.</summary>
[Collection(BackgroundRunCollection.Name)]
public sealed class AnalyticsFileTests
{
    [Theory]
    [InlineData("full", "No space left on device")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("folder", "is a folder")]
    public void A_failing_analytics_file_is_logged_once_and_the_match_plays_to_its_end(string kind, string reason)
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var file = Path.Combine(data, "analytics.jsonl");
        switch (kind)
        {
            // Linux's /dev/full can be opened, but each write fails as if the disk were full, so
            // this case breaks at the write.
            case "full":
                File.CreateSymbolicLink(file, "/dev/full");
                break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file])) mkfifo.WaitForExit();
                break;
            default:
                Directory.CreateDirectory(file);
                break;
        }
        var report = temp.Combine("r.json");

        var result = GameProcess.Run(temp, ["--headless", "--play", "--autoplay", "--until-end", "--map", "Map4", "--data-dir", data, "--report", report]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var line = Assert.Single(result.StderrLines, l => l.Contains("Analytics", StringComparison.Ordinal));
        Assert.StartsWith("warning: Analytics are kept in memory only", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Stderr, StringComparison.Ordinal);
        // The opening brace matters: an endgame written as null would not match.
        Assert.Contains("\"endgame\": {", File.ReadAllText(report), StringComparison.Ordinal);
    }
}
