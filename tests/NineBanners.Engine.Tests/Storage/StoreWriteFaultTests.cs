/*
 * Checks that SqliteKeyValueStore carries on when its file may not grow. Both tests write a
 * little, call LimitPagesForTests(1) so that larger values are refused, and then write more than
 * fits. The first lifts the limit again and expects the waiting values to reach the file; the
 * second closes the store while writes still fail. Each then opens a second store on the same
 * path, because only a fresh store shows what the file holds rather than what memory held.
 */
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

/// <summary>
/// A write the machine refuses during play (here the file is held to its size, which SQLite
/// reports exactly as a full disk) never stops the game: the value stays in memory, the fault
/// is logged once, and later writes try again.
/// </summary>
public sealed class StoreWriteFaultTests : IDisposable
{
    private const string FaultLine = "Cannot write the save file ";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.Combine("save.db");

    [Fact]
    public void Failed_writes_stay_in_memory_are_logged_once_and_are_written_when_the_disk_has_room()
    {
        using var log = new RecordingLogSink();
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            // These two writes must come before the limit: later steps overwrite one and delete
            // the other, so a refused update and a refused delete are covered as well as refused
            // inserts.
            store.SetInt("Cash", 100);
            store.SetString("gone", "soon");
            store.LimitPagesForTests(1);

            for (var i = 0; i < 20; i++) store.SetString($"big-{i}", new string((char)('a' + i), 3000));
            store.SetInt("Cash", 250);
            store.DeleteKey("gone");
            store.Save();

            // Well over twenty operations have failed by now, yet the log holds one warning. The
            // reads below are answered from memory; 'a' + 19 is 't', hence the content of big-19.
            Assert.Equal(1, log.Messages(LogLevel.Warning).Count(m => m.StartsWith(FaultLine, StringComparison.Ordinal)));
            Assert.Equal(250, store.GetInt("Cash"));
            Assert.Equal(new string('t', 3000), store.GetString("big-19"));
            Assert.False(store.HasKey("gone"));
            Assert.StartsWith("the disk is full", store.WriteFault);
            Assert.Equal($"Cannot write the save file '{SavePath}': {store.WriteFault}; the progress since then was not saved.", store.RetryFailedWrites());

            store.LimitPagesForTests(1_000_000);
            // One ordinary write is enough to bring the waiting ones along: afterwards the fault
            // is cleared and RetryFailedWrites has nothing to report, so it returns null.
            store.SetInt("level", 2);
            Assert.Null(store.WriteFault);
            Assert.Null(store.RetryFailedWrites());
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("writing works again", StringComparison.Ordinal));
        }

        using var reopened = new SqliteKeyValueStore(SavePath);
        Assert.Equal((250, 2), (reopened.GetInt("Cash"), reopened.GetInt("level")));
        for (var i = 0; i < 20; i++) Assert.Equal(new string((char)('a' + i), 3000), reopened.GetString($"big-{i}"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Writes_that_still_fail_at_close_keep_what_was_written_before_and_the_close_does_not_throw()
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("Cash", 100);
            store.LimitPagesForTests(1);
            for (var i = 0; i < 10; i++) store.SetString($"big-{i}", new string('x', 3000));
            store.SetInt("Cash", 900);
            // Confirms that writes are still failing just before the block ends, so the Dispose
            // that follows really runs in the failed state.
            Assert.NotNull(store.RetryFailedWrites());
        }

        using var reopened = new SqliteKeyValueStore(SavePath);
        // Each key holds a value that was written: the failed ones are absent, never half there.
        var cash = reopened.GetInt("Cash");
        Assert.True(cash is 100 or 900, $"Cash is {cash}");
        for (var i = 0; i < 10; i++)
        {
            var text = reopened.GetString($"big-{i}", "absent");
            Assert.True(text == "absent" || text == new string('x', 3000), $"big-{i} is half written");
        }
        Assert.False(reopened.HasKey("big-9"));
    }
}
