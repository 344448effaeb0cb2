using NineBanners.Desktop.Platform;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Desktop.Tests.Platform;

/// <summary>
/// The privacy-page opener with hostile addresses, and with a stand-in opener program that
/// records the arguments it was started with, so what reaches the program can be seen.
/// </summary>
public sealed class XdgOpenWebPageOpenerTests
{
    // Records its arguments one per NUL-ended entry, then renames the file, so a reader never sees it half-written.
    private const string FakeOpener = "#!/bin/sh\ndir=$(dirname \"$0\")\nfor a in \"$@\"; do printf '%s\\0' \"$a\"; done > \"$dir/argv.tmp\"\nmv \"$dir/argv.tmp\" \"$dir/argv\"\n";

    [Theory]
    [InlineData("https://example.org/a'b\"c")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/;touch pwned")]
    [InlineData("https://example.org/$(touch pwned)")]
    [InlineData("https://example.org/`touch pwned`")]
    [InlineData("https://example.org/;touch${IFS}pwned")]
    [InlineData("https://example.org/$(touch${IFS}pwned)")]
    [InlineData("https://example.org/?q=`touch${IFS}pwned`&r=|touch${IFS}pwned")]
    [InlineData("https://example.org/../../..//etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:/etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("http:")]
    [InlineData("http:/")]
    [InlineData("http:///etc/passwd")]
    [InlineData("http:example.org")]
    [InlineData("https://example.org/\u0000--help")]
    [InlineData("https://example.org/\u001b[31m")]
    [InlineData("https://example.org/\u2028x")]
    [InlineData("-https://example.org/")]
    [InlineData(" https://example.org/")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    public void Hostile_addresses_are_refused_or_passed_as_one_escaped_argument(string url)
    {
        using var temp = new TempFolder();
        var opener = WriteOpener(temp);
        // Were a shell ever to run the address, its command would leave a file in the test's folder.
        url = url.Replace("pwned", temp.Combine("pwned"), StringComparison.Ordinal);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        bool opened;
        try
        {
            opened = new XdgOpenWebPage(opener).Open(url);
        }
        finally
        {
            Log.RemoveSink(log);
        }

        var ok = XdgOpenWebPage.TryCheck(url, out var address);
        Assert.Equal(ok, opened);
        if (opened)
        {
            var argv = WaitForArguments(temp);
            Assert.Equal([address], argv);
            // What goes out is an http(s) address and nothing a program could take as an option or a command.
            Assert.StartsWith("https://example.org/", address, StringComparison.Ordinal);
            Assert.DoesNotContain(' ', address);
            Assert.DoesNotContain('"', address);
        }
        else
        {
            var line = Assert.Single(log.Lines, l => l.Message.StartsWith("Not opening ", StringComparison.Ordinal));
            Assert.DoesNotContain(line.Message, char.IsControl);
        }
        // No shell ran the address: nothing but the opener and its record is in the folder.
        Assert.Equal(opened ? ["argv", "opener"] : ["opener"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("https://ninebanners.example/privacy")]
    [InlineData("https://example.org/a;b$(c)?q='x'&r=--help#frag")]
    [InlineData("http://example.org:8080/path/../x")]
    public void A_good_address_reaches_the_opener_unchanged_as_its_only_argument(string url)
    {
        using var temp = new TempFolder();

        Assert.True(new XdgOpenWebPage(WriteOpener(temp)).Open(url));

        Assert.True(XdgOpenWebPage.TryCheck(url, out var address));
        Assert.Equal([address], WaitForArguments(temp));
        if (!url.Contains("..", StringComparison.Ordinal)) Assert.Equal(url, address);
    }

    [Fact]
    public void A_very_long_address_is_refused_and_logged_cut_short()
    {
        using var temp = new TempFolder();
        var url = "https://example.org/" + new string('a', 10_000);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.False(new XdgOpenWebPage(WriteOpener(temp)).Open(url));
        }
        finally
        {
            Log.RemoveSink(log);
        }
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("Not opening \"https://example.org/aaa", StringComparison.Ordinal));
        Assert.True(line.Message.Length < 300, line.Message);
        Assert.Equal(["opener"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    private static string WriteOpener(TempFolder temp)
    {
        var path = temp.Combine("opener");
        File.WriteAllText(path, FakeOpener);
        // The game opens pages through xdg-open, so these run where it exists.
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("the opener is a shell script");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>The arguments the stand-in opener recorded, once it has run (it runs on its own, after Open returns).</summary>
    private static string[] WaitForArguments(TempFolder temp)
    {
        var path = temp.Combine("argv");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the opener never ran");
            Thread.Sleep(20);
        }
        var text = File.ReadAllText(path);
        Assert.EndsWith("\0", text, StringComparison.Ordinal);
        return text[..^1].Split('\0');
    }
}
