/*
 * Checks which error lines a soak run tolerates. SoakLogWatch tallies known lines under a fixed
 * name and keeps any other error as the fault.
 */
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Hosting;

namespace NineBanners.Game.Tests.Hosting;

public class SoakLogWatchTests
{
    /// <summary>
    /// A changing tail, such as a number or an object's name, is dropped from the tally's name. The
    /// whole line has to fit, though: a missing or non-numeric code, extra words, a known name
    /// inside another sentence or a second line all make it a fault.
    /// </summary>
    [Theory]
    [InlineData("fs_opportunity", "fs_opportunity")]
    [InlineData("ad_imp_rw_10", "ad_imp_rw_10")]
    [InlineData("fs_show_failed 524", "fs_show_failed")]
    [InlineData("rw_show_load_failed -3", "rw_show_load_failed")]
    [InlineData("co thang leader trong nay", "co thang leader trong nay")]
    [InlineData("co thang dang dung Hit(Clone)", "co thang dang dung")]
    [InlineData("fs_show_failed", null)]
    [InlineData("fs_show_failed soon", null)]
    [InlineData("fs_opportunity and more", null)]
    [InlineData("No attribution token for ad_imp_is_1", null)]
    [InlineData("ObjectPool.GetPoolObject(Bullet): System.InvalidOperationException: gone", null)]
    [InlineData("co thang dang dung x\n   at Army.Start()", null)]
    public void OnlyTheGamesOwnErrorLinesAreExpected(string line, string? countedAs)
    {
        var watch = new SoakLogWatch();
        watch.Write(LogLevel.Error, line);
        watch.Write(LogLevel.Warning, "a warning is never a fault");
        if (countedAs == null)
        {
            // The fault is kept on one line, with line breaks turned into spaces.
            Assert.Equal(line.ReplaceLineEndings(" "), watch.Fault);
            Assert.Empty(watch.Expected);
        }
        else
        {
            Assert.Null(watch.Fault);
            Assert.Equal(1, watch.Expected[countedAs]);
        }
    }
}
