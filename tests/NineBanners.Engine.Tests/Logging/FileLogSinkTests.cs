/*
 * Checks how log sinks share one file: lines are appended whole, and an earlier run's file is
 * moved aside only when no other sink has it open. The tests open sinks on a temporary folder,
 * write through them and read the file back. Messages strips time and level with LinePattern, so
 * that expected lines can be given as plain text.
 */
using System.Text.RegularExpressions;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Tests.Storage;

namespace NineBanners.Engine.Tests.Logging;

/// <summary>
/// Copies of the game on different data folders share one log file. The file locks belong to
/// open files, so two sinks in this process meet each other exactly as two processes would.
/// </summary>
public sealed partial class FileLogSinkTests
{
    [Fact]
    public void A_second_sink_neither_moves_away_nor_overwrites_the_lines_of_one_still_open()
    {
        using var temp = new TempFolder();
        var log = temp.Combine("state", FileLogSink.FileName);
        var previous = temp.Combine("state", FileLogSink.PreviousFileName);
        Directory.CreateDirectory(temp.Combine("state"));
        // Stands for an earlier run's log; the first sink must move it to the previous file,
        // unchanged.
        File.WriteAllText(log, "the run before\n");

        var first = new FileLogSink(log);
        first.Write(LogLevel.Info, "first starts");
        // Opened while first still holds the file, so it must join in and append. Moving the file
        // here would carry "first starts" off to the previous log.
        var second = new FileLogSink(log);
        second.Write(LogLevel.Info, "second starts");
        first.Write(LogLevel.Info, "first goes on");

        Assert.Equal(["first starts", "second starts", "first goes on"], Messages(log));
        Assert.Equal("the run before\n", File.ReadAllText(previous));

        first.Dispose();
        second.Dispose();
        // Alone again: a new run keeps the last one's lines as the previous log.
        using var third = new FileLogSink(log);
        Assert.Equal(["first starts", "second starts", "first goes on"], Messages(previous));
        // The third sink has written nothing yet, so the current log must be there and hold no
        // lines.
        Assert.Empty(Messages(log));
    }

    [Fact]
    public void Lines_written_by_two_sinks_at_once_all_arrive_whole()
    {
        using var temp = new TempFolder();
        var log = temp.Combine("state", FileLogSink.FileName);
        const int LinesEach = 300;
        // Long lines give two writers more chance to cut into each other, which would break the
        // pattern or change a message.
        var padding = new string('x', 400);
        var sinks = new[] { new FileLogSink(log), new FileLogSink(log) };
        try
        {
            Parallel.For(0, sinks.Length, s =>
            {
                // Each sink is driven by one parallel iteration, so the contention is between
                // sinks and not inside one.
                for (var i = 0; i < LinesEach; i++) sinks[s].Write(LogLevel.Warning, $"sink {s} line {i} {padding}");
            });
        }
        finally
        {
            foreach (var sink in sinks) sink.Dispose();
        }

        var lines = File.ReadAllLines(log);
        Assert.All(lines, line => Assert.Matches(LinePattern(), line));
        // The order in which the two sinks' lines mix is not fixed, so both sides are sorted. All
        // 600 messages must be there, with none lost or doubled.
        var expected = Enumerable.Range(0, sinks.Length)
            .SelectMany(s => Enumerable.Range(0, LinesEach).Select(i => $"sink {s} line {i} {padding}"))
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, Messages(log).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_log_file_that_is_not_a_file_is_refused_at_once_with_the_reason(string kind)
    {
        using var temp = new TempFolder();
        var state = temp.Combine("state");
        Directory.CreateDirectory(state);
        var log = Path.Combine(state, FileLogSink.FileName);
        if (kind == "folder")
        {
            Directory.CreateDirectory(log);
        }
        else
        {
            // A plain open of a named pipe for writing waits for a reader, so the sink has to
            // refuse it without blocking, or the test would hang. Needs the mkfifo command on the
            // machine.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [log]);
            mkfifo.WaitForExit();
        }

        var sink = FileLogSink.TryOpen(state, out var problem);

        Assert.Null(sink);
        Assert.Contains(state, problem, StringComparison.Ordinal);
    }

    /// <summary>The messages of the log's lines, without their time and level.</summary>
    private static List<string> Messages(string log) =>
        File.ReadAllLines(log).Select(line => LinePattern().Match(line).Groups["message"].Value).ToList();

    /// <summary>
    /// The anchors make a line with a second one run into its front fail, and the level may be
    /// followed by several spaces. The message group takes the rest.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO|WARNING|ERROR) +(?<message>.*)$")]
    private static partial Regex LinePattern();
}
