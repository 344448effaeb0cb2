/*
 * Checks which addresses the web page opener accepts, and what it returns and logs when it refuses
 * an address or cannot start its program. The theory calls the static TryCheck alone, while the
 * two facts call Open with a program path that does not exist, so no browser starts. The facts
 * read the outcome from a sink added to the shared Log, which must be removed again even when an
 * assertion fails.
 */
using NineBanners.Desktop.Platform;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Desktop.Tests.Platform;

public class XdgOpenWebPageTests
{
    [Theory]
    [InlineData("https://ninebanners.example/privacy", true)]
    [InlineData("http://example.org/a?b=c#d", true)]
    [InlineData("HTTPS://Example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--version", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesPass(string? url, bool opens)
    {
        Assert.Equal(opens, XdgOpenWebPage.TryCheck(url, out var address));
        if (opens) Assert.StartsWith("http", address, StringComparison.Ordinal);
        else Assert.Equal("", address);
    }

    [Fact]
    public void ARefusedAddressLogsAWarningAndStartsNothing()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // A program that would fail loudly if it were ever started.
            Assert.False(new XdgOpenWebPage("/nonexistent/opener").Open("file:///etc/passwd"));
            // Other tests may log at the same time: look only at this address's lines.
            var lines = log.Lines.Where(l => l.Message.Contains("file:///etc/passwd", StringComparison.Ordinal)).ToList();
            Assert.Single(lines);
            Assert.Equal(LogLevel.Warning, lines[0].Level);
            // Trying to start the program would log its path, as the missing-opener test expects,
            // so no such line means the address was refused first.
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("/nonexistent/opener", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void AMissingOpenerLogsOneLine()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // The address itself is good, so false here comes from the failed start and not from
            // the check.
            Assert.False(new XdgOpenWebPage("/nonexistent/opener").Open("https://example.org/"));
            var lines = log.Lines.Where(l => l.Message.Contains("/nonexistent/opener", StringComparison.Ordinal)).ToList();
            Assert.Single(lines);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
