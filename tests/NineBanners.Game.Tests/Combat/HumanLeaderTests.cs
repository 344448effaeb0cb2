/*
 * Drives the human's leader through the joystick and through hits, and checks how it moves, aims
 * and dies. Stage builds the match, the human at Home and the stick; a test sends drag events,
 * runs fixed steps so that the leader acts on them, then reads State and At. Enemies that must not
 * interfere come from StillEnemy. Steering has priority over counter-attacking, so the tests
 * depend on whether the drag has ended before a hit arrives.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Combat;

public class HumanLeaderTests
{
    private static readonly Vec3 Home = new(100, 0, 100);

    /// <summary>
    /// Owns the match fixture and disposes of it, so a test holds a Stage in a using declaration. A
    /// store passed in lets a test set the player level before the match is built.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public Stage(MemoryKeyValueStore? store = null)
        {
            F = new MatchFixture(leaderCount: 0, maxSpawn: 0, store: store);
            F.BeginMatchByHand();
            Human = F.AddHuman(Home);
            Stick = new GameObject("Joystick").AddComponent<JoystickController>();
        }

        public MatchFixture F { get; }
        public PlayerController Human { get; }
        public JoystickController Stick { get; }
        public int State => Human.armyInfo.animControl.currentAnimState;
        public Vec3 At => Human.transform.position;

        /// <summary>A bot far off with one soldier; neither moves nor shoots.</summary>
        public (LeaderController bot, Army member) StillEnemy(Vec3 at)
        {
            var bot = F.AddBot(at);
            // With the bot's player and the member disabled, a change in the human's target or
            // motion comes from the hit the test delivers.
            bot.player.enabled = false;
            var member = F.AddSoldier(at + new Vec3(0, 0, 3), bot);
            member.enabled = false;
            return (bot, member);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void LettingGoOfTheStickStopsTheLeaderUnlessItIsCounterAttacking()
    {
        using var m = new Stage();
        m.Stick.OnBeginDrag(new Vec2(200, 300));
        m.Stick.OnDrag(new Vec2(260, 300));
        m.F.FixedStep(5);
        Assert.Equal(AnimationControl.Run, m.State);
        // Five steps of 0.02 s make 0.1 s, so the bound asks for an average of more than 4 units
        // per second without fixing the exact speed.
        Assert.True(m.At.X > Home.X + 0.4f);
        Assert.Equal(Home.Z, m.At.Z, 2);

        m.Stick.OnEndDrag(new Vec2(260, 300));
        m.F.FixedStep();
        Assert.Equal(AnimationControl.Idle, m.State);
        var stopped = m.At;
        m.F.FixedStep(5);
        Assert.Equal(stopped, m.At);

        // Hit by an army whose soldier is out of range: the leader runs at it on its own.
        var (bot, member) = m.StillEnemy(Home + new Vec3(0, 0, 45));
        // The damage of 1 hardly matters here; the hit is what names the bot's army as the
        // attacker.
        m.Human.armyInfo.OnHitCallBack(1, bot);
        m.F.FixedStep(5);
        Assert.Same(member.armyInfo, m.Human.player.targetInfo);
        Assert.Equal(AnimationControl.Run, m.State);
        Assert.True(m.At.Z > stopped.Z + 0.4f);
    }

    [Theory]
    // player level, ghost steps running, speed factor
    [InlineData(25, true, 1.3f)]
    [InlineData(25, false, 1.0f)]
    [InlineData(5, true, 1.2f)]
    [InlineData(40, true, 1.35f)]
    public void GhostStepsSpeedTheHumanUpByTheBoosterLevel(int level, bool ghostSteps, float factor)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Level, level);
        using var m = new Stage(store);
        // Slot 1 is the ghost steps timer; 30 keeps it running through the ten steps below.
        if (ghostSteps) m.F.Manager.boosters[1] = 30;
        m.Stick.OnBeginDrag(new Vec2(200, 300));
        m.Stick.OnDrag(new Vec2(200, 400)); // screen up is +z
        var start = m.At;
        m.F.FixedStep(10);
        var travelled = m.At - start;
        // Ten steps of 0.02 s are 0.2 s, so at level 25 with ghost steps the leader covers 1.3 *
        // 0.2 = 0.26 times its speed, in full from the first step.
        Assert.Equal(factor * m.Human.player.speed * 0.02f * 10, travelled.Z, 3);
        Assert.Equal(0, travelled.X, 3);
    }

    [Fact]
    public void ATouchWithoutAMoveGoesNowhereAndADragBackToItsStartRunsOnTheSpot()
    {
        using var m = new Stage();
        var start = m.At;
        m.Stick.OnBeginDrag(new Vec2(200, 300));
        m.F.FixedStep(3);
        m.Stick.OnEndDrag(new Vec2(200, 300));
        m.F.FixedStep(3);
        Assert.Equal(start, m.At);
        Assert.Equal(AnimationControl.Idle, m.State);

        m.Stick.OnBeginDrag(new Vec2(200, 300));
        m.Stick.OnDrag(new Vec2(240, 300));
        m.F.FixedStep(3);
        // The drag is still open but its offset is zero again: the leader keeps the running
        // animation while its position stands still. Without a first move, as above, it stays
        // idle.
        m.Stick.OnDrag(new Vec2(200, 300));
        var back = m.At;
        m.F.FixedStep(3);
        Assert.Equal(back, m.At);
        Assert.Equal(AnimationControl.Run, m.State);
    }

    [Fact]
    public void WhileSteeringTheHumanIgnoresHitsAfterwardsItAimsAtTheAttackersSoldiers()
    {
        using var m = new Stage();
        var (bot, member) = m.StillEnemy(Home + new Vec3(0, 0, 60));
        m.Stick.OnBeginDrag(new Vec2(200, 300));
        m.Stick.OnDrag(new Vec2(100, 300));
        // The steps let the leader take up the steering before the hit comes.
        m.F.FixedStep(2);
        m.Human.armyInfo.OnHitCallBack(1, bot);
        m.F.FixedStep();
        Assert.Null(m.Human.player.targetInfo);
        Assert.False(m.Human.player.BeingAttacked);

        m.Stick.OnEndDrag(new Vec2(100, 300));
        // The leader has to see the released stick first; the same hit then sets the target inside
        // the call, with no further step. The target is the soldier, not the bot, which still has
        // an army.
        m.F.FixedStep(2);
        m.Human.armyInfo.OnHitCallBack(1, bot);
        Assert.Same(member.armyInfo, m.Human.player.targetInfo);
        Assert.True(m.Human.player.BeingAttacked);
    }

    /// <summary>
    /// The place is the number of bots alive plus one: with two bots left the human comes third.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(1, 2)]
    public void TheHumansDeathEndsTheMatchInThePlaceOfTheLeadersStillAlive(int botsAlive, int place)
    {
        using var m = new Stage();
        var bots = Enumerable.Range(0, botsAlive).Select(i => m.F.AddBot(new Vec3(30 + 40 * i, 0, 180), "Bot" + i, i + 1)).ToList();
        m.Human.cash = 140;
        // A hit equal to the remaining health brings it to exactly zero, which is enough to kill.
        m.Human.armyInfo.OnHitCallBack(m.Human.armyInfo.health, bots[0]);

        var endings = m.F.Views.dialogRequests.Where(d => d.name == "endgame").ToList();
        // Single also proves that the death asks for the end dialog once, and the 140 shows that
        // the cash is carried over unchanged.
        Assert.Equal(new EndGameData(place, 140), Assert.IsType<EndGameData>(Assert.Single(endings).data));
        // The dead human has left the list of players, so the bots alone make up the count.
        Assert.Equal(botsAlive, m.F.Manager.players.Count);
        Assert.False(m.Human.armyInfo.isLive);
        Assert.Equal(AnimationControl.Dead, m.State);
    }
}
