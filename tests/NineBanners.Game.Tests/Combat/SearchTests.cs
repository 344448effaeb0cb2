using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Combat;

public class SearchTests
{
    private static readonly Vec3 Home = new(60, 0, 100);

    private static MatchFixture Arena()
    {
        var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        return f;
    }

    /// <summary>A bot that neither walks nor fights on its own: a target that stays put.</summary>
    private static LeaderController Dummy(MatchFixture f, Vec3 at)
    {
        var bot = f.AddBot(at);
        bot.player.enabled = false;
        return bot;
    }

    [Fact]
    public void AUnitWithNoLeaderFindsNothing()
    {
        using var f = Arena();
        var neutral = f.AddSoldier(Home);
        neutral.walkingSpeed = 0;
        var bot = Dummy(f, Home + new Vec3(5, 0, 0));
        f.AddSoldier(Home + new Vec3(0, 0, 5), bot);
        Dummy(f, Home + new Vec3(-5, 0, 0)); // a leader with no army: a candidate for anyone with a leader

        neutral.StartFindEnemy(false);
        f.StepSeconds(1.5f);

        Assert.Null(neutral.targetInfo);
        Assert.NotNull(neutral.findNearEnemyIE); // still looking
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALeaderIsACandidateOnlyOnceItsArmyIsEmpty(bool memberInRange)
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var bot = Dummy(f, Home + new Vec3(10, 0, 0));
        var member = f.AddSoldier(Home + new Vec3(memberInRange ? 0 : 50, 0, memberInRange ? 12 : 0), bot);
        member.enabled = false; // it neither shoots back nor walks

        f.StepSeconds(1f);
        Assert.Equal(memberInRange ? member.armyInfo : null, human.player.targetInfo);

        member.armyInfo.OnHitCallBack(1000, human);
        human.player.targetInfo = null;
        human.player.targetT = null;
        f.StepSeconds(0.4f);
        Assert.Same(bot.armyInfo, human.player.targetInfo);
        Assert.Same(bot.transform, human.player.targetT);
    }

    [Fact]
    public void ALeadersDetectionTriggerDoesNotMakeItACandidateItsBodyDoes()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var bot = Dummy(f, Home + new Vec3(24, 0, 0));
        f.FixedStep();
        // Only the wide trigger (radius 6) reaches into the search radius of 20.
        var reached = Physics.OverlapSphere(new Vec3(Home.X, 0, Home.Z), human.player.detectEnemyRange);
        Assert.Contains(bot.player.detectArmyCollider!, reached);
        Assert.DoesNotContain(reached, c => c.gameObject == bot.gameObject && c != bot.player.detectArmyCollider);

        f.StepSeconds(1f);
        Assert.Null(human.player.targetInfo);

        bot.nma.Warp(Home + new Vec3(19.5f, 0, 0)); // now the body is inside, and in range to engage
        f.StepSeconds(0.4f);
        Assert.Same(bot.armyInfo, human.player.targetInfo);
    }

    [Fact]
    public void AnEnemyMetByTwoOfItsCollidersInOneLookIsOneCandidateAndIsMetAgainInTheNextLook()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var twice = Dummy(f, Home + new Vec3(10, 0, 0));
        var once = Dummy(f, Home + new Vec3(-10, 0, 0));
        // A second body of the first bot, as a leader's mirror colliders are.
        var mirror = new GameObject("Mirror") { tag = GameTags.Player };
        mirror.AddComponent<SphereCollider>().radius = 0.5f;
        mirror.AddComponent<MirrorPlayer>().player = twice.player;
        mirror.transform.position = Home + new Vec3(11, 0, 0);
        f.FixedStep();
        Assert.Contains(mirror.GetComponent<SphereCollider>()!, Physics.OverlapSphere(new Vec3(Home.X, 0, Home.Z), human.player.detectEnemyRange));

        for (var look = 0; look < 2; look++)
        {
            Assert.True(human.player.Search() >= 0);
            Assert.Equal(1, ArmyBattle.LastFound.Count(i => i == twice.armyInfo));
            Assert.Equal(1, ArmyBattle.LastFound.Count(i => i == once.armyInfo));
        }
    }

    [Fact]
    public void ARepeatingSearchLooksAgainAboutEveryQuarterSecond()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var bot = Dummy(f, Home + new Vec3(80, 0, 0));
        var waits = new List<float>();
        for (var offset = 0; offset < 20; offset++)
        {
            // Out of range again and no target: the leader's next step starts a fresh search.
            bot.nma.Warp(Home + new Vec3(80, 0, 0));
            human.player.targetInfo = null;
            human.player.targetT = null;
            f.FixedStep(offset + 2);
            Assert.Null(human.player.targetInfo);

            bot.nma.Warp(Home + new Vec3(10, 0, 0));
            var start = f.Seconds;
            f.RunUntil(() => human.player.targetInfo != null, 1f, "the bot to be found");
            waits.Add(f.Seconds - start);
        }
        // The next look comes 0.25 s and a frame after the last one (plus the step that moves the bot
        // into the physics grid), never every frame.
        Assert.InRange(waits.Max(), 0.22f, 0.34f);
        Assert.True(waits.Min() < 0.1f, "a bot moved in just before a look is found at once");
    }

    [Fact]
    public void AnArmyThatStartsSearchingInOneFrameSpreadsItsFirstLooksOverFourFrames()
    {
        using var f = Arena();
        var human = f.AddHuman(Home + new Vec3(5, 0, 14));
        human.player.enabled = false;
        var bot = Dummy(f, Home + new Vec3(-30, 0, 0));
        bot.armyInfo.UpgradeLevel();
        bot.armyInfo.UpgradeLevel();
        var members = new List<Army>();
        f.FixedStep(); // the enemy in the physics grid
        // Joined in one frame: each starts a one-time search at once.
        for (var i = 0; i < 24; i++) members.Add(f.AddSoldier(Home + new Vec3(i % 6 * 2f, 0, i / 6 * 2f), bot));

        var foundAt = new Dictionary<Army, int>();
        for (var frame = 0; frame < 8; frame++)
        {
            f.Step();
            foreach (var m in members)
                if (m.targetInfo != null) foundAt.TryAdd(m, frame);
        }
        // All within the four frames, none of them taking much more than its share.
        Assert.Equal(members.Count, foundAt.Count);
        Assert.True(foundAt.Values.Max() - foundAt.Values.Min() < ArmyBattle.FirstLookFrames, "the first looks spread beyond four frames");
        var perFrame = foundAt.Values.GroupBy(s => s).Max(g => g.Count());
        Assert.True(perFrame <= members.Count / 3, $"{perFrame} of {members.Count} looked first in the same frame");
    }

    [Fact]
    public void AnArmyThatStartsSearchingInOneFrameSpreadsItsLaterLooksOverTheSteps()
    {
        using var f = Arena();
        var bot = Dummy(f, Home + new Vec3(-30, 0, 0));
        // Twice upgraded, the leader merges no recruit: each stays a member of its own.
        bot.armyInfo.UpgradeLevel();
        bot.armyInfo.UpgradeLevel();
        var members = new List<Army>();
        for (var i = 0; i < 24; i++)
        {
            // Made in one frame, standing by an idle leader: all start searching in the same step.
            members.Add(f.AddSoldier(Home + new Vec3(i % 6 * 2f, 0, i / 6 * 2f), bot));
        }
        var human = f.AddHuman(Home + new Vec3(80, 0, 0));
        human.player.enabled = false;
        f.FixedStep(5); // every first look misses
        Assert.All(members, m => Assert.Null(m.targetInfo));

        human.nma.Warp(Home + new Vec3(5, 0, 14));
        var foundAt = new Dictionary<Army, int>();
        for (var step = 0; step < 40 && foundAt.Count < members.Count; step++)
        {
            f.FixedStep();
            foreach (var m in members)
                if (m.targetInfo != null) foundAt.TryAdd(m, step);
        }
        // Every member looks again within 0.5 s, but not all in one step.
        Assert.Equal(members.Count, foundAt.Count);
        var perStep = foundAt.Values.GroupBy(s => s).Max(g => g.Count());
        Assert.True(perStep <= members.Count / 3, $"{perStep} of {members.Count} looked again in the same step");
        Assert.True(foundAt.Values.Distinct().Count() >= 8, "the looks fall on few steps");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AOneTimeSearchLooksOnceAndKeepsTheOldTargetWhenItFindsNothing(bool enemyInRange)
    {
        using var f = Arena();
        var bot = f.AddBot(Home);
        bot.armyInfo.animControl.currentAnimState = AnimationControl.Run; // running: its own step leaves targets alone
        var far = f.AddHuman(Home + new Vec3(100, 0, 0));
        var near = Dummy(f, Home + new Vec3(enemyInRange ? 10 : 60, 0, 0));
        bot.player.targetInfo = far.armyInfo;
        bot.player.targetT = far.transform;
        f.FixedStep();

        bot.player.StartFindEnemy(true);
        f.FixedStep(10);

        Assert.Null(bot.player.findNearEnemyIE);
        Assert.Same(enemyInRange ? near.armyInfo : far.armyInfo, bot.player.targetInfo);
    }
}
