/*
 * Checks that LocalAttribution appends events to its file as JSON lines, and that a file which
 * cannot take them costs one warning and nothing else. Each test works in its own temporary folder
 * and reads warnings through a MemoryLogSink added to the static Log, so the constructor and
 * Dispose must stay a pair. Both tests put something at FilePath before they build the
 * LocalAttribution over that folder.
 */
using System.Text.Json;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Tests.Platform;

/// <summary>Attribution is best-effort too: a file in the way never holds the game, and the events stay in memory.</summary>
public sealed class LocalAttributionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nb-attribution-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public LocalAttributionTests()
    {
        Directory.CreateDirectory(_folder);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, LocalAttribution.FileName);

    [Theory]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("a device that is always full", "No space left")]
    [InlineData("a folder", "is a folder")]
    public async Task A_file_that_cannot_take_an_event_never_holds_the_game_and_the_event_stays_in_memory(string what, string reason)
    {
        switch (what)
        {
            case "a FIFO":
                // Needs a Unix system with mkfifo on the path. WaitForExit matters, because the
                // FIFO must exist before the first event is tracked.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])) mkfifo.WaitForExit();
                break;
            case "a device that is always full":
                // /dev/full can be opened but refuses each write for lack of space, so this case
                // fails at the write and not at the open.
                File.CreateSymbolicLink(FilePath, "/dev/full");
                break;
            default:
                Directory.CreateDirectory(FilePath);
                break;
        }
        var attribution = new LocalAttribution(_folder);

        // A plain append to a FIFO waits for a reader for ever; the test gives up after ten seconds.
        var tracked = Task.Run(() => attribution.TrackEvent("tutorial_done"));
        var first = await Task.WhenAny(tracked, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == tracked, "tracking an event waited on the file");

        // The file holds nothing here, so this count can only come from memory.
        Assert.Equal(1, attribution.Count("tutorial_done"));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_are_appended_one_whole_line_each()
    {
        // The earlier line ends in a newline, so an append starts on a fresh line. It must still
        // come first afterwards, which shows that the file is extended and not rewritten.
        File.WriteAllText(FilePath, "{\"time\":0,\"token\":\"earlier\"}\n");
        var attribution = new LocalAttribution(_folder);
        attribution.TrackEvent("first_match");
        attribution.TrackEvent("tutorial_done");
        var tokens = File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("token").GetString());
        Assert.Equal(["earlier", "first_match", "tutorial_done"], tokens);
        Assert.Empty(_log.Lines);
    }
}
