/*
 * Checks that the seed decides which bots get isBossAI. CautionOf runs a match until the leaders
 * stand and returns the bots' flags in slot order, leaving out the human at index 0.
 */
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Match;

public class BotCautionTests
{
    private static bool[] CautionOf(ulong seed)
    {
        using var f = new MatchFixture(seed: seed);
        f.PlayAndWaitForLeaders();
        Assert.False(f.Manager.players[0].isBossAI);
        return f.Manager.players.Skip(1).Select(p => p.isBossAI).ToArray();
    }

    [Fact]
    public void AboutHalfTheBotsAreCautiousAndTheSameSeedPicksTheSameOnes()
    {
        var cautious = 0;
        var bots = 0;
        var patterns = new HashSet<string>();
        for (ulong seed = 1; seed <= 6; seed++)
        {
            var first = CautionOf(seed);
            Assert.Equal(first, CautionOf(seed));
            cautious += first.Count(c => c);
            bots += first.Length;
            patterns.Add(string.Concat(first.Select(c => c ? '1' : '0')));
        }
        // Six seeds with eight bots each make 48, and the range allows ten either side of the
        // expected 24.
        Assert.Equal(48, bots);
        Assert.InRange(cautious, 14, 34);
        // The choice follows the seed rather than being fixed per slot.
        Assert.True(patterns.Count > 1, "every seed chose the same bots");
    }
}
