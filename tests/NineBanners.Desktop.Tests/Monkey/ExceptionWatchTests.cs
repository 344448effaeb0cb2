/*
 * Pins how ExceptionWatch sorts log messages: a static check judges by the text alone whether a
 * message reads as an exception, and an instance fed through Write keeps a count and the first
 * match. The theory covers the text rule, the fact covers the level filter and what is kept.
 */
using NineBanners.Desktop.Monkey;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Desktop.Tests.Monkey;

/// <summary>An exception the engine caught and logged counts; the game's own one-word error diagnostics do not.</summary>
public sealed class ExceptionWatchTests
{
    [Theory]
    [InlineData("System.InvalidOperationException: Sequence contains no elements\n   at NineBanners.Game.X.Y()", true)]
    [InlineData("System.NullReferenceException: Object reference not set to an instance of an object.", true)]
    [InlineData("NineBanners.Game.Data.ConfigException", true)]
    [InlineData("something went wrong\n   at Foo.Bar()", true)]
    [InlineData("fs_load", false)]
    [InlineData("fs_load_failed no_fill", false)]
    [InlineData("ad_imp_is_1", false)]
    [InlineData("cannot write the report /tmp/r.json: Access denied", false)]
    [InlineData("the Exception dialog: a word in a sentence", false)]
    public void Tells_exceptions_from_diagnostics(string message, bool exception)
    {
        Assert.Equal(exception, ExceptionWatch.IsException(message));
    }

    [Fact]
    public void Keeps_the_first_exceptions_first_line_and_counts_only_errors()
    {
        var watch = new ExceptionWatch();
        // Exception text below error level, then error level without exception text: either alone
        // must leave First null.
        watch.Write(LogLevel.Warning, "System.Exception: only a warning\n   at A.B()");
        watch.Write(LogLevel.Error, "fs_ready");
        Assert.Null(watch.First);
        // The \r\n ending checks that the kept line drops its carriage return too.
        watch.Write(LogLevel.Error, "System.ArgumentException: first\r\n   at A.B()");
        watch.Write(LogLevel.Error, "System.Exception: second\n   at C.D()");
        Assert.Equal(2, watch.Count);
        Assert.Equal("System.ArgumentException: first", watch.First);
    }
}
