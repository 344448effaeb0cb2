/*
 * Exercises GrowthCheck, which is fed one set of figures after each match and sets Fault when a
 * figure climbs too far above the baseline of the map played. The tests feed it made-up counts for
 * two maps, A and B, covering harmless noise, a steady leak and the choice of baseline.
 */
using NineBanners.Game.Hosting;

namespace NineBanners.Game.Tests.Hosting;

public class GrowthCheckTests
{
    private static CensusFigures Figures(long objects, long record = 0)
    {
        var f = new CensusFigures();
        f.Add("objects", objects);
        f.Add("records", record);
        return f;
    }

    /// <summary>
    /// Every figure may rise by 10 above its baseline, "records" is exempt from the check, and two
    /// different maps must be played before baselines are taken.
    /// </summary>
    private static GrowthCheck Check() => new(_ => 10, new HashSet<string> { "records" }, mapCount: 2);

    [Fact]
    public void NoiseWithinTheSlackOfEachMapsOwnBaselinePasses()
    {
        var check = Check();
        for (var match = 1; match <= 60; match++)
        {
            // Map B holds twice what map A does; each wobbles by a few, and a record rises freely.
            var map = match % 3 == 0 ? "B" : "A";
            // The wobble, match * 7 % 9, stays within 0 to 8 and so inside the slack of 10.
            check.Add(match, map, Figures((map == "B" ? 2000 : 1000) + match * 7 % 9, record: match * 50));
        }
        Assert.Null(check.Fault);
    }

    [Fact]
    public void ASteadyRiseIsCaughtOnceItPassesTheSlack()
    {
        var check = Check();
        var caught = 0;
        for (var match = 1; match <= 60 && caught == 0; match++)
        {
            check.Add(match, match % 2 == 0 ? "A" : "B", Figures(1000 + match));
            if (check.Fault != null) caught = match;
        }
        // Growing by one a match, the count needs at least 11 matches after a baseline to pass the
        // slack. If nothing is caught, the variable stays 0 and fails the range too.
        Assert.InRange(caught, 12, 30);
        Assert.Contains("objects grew to", check.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void BaselinesWaitForTheWarmUpAndForEveryMap()
    {
        var check = Check();
        // Early matches and matches before map B is first played fill caches: never a baseline.
        for (var match = 1; match <= 8; match++) check.Add(match, "A", Figures(match < 8 ? 5000 : 1000));
        check.Add(9, "B", Figures(3000));
        for (var match = 10; match <= 20; match++) check.Add(match, "A", Figures(1000));
        Assert.Null(check.Fault);
        // 1011 is 11 above the baseline of 1000, one past the slack. Had an early 5000 become the
        // baseline, this would pass unnoticed.
        check.Add(21, "A", Figures(1011));
        Assert.Contains("objects grew to 1011 after match 21 on A; its baseline there is 1000", check.Fault, StringComparison.Ordinal);
    }
}
