using System.Diagnostics;
using NineBanners.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace NineBanners.Desktop.Tests;

/// <summary>The built game plays a seeded soak of autoplayed matches headless, checking as it goes.</summary>
[Collection(SoakCollection.Name)]
public sealed class SoakRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Twenty_autoplayed_matches_through_the_buttons_keep_the_log_the_save_and_the_census_clean()
    {
        using var temp = new TempFolder();
        var clock = Stopwatch.StartNew();
        var result = GameProcess.Run(temp, ["--headless", "--autoplay", "--matches", "20", "--seed", "3", "--data-dir", temp.Combine("data")]);
        output.WriteLine($"20 matches took {clock.Elapsed.TotalSeconds:0.0} s of wall time");

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var lines = result.Stdout.Split('\n', StringSplitOptions.TrimEntries);
        // One census line after every tenth match, then the summary.
        Assert.Single(lines, l => l.StartsWith("soak: after match 10 (Map", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("soak: after match 20 (Map", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("soak: 20 of 20 matches in ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("soak: 20 payouts (+", StringComparison.Ordinal));
        // The matches chained through the real buttons: both end-dialog ways, the ad card and the lobby.
        var presses = lines.Single(l => l.StartsWith("soak: presses: ", StringComparison.Ordinal));
        foreach (var button in new[] { "endgame/Play", "endgame/Menu", "ad/Close", "loading/Play" })
            Assert.True(presses.Contains(button + " ", StringComparison.Ordinal), $"{button} was never pressed: {presses}");
        Assert.DoesNotContain("soak failed", result.Stderr, StringComparison.Ordinal);
    }
}
