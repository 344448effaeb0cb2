/*
 * Checks how GameManager sets up, fills, replaces and ends a match. Each match test makes a
 * MatchFixture, often over a prepared key-value store, starts play, and steps simulated time until
 * a condition holds or a limit runs out. Settings and saved values therefore have to be in place
 * before PlayGame. Leaders come first, each with two followers, then neutral soldiers up to
 * maxSpawn, then top-ups for recruited ones. Tests on later stages wait for the earlier ones to
 * finish.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Match;

public class MatchSetupTests
{
    [Fact]
    public void TheFirstStartOwnsSkinZeroOfEachTypeAndASecondStartChangesNothing()
    {
        var store = new MemoryKeyValueStore();
        using (new MatchFixture(store: store))
        {
            // The default of -1 tells a missing key apart from a stored 0.
            foreach (var key in new[] { StoreKeys.InitData, StoreKeys.ActiveKey(StoreKeys.Soldier, 0), StoreKeys.ActiveKey(StoreKeys.Tank, 0), StoreKeys.ActiveKey(StoreKeys.Warship, 0) })
                Assert.Equal(1, store.GetInt(key, -1));
        }
        store.DeleteKey(StoreKeys.ActiveKey(StoreKeys.Tank, 0)); // a later start must not restore it: the flag says it ran
        using (new MatchFixture(store: store))
            Assert.False(store.HasKey(StoreKeys.ActiveKey(StoreKeys.Tank, 0)));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(4, "")]
    [InlineData(8, "Commander Zed")]
    public void EveryLeaderGetsItsOwnNationAndNameAndTwoFollowers(int humanNation, string typedName)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.SelectNation, humanNation);
        store.SetString(StoreKeys.PlayerName, typedName);
        using var f = new MatchFixture(store: store);
        f.PlayAndWaitForLeaders();

        var players = f.Manager.players;
        Assert.Equal(9, players.Count);
        Assert.Same(f.Manager.playerController!.player, players[0]);
        Assert.Equal(humanNation, players[0].nationSelect);
        // Sorted nations equal to 0 to 8 prove that none is missing and none is used twice,
        // whichever one the human took.
        Assert.Equal(Enumerable.Range(0, 9), players.Select(p => p.nationSelect).OrderBy(n => n));
        Assert.Equal(9, players.Select(p => p.playerName).Distinct().Count());
        if (typedName.Length > 0) Assert.Equal(typedName, players[0].playerName);
        else Assert.Contains(players[0].playerName, DisplayNames.All);
        // No neutral soldier exists yet, so every army holds exactly its two starting followers.
        Assert.All(players, p => Assert.Equal(2, p.leader!.countArmy));
        // Power is one more than the number of followers at the start: 3 for two.
        Assert.All(players, p => Assert.Equal(3, p.leader!.armyPower));
        Assert.All(players, p => Assert.Equal(NineBanners.Game.Match.NationColours.Main[p.nationSelect], p.leaderColor));
    }

    [Fact]
    public void BotsStartMoreThanThirtyUnitsFromTheHumanAndHalfASecondApartAtMost()
    {
        using var f = new MatchFixture(seed: 11);
        f.Manager.PlayGame();
        var human = f.Manager.playerController!;
        // Starts at 1 to skip the human, who is already at index 0.
        var seen = 1;
        var times = new List<float>();
        f.RunUntil(() =>
        {
            var players = f.Manager.players;
            // A loop rather than a single check, so that bots placed between two looks are all
            // measured. Each is measured when first seen, before it has had time to walk far.
            while (seen < players.Count)
            {
                var d = Vec3.Distance(players[seen].transform.position, human.transform.position);
                Assert.True(d > GameManager.BotSpawnDistance, $"bot {seen} started {d:0.0} units from the human");
                times.Add(f.Seconds);
                seen++;
            }
            return seen == 9;
        }, 5f, "all bots placed");
        // Eight bots give seven gaps, and each must lie within 0.05 s of 0.2 s.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.15f, 0.25f);
    }

    [Fact]
    public void TheFillMakesExactlyMaxSpawnNeutralsOnePerTwentiethOfASecond()
    {
        using var f = new MatchFixture(maxSpawn: 40);
        f.PlayAndWaitForLeaders();
        int Neutral() => f.Manager.armys.Count(a => a.IsAlive && !a.isFollowingLeader);
        var start = f.Seconds;
        f.RunUntil(() => Neutral() > 0, 1f, "the first neutral soldier");
        f.StepSeconds(1.0f);
        Assert.InRange(Neutral(), 18, 22); // about twenty in the first second
        // Nine leaders with two followers each make 18, and the fill adds 40.
        f.RunUntil(() => f.Manager.armys.Count == 18 + 40, 3f, "the fill to finish");
        // The wait shows that the fill stops at its number, yet it is short enough to end before
        // the first top-up half a second later.
        f.StepSeconds(0.4f);
        Assert.Equal(18 + 40, f.Manager.armys.Count);
        // Forty soldiers at 0.05 s each take about two seconds.
        Assert.InRange(f.Seconds - start, 1.9f, 3f);
    }

    [Fact]
    public void NeutralsComeFromSoldiersMadeAheadAndWakeWhereTheyArePut()
    {
        using var f = new MatchFixture(leaderCount: 2, maxSpawn: 20);
        // Set before play starts, because the reserve is filled during the match's set-up.
        f.Manager.soldierReserveSize = 40;
        f.PlayAndWaitForLeaders();
        var gm = f.Manager;
        f.RunUntil(() => gm.armys.Count(a => !a.isFollowingLeader) == 20, 3f, "the fill");
        f.StepSeconds(0.2f);
        var reserve = gm.SoldierReserve;
        // Two starting followers per leader and the twenty neutrals, none built on the spot.
        Assert.Equal(6 + 20, reserve.Taken);
        Assert.Equal(0, reserve.BuiltOnDemand);
        // Filled a slice a frame during the set-up, which takes some as it goes.
        Assert.InRange(reserve.Count, 40 - 26, 40);
        foreach (var a in gm.armys)
        {
            // Soldiers sit two levels below the spawner, so the grandparent is compared.
            Assert.Same(gm._spawner, a.transform.parent!.parent);
            Assert.True(a.isActiveAndEnabled && a.nma.isActiveAndEnabled);
            Assert.True(a.armyInfo.isLive);
        }
        var neutral = gm.armys.First(a => !a.isFollowingLeader);
        // A path still being worked out counts too, since the search may not have finished yet.
        Assert.True(neutral.nma.hasPath || neutral.nma.pathPending, "a neutral soldier walks to its waypoint");
        Assert.True(neutral.armyInfo._currentModel!.activeInHierarchy, "the soldier shows its model");

        // The next match uses the soldiers the first left, and fills the reserve again.
        gm.PlayGame();
        f.RunUntil(() => gm.players.Count == 3, 2f, "the new match's leaders");
        f.StepSeconds(0.5f);
        Assert.Equal(0, reserve.BuiltOnDemand);
        Assert.Same(reserve, gm.SoldierReserve);
    }

    [Fact]
    public void RecruitedNeutralsAreReplacedAtMostTwicePerSecondAndNeverNearTheHuman()
    {
        using var f = new MatchFixture(leaderCount: 1, maxSpawn: 20, size: 300f, spacing: 15f);
        f.PlayAndWaitForLeaders();
        var gm = f.Manager;
        f.RunUntil(() => gm.armys.Count(a => !a.isFollowingLeader) == 20, 3f, "the fill");

        // Take ten neutrals away by having them join the bot's army.
        var bot = gm.players[1];
        // The ten are fixed in a list first, because joining an army changes the very flag the
        // query filters on.
        foreach (var a in gm.armys.Where(a => !a.isFollowingLeader).Take(10).ToList()) a.FollowerPlayer(bot, false, null, false);

        // Holds the soldiers present before any top-up. Add returns false for these, so the loop
        // below handles each newcomer once, at the step it is first seen.
        var known = new HashSet<Army>(gm.armys);
        var human = gm.playerController!;
        var created = new List<float>();
        f.RunUntil(() =>
        {
            foreach (var a in gm.armys)
            {
                if (!known.Add(a)) continue;
                created.Add(f.Seconds);
                var d = Vec3.Distance(a.transform.position, human.transform.position);
                // The slack of 1.5 units leaves room for movement between the placing and this
                // look.
                Assert.True(d > GameManager.TopUpDistance - 1.5f, $"a top-up appeared {d:0.0} units from the human");
            }
            return gm.armys.Count(x => x.IsAlive && !x.isFollowingLeader) >= 20;
        }, 10f, "the neutral count to be restored");
        // More than ten is allowed, since armies may go on recruiting neutrals while the count is
        // being restored.
        Assert.True(created.Count >= 10, $"{created.Count} top-ups for ten recruited soldiers");
        // Compared with 0.45 rather than 0.5, as times are read at whole simulation steps.
        for (var i = 1; i < created.Count; i++) Assert.True(created[i] - created[i - 1] >= 0.45f, "at most one top-up per half second");
    }

    [Fact]
    public void LevelStartIsSentOncePerMatchWithTheSavedValues()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Level, 7);
        store.SetInt(StoreKeys.Cash, 1234);
        using var f = new MatchFixture(store: store);
        // A static field, not part of the store, so it is set apart from the saved values and
        // before PlayGame reads it.
        NineBanners.Game.Data.PlayerDataManager.mapIndex = 3;
        f.Manager.PlayGame();
        f.StepSeconds(0.5f);
        f.Manager.PlayGame();
        f.StepSeconds(0.5f);
        var events = f.Analytics.Named("level_start").ToList();
        Assert.Equal(2, events.Count);
        Assert.All(events, e =>
        {
            Assert.Equal(7, e.Number("player_level"));
            Assert.Equal(1234, e.Number("player_cash"));
            Assert.Equal(3, e.Number("map_index"));
        });
        // Saved levels count from 1 and the list from 0, so level 7 uses entry 6.
        Assert.Same(f.Manager.levelData, f.Manager.config.levelDatas[6]);
    }

    [Fact]
    public void ANewMatchTearsTheOldOneDown()
    {
        using var f = new MatchFixture(leaderCount: 2);
        f.PlayAndWaitForLeaders();
        // Both references are taken before the second PlayGame, after which the manager points to
        // the new match's objects.
        var oldSpawner = f.Manager._spawner!.gameObject;
        var oldHuman = f.Manager.playerController!;
        f.Manager.PlayGame();
        f.Step();
        Assert.False(oldSpawner.IsAlive);
        Assert.False(oldHuman.IsAlive);
        f.RunUntil(() => f.Manager.players.Count == 3, 2f, "the new match's leaders");
        Assert.NotSame(oldHuman, f.Manager.playerController);
    }

    public static TheoryData<string, int, int> Endings => new()
    {
        // who dies, bots alive afterwards, expected finishing place (0 = no dialog)
        { "last bot", 0, 1 },
        { "a bot", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheMatchIsWonWhenTheLastBotDies(string who, int botsLeft, int expectedTop)
    {
        // One bot more than should be left, because the test removes one: 0 left starts with one
        // bot, 1 left with two.
        using var f = new MatchFixture(leaderCount: botsLeft + 1);
        f.PlayAndWaitForLeaders();
        f.Manager.playerController!.cash = 270;
        // The human is at index 0, so the last player is a bot.
        var victim = f.Manager.players[^1];
        f.Manager.RemoveDeadPlayer(victim);
        var dialogs = f.Views.dialogRequests.Where(d => d.name == "endgame").ToList();
        if (expectedTop == 0)
        {
            Assert.Empty(dialogs);
            return;
        }
        var data = Assert.IsType<EndGameData>(Assert.Single(dialogs).data);
        // Compared by value: first place, together with the cash the human held when the last bot
        // was removed.
        Assert.Equal(new EndGameData(expectedTop, 270), data);
        _ = who;
    }

    [Theory]
    [InlineData(57, 2, 3)]
    [InlineData(-1, 9, -4)]
    [InlineData(5, 3, 1)]
    public void SavedSkinChoicesOutsideTheModelsFallBackToTheFirstSkin(int soldier, int tank, int warship)
    {
        // Each chosen skin is marked owned, so only the models' own skins limit what is worn.
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.SoldierSelect, soldier);
        store.SetInt(StoreKeys.TankSelect, tank);
        store.SetInt(StoreKeys.WarshipSelect, warship);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Soldier, soldier), 1);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Tank, tank), 1);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Warship, warship), 1);
        using var f = new MatchFixture(leaderCount: 1, store: store);
        f.PlayAndWaitForLeaders();
        var info = f.Manager.playerController!.armyInfo;
        // The expected skin depends on how many skins each model has, so a choice within range is
        // kept and others become 0; -1 gives 0 for any model. The models sit at 0 for soldier, 1
        // for tank and 3 for warship, not 2.
        int Expect(int skin, int model) => skin >= 0 && skin < info._armySkins[model]!._skins.Length ? skin : 0;
        Assert.Equal((Expect(soldier, 0), Expect(tank, 1), Expect(warship, 3)), (info.hatId, info.tankId, info.shipId));
    }

    [Fact]
    public void AllNodesCollectsOnlyActiveWaypointsAndNeverItself()
    {
        // The objects below are created without naming a world, so one is made first.
        new World();
        var root = new GameObject("AllNodes");
        for (var i = 0; i < 4; i++)
        {
            var w = new GameObject("w" + i);
            w.transform.SetParent(root.transform);
            if (i == 2) w.SetActive(false);
        }
        // Added last, once the four children are attached and w2 is switched off, which leaves
        // three to collect.
        var nodes = root.AddComponent<AllNodes>();
        Assert.Equal(3, nodes.Nodes.Count);
        Assert.DoesNotContain(root.transform, nodes.Nodes);
        Assert.Same(nodes, AllNodes.Instance);
    }
}
