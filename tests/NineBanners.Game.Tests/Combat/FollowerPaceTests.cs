using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Combat;

/// <summary>
/// A member's agent follows its leader at the following pace; ghost steps speed up the human's
/// followers only, by the same factor as the human's leader, and only while the timer runs.
/// </summary>
public class FollowerPaceTests
{
    [Theory]
    // player level, member of the human's army, ghost steps running, expected factor
    [InlineData(5, true, true, 1.2f)]
    [InlineData(25, true, true, 1.3f)]
    [InlineData(40, true, true, 1.35f)]
    [InlineData(25, true, false, 1f)]
    [InlineData(25, false, true, 1f)]
    public void AMemberFollowsAtItsPaceTimesTheGhostStepsFactorOfItsLeader(int level, bool human, bool ghostSteps, float factor)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("level", level);
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0, store: store);
        f.BeginMatchByHand();
        var humanLeader = f.AddHuman(new Vec3(60, 0, 60));
        var bot = f.AddBot(new Vec3(140, 0, 140));
        var member = f.AddSoldier(human ? new Vec3(63, 0, 60) : new Vec3(143, 0, 140), human ? humanLeader : bot);
        if (ghostSteps) f.Manager.boosters[1] = 30;

        f.FixedStep();

        Assert.Equal(factor * member.followingSpeed, member.nma.speed, 4);
        Assert.Equal(factor * member.followingAccel, member.nma.acceleration, 4);

        // The timer runs out: the plain pace comes back on the next step.
        f.Manager.boosters[1] = 0;
        f.FixedStep();
        Assert.Equal(member.followingSpeed, member.nma.speed);
        Assert.Equal(member.followingAccel, member.nma.acceleration);
    }
}
