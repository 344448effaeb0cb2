/*
 * Checks how ReplayLibrary keeps replays on disk: Add writes one and drops the oldest beyond the
 * limit, List returns them oldest first, and a failed write gives null and one warning. The times
 * are passed in, so the order never depends on the machine's clock.
 */
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Replays;

namespace NineBanners.Game.Tests.Replays;

/// <summary>The data folder's replays: the newest twenty stay, and a failed write never stops the game.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nb-replays-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Only_the_newest_twenty_replays_are_kept()
    {
        var start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // Writes three more than the limit, a minute apart. Matches 0, 1 and 2 must go, which
        // leaves "match 3" as the first entry.
        for (var i = 0; i < ReplayFormat.Kept + 3; i++)
            Assert.NotNull(ReplayLibrary.Add(_folder, $"match {i}\n", start.AddMinutes(i)));

        var kept = ReplayLibrary.List(_folder);
        Assert.Equal(ReplayFormat.Kept, kept.Count);
        Assert.Equal("match 3\n", File.ReadAllText(kept[0]));
        Assert.Equal($"match {ReplayFormat.Kept + 2}\n", File.ReadAllText(kept[^1]));
    }

    [Fact]
    public void A_replay_that_cannot_be_written_logs_one_warning()
    {
        // Needed because the constructor makes no folder; in the other test Add has to create it.
        Directory.CreateDirectory(_folder);
        // A file where the replays folder should be.
        File.WriteAllText(Path.Combine(_folder, ReplayFormat.FolderName), "");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Null(ReplayLibrary.Add(_folder, "text", DateTime.UnixEpoch));
        }
        finally
        {
            // Log is static, so a sink left behind by a failed assertion would go on collecting
            // lines from other tests.
            Log.RemoveSink(log);
        }
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.StartsWith("replay not saved to ", warning, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
