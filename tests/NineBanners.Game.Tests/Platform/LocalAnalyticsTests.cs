/*
 * Checks that LocalAnalytics appends events to a file, and that it gives up on an unusable file
 * with a single warning while keeping the events in memory. The constructor makes a folder and
 * hooks a log sink for each test, and Dispose undoes both. The tests prepare something at FilePath
 * before creating the service, which then meets it there.
 */
using System.Text.Json;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Tests.Platform;

/// <summary>Analytics are best-effort: a file that fails never stops the game, and the events stay in memory.</summary>
public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nb-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public LocalAnalyticsTests()
    {
        Directory.CreateDirectory(_folder);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, LocalAnalytics.FileName);

    [Theory]
    [InlineData("a device that is always full", "No space left")]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("a folder", "is a folder")]
    public void A_file_that_cannot_take_events_is_logged_once_and_the_events_stay_in_memory(string what, string reason)
    {
        switch (what)
        {
            case "a device that is always full":
                // Linux lets this device be opened but fails every write as if the disk were full,
                // so this case reaches the write itself.
                File.CreateSymbolicLink(FilePath, "/dev/full");
                break;
            case "a FIFO":
                // Opening a FIFO for writing normally blocks until a reader comes, so a service
                // that opened it unchecked could hang the game. The exit is awaited so that the
                // FIFO exists before the service starts.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])) mkfifo.WaitForExit();
                break;
            default:
                Directory.CreateDirectory(FilePath);
                break;
        }

        using var analytics = new LocalAnalytics(_folder);
        analytics.LogEvent("level_start", AnalyticsParameter.Of("level", 1));
        analytics.LogEvent("level_end");
        analytics.LogEvent("level_start", AnalyticsParameter.Of("level", 2));

        Assert.Equal(3, analytics.Events.Count);
        Assert.False(analytics.Writing);
        // Three events were logged, so one line shows that the failure is not reported again for
        // each event.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        Assert.Contains(FilePath, line.Message, StringComparison.Ordinal);
        // The message must give the reason and path without a stack trace, whose lines begin this
        // way.
        Assert.DoesNotContain("   at ", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_are_appended_one_whole_line_each_after_what_the_file_held()
    {
        // The earlier line ends with a line break, so the first appended event starts on a line of
        // its own.
        File.WriteAllText(FilePath, "{\"time\":0,\"name\":\"earlier\",\"parameters\":{}}\n");

        using (var analytics = new LocalAnalytics(_folder))
        {
            analytics.LogEvent("level_start", AnalyticsParameter.Of("level", 3));
            analytics.LogEvent("level_end", AnalyticsParameter.Of("place", "first"));
            Assert.True(analytics.Writing);
        }

        // Read after the service is disposed. Parsing each line by itself throws if an event was
        // split or two were joined.
        var names = File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(["earlier", "level_start", "level_end"], names);
        Assert.Empty(_log.Lines);
    }
}
