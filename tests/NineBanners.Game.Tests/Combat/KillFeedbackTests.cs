/*
 * Kills units with a single direct hit and checks the feedback through the fixture's recorders for
 * sounds, vibration and feed lines, and through the cash popups in the scene. TwoLeaders sets up a
 * human and a bot on land, far apart, with names and icon numbers that show up in the feed. Two
 * levels matter and are easily confused: the cash follows the level of the victim itself, while
 * the death sound and the vibration follow the level of the victim's leader.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;
using NineBanners.Game.Data;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.Combat;

/// <summary>What a death plays, shakes, pays and writes in the kill feed.</summary>
public class KillFeedbackTests
{
    /// <summary>
    /// Water begins at x = 150, so both leaders, at x = 30 and x = 120, stand on land.
    /// </summary>
    private static readonly WaterArea Sea = new(150, 0, 200, 200);

    private sealed class TwoLeaders : IDisposable
    {
        public TwoLeaders(MemoryKeyValueStore? store = null)
        {
            F = new MatchFixture(leaderCount: 0, maxSpawn: 0, store: store, water: [Sea]);
            F.BeginMatchByHand();
            Human = F.AddHuman(new Vec3(30, 0, 30), "Ana", 0);
            // The last argument is the number printed in the feed's sprite tag, here 3 for the bot
            // and 0 for the human.
            Bot = F.AddBot(new Vec3(120, 0, 170), "Bruno", 3);
        }

        public MatchFixture F { get; }
        public PlayerController Human { get; }
        public LeaderController Bot { get; }

        /// <summary>
        /// Reads the spawner's children anew each time it is enumerated. Children without a
        /// CashAnimation give null, which OfType drops.
        /// </summary>
        public IEnumerable<CashAnimation> Popups() =>
            Enumerable.Range(0, F.Manager._spawner!.childCount)
                .Select(i => F.Manager._spawner.GetChild(i).gameObject.GetComponent<CashAnimation>())
                .OfType<CashAnimation>();

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// A soldier pays 10 and an upgraded unit 90. The bot's rows kill the human's member and must
    /// leave the human's cash alone.
    /// </summary>
    [Theory]
    // killer, victim's level, cash paid
    [InlineData("human", 1, 90)]
    [InlineData("human", 0, 10)]
    [InlineData("bot", 1, 0)]
    [InlineData("bot", 0, 0)]
    public void OnlyTheHumansKillsPayByTheVictimsLevel(string killer, int victimLevel, int paid)
    {
        using var m = new TwoLeaders();
        Leader shooterLeader = killer == "human" ? m.Human : m.Bot;
        Leader victimLeader = killer == "human" ? m.Bot : m.Human;
        var victim = m.F.AddSoldier(victimLeader.transform.position + new Vec3(0, 0, -10), victimLeader);
        if (victimLevel > 0) victim.armyInfo.UpgradeLevel();
        // Starting from 5 rather than 0 shows that the reward is added to the cash and does not
        // replace it: 5 + 90 = 95.
        m.Human.cash = 5;

        // The health is read after the upgrade, so one hit kills at either level.
        victim.armyInfo.OnHitCallBack(victim.armyInfo.health, shooterLeader);

        Assert.Equal(5 + paid, m.Human.cash);
        var popups = m.Popups().ToList();
        if (paid == 0) Assert.Empty(popups);
        else Assert.Equal("+" + paid, Assert.Single(popups).amountText);
    }

    /// <summary>
    /// The sound keys go by the killer: KillPlayerScored plays when the human kills, KillBotScored
    /// when the bot does.
    /// </summary>
    [Theory]
    [InlineData("human", "Ana<sprite=0> killed Bruno<sprite=3>", SoundKeys.KillPlayerScored)]
    [InlineData("bot", "Bruno<sprite=3> killed Ana<sprite=0>", SoundKeys.KillBotScored)]
    public void KillingALeaderWritesOneLineAndPlaysTheScoredSound(string killer, string line, string sound)
    {
        using var m = new TwoLeaders();
        Leader shooterLeader = killer == "human" ? m.Human : m.Bot;
        Leader victim = killer == "human" ? m.Bot : m.Human;

        victim.armyInfo.OnHitCallBack(victim.armyInfo.health, shooterLeader);
        victim.armyInfo.OnHitCallBack(50, shooterLeader); // a later landing on the dead leader adds nothing

        Assert.Equal([line], m.F.Feed.lines);
        Assert.Equal(1, m.F.Sounds.CountOf(sound));
        // Picks the other of the two keys, to prove that the wrong side's sound stays silent.
        Assert.Equal(0, m.F.Sounds.CountOf(sound == SoundKeys.KillBotScored ? SoundKeys.KillPlayerScored : SoundKeys.KillBotScored));
    }

    [Fact]
    public void KillingAMemberWritesNothingInTheFeed()
    {
        using var m = new TwoLeaders();
        var victim = m.F.AddSoldier(m.Bot.transform.position + new Vec3(0, 0, -10), m.Bot);
        victim.armyInfo.OnHitCallBack(victim.armyInfo.health, m.Human);
        Assert.Empty(m.F.Feed.lines);
        Assert.Equal(0, m.F.Sounds.CountOf(SoundKeys.KillPlayerScored));
    }

    /// <summary>
    /// With a leader at level 0 the water makes no difference. Once the leader is upgraded, the
    /// area under the victim decides between tank and ship; the leader itself stays on land in all
    /// four rows.
    /// </summary>
    [Theory]
    // the victim's leader upgraded, the victim on water, the sound
    [InlineData(false, false, SoundKeys.DieSoldier)]
    [InlineData(false, true, SoundKeys.DieSoldier)]
    [InlineData(true, false, SoundKeys.DieTank)]
    [InlineData(true, true, SoundKeys.DieShip)]
    public void TheDeathSoundFollowsTheLeadersLevelAndTheVictimsArea(bool leaderUpgraded, bool onWater, string sound)
    {
        using var m = new TwoLeaders();
        if (leaderUpgraded) m.Bot.armyInfo.UpgradeLevel();
        var victim = m.F.AddSoldier(new Vec3(onWater ? 175 : 120, 0, 150), m.Bot); // a soldier, whatever its leader
        // The steps let the soldier record the area it stands on before it dies; the sound is
        // chosen from that.
        m.F.FixedStep(2);

        victim.armyInfo.OnHitCallBack(victim.armyInfo.health, m.Human);

        // Other sounds may be recorded too, so only the keys of death sounds are kept before
        // asking for exactly one.
        var played = m.F.Sounds.recent.Where(r => r.key.StartsWith("die_", StringComparison.Ordinal)).ToList();
        var (key, position, attenuated) = Assert.Single(played);
        Assert.Equal(sound, key);
        Assert.True(attenuated);
        Assert.Equal(victim.transform.position, position);
    }

    /// <summary>
    /// The last three numbers are intensity, sharpness and duration. In the row with vibration off
    /// they are placeholders, as nothing is compared when no request is expected.
    /// </summary>
    [Theory]
    // the victim's leader upgraded, "Vibration", continuous vibration available, requests, the last one
    [InlineData(false, 1, true, 1, 0.5f, 1f, 0.5f)]
    [InlineData(true, 1, true, 1, 1f, 1f, 1f)]
    [InlineData(true, 1, false, 1, 0.6f, 1f, 0.15f)] // a medium impact instead
    [InlineData(true, 0, true, 0, 0f, 0f, 0f)]
    public void AKillVibratesByTheVictimsLeadersLevelUnlessVibrationIsOff(bool leaderUpgraded, int setting, bool continuous,
        int requests, float intensity, float sharpness, float duration)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Vibration, setting);
        using var m = new TwoLeaders(store);
        m.F.Haptics.SupportsContinuous = continuous;
        // Only the leader is upgraded. The victim stays a plain soldier, so a stronger vibration
        // can come from nothing but the leader's level.
        if (leaderUpgraded) m.Bot.armyInfo.UpgradeLevel();
        var victim = m.F.AddSoldier(m.Bot.transform.position + new Vec3(0, 0, -10), m.Bot);

        victim.armyInfo.OnHitCallBack(victim.armyInfo.health, m.Human);

        Assert.Equal(requests, m.F.Haptics.Count);
        if (requests > 0) Assert.Equal((intensity, sharpness, duration), m.F.Haptics.Last);
    }
}
