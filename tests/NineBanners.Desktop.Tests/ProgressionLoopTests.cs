/*
 * Prepares a save, lets one game process play a timed script against it, and reads the JSON
 * reports the script left in folder R once that process has exited. Expected values are mostly
 * differences from an earlier report, with prices and cash rewards taken from the game's own
 * config, so the assertions follow the order of the script. The save is closed before the game
 * starts and opened again only after it ends. The helpers at the bottom each pull one kind of
 * value out of a report.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>
/// A returning player's session in the real window, every step a click on a named control or a
/// key: the pending level rewards collected, a booster bought, a rewarded ad watched to the end
/// and one closed early, an upgrade bought, a skin chosen, then a match where the chosen helmet is
/// worn and each booster fires (by click and by key), the give-up payout, and the interstitial
/// before the next match. A report after each
/// step is checked against the one before and, at the end, against the save and the analytics file.
/// </summary>
public sealed class ProgressionLoopTests
{
    /// <summary>
    /// Together with the cash rewards this must cover the first price of both ghost steps and
    /// battle cry, or the purchases in the script cannot go through.
    /// </summary>
    private const int StartCash = 3000;

    /// <summary>
    /// Each line is a time in seconds and a command. A report follows its click by a short gap so
    /// the effect is in it, as with the purchase at 6.0 and the report at 6.6. The ad gaps decide
    /// the outcome: the first card stays open from 7.6 to 14.0 and pays, the second only from 18.6
    /// to 19.6 and does not. Moving one line can therefore change what a later report shows.
    /// </summary>
    private const string Script = """
        at 2.0 report R/01-reward.json
        at 2.0 screenshot R/01-reward.png
        at 2.6 click reward/Collect
        at 3.4 click reward/Collect
        at 4.2 click reward/Collect
        at 5.2 report R/02-lobby.json
        at 5.4 click loading/Tab/0
        at 6.0 click shop/Buy/ghost_steps
        at 6.6 report R/03-bought.json
        at 6.6 screenshot R/03-shop.png
        at 7.0 click shop/Tab/1
        at 7.6 click shop/Ad/dead_walker
        at 8.4 report R/04-ad.json
        at 8.4 screenshot R/04-ad.png
        at 14.0 click ad/Close
        at 14.6 report R/05-watched.json
        at 18.6 click shop/Ad/one_for_two
        at 19.6 click ad/Close
        at 20.2 report R/06-closed-early.json
        at 20.4 click loading/Tab/1
        at 21.0 click upgrades/Buy/battle_cry
        at 21.6 report R/07-upgraded.json
        at 21.6 screenshot R/07-upgrades.png
        at 22.0 click loading/Tab/3
        at 22.6 click collection/Tab/0
        at 23.2 click collection/Item/1
        at 23.8 report R/08-skin.json
        at 23.8 screenshot R/08-collection.png
        at 24.2 click loading/Tab/2
        at 24.8 click loading/Play
        at 27.0 report R/09-match.json
        at 27.2 click match/Booster/1
        at 27.6 key 2
        at 28.0 click match/Booster/3
        at 28.4 report R/10-boosters.json
        at 28.4 screenshot R/10-boosters.png
        at 30.0 key ESCAPE
        at 30.4 click setting/GiveUp
        at 31.2 report R/11-end.json
        at 31.6 click endgame/Play
        at 32.6 report R/12-interstitial.json
        at 32.8 click ad/Close
        at 33.6 quit
        """;

    [Fact]
    public void A_returning_player_collects_buys_watches_upgrades_dresses_and_fires_every_booster()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("R"));
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var prepared = KeyValueStoreOpener.Open(data);
        // The store is disposed here so that the game process opens a finished save and not one
        // still held by the test.
        using (prepared.Store)
        {
            prepared.Store.SetInt(StoreKeys.Cash, StartCash);
            // Level 4 with level 1 last rewarded leaves levels 2, 3 and 4 pending, one for each
            // Collect click in the script.
            prepared.Store.SetInt(StoreKeys.Level, 4);
            prepared.Store.SetInt(StoreKeys.LastRewardLevel, 1);
            // The only ad for this booster is closed early and pays nothing, so the one fired in
            // the match is put in the save beforehand.
            prepared.Store.SetInt(ItemIds.OneForTwo, 1);
            prepared.Store.Save();
        }
        File.WriteAllText(temp.Combine("script.txt"), Script);
        var config = GameConfigLoader.Load(Path.Combine(GameProcess.AssetFolder, GameConfigLoader.FileName));
        // Range(2, 3) yields the levels 2, 3 and 4; the list counts from 0, so level 2 is read at
        // index 1. Only cash rewards are summed.
        var rewardCash = Enumerable.Range(2, 3).Sum(level => config.levelDatas[level - 1].rewards.Where(r => r.type == ItemType.Cash).Sum(r => r.amount));

        var result = GameProcess.RunUnderXvfb(temp, ["--window", "540x960", "--seed", "3", "--script", temp.Combine("script.txt"), "--data-dir", data, "--mute"]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        // The lobby opened on the reward of level 2; three collects granted levels 2 to 4 and closed it.
        using (var first = Report(temp, "01-reward"))
        {
            Assert.Equal(["reward"], Dialogs(first));
            // The save said 1 and the first Collect comes at 2.6, after this report at 2.0, so the
            // number moves on when a reward is shown, not when it is collected.
            Assert.Equal(2, Int(first, "lastRewardLevel"));
        }
        using var lobby = Report(temp, "02-lobby");
        Assert.Empty(Dialogs(lobby));
        Assert.Equal((4, StartCash + rewardCash), (Int(lobby, "lastRewardLevel"), Int(lobby, "cash")));
        Assert.Contains(1, Unlocked(lobby, "soldier")); // level 3 gives helmet 1

        using var bought = Report(temp, "03-bought");
        var ghostPrice = config.GetItem(ItemIds.GhostSteps).prices[0];
        // Owning exactly 1 also means that nothing before the purchase, the level rewards
        // included, gave a ghost steps.
        Assert.Equal((Int(lobby, "cash") - ghostPrice, 1), (Int(bought, "cash"), Owned(bought, ItemIds.GhostSteps)));

        // The rewarded card shows; watched to its end it pays one booster; closed early it pays none.
        using (var ad = Report(temp, "04-ad")) Assert.Contains("ad/Close", ControlNames(ad));
        using var watched = Report(temp, "05-watched");
        Assert.Equal(Owned(bought, ItemIds.DeadWalker) + 1, Owned(watched, ItemIds.DeadWalker));
        using var early = Report(temp, "06-closed-early");
        Assert.Equal(Owned(watched, ItemIds.OneForTwo), Owned(early, ItemIds.OneForTwo));
        // Neither ad may touch the cash, so this spans both of them, from the report before the
        // first to the one after the second.
        Assert.Equal(Int(bought, "cash"), Int(early, "cash"));

        using var upgraded = Report(temp, "07-upgraded");
        Assert.Equal((Int(early, "cash") - config.GetItem(ItemIds.BattleCry).prices[0], 1),
            (Int(upgraded, "cash"), upgraded.RootElement.GetProperty("upgrades").GetProperty(ItemIds.BattleCry).GetInt32()));

        using var skin = Report(temp, "08-skin");
        Assert.Equal(1, skin.RootElement.GetProperty("skins").GetProperty("soldier").GetProperty("selected").GetInt32());

        // In the match each booster fires once: the counts drop, ghost steps and one-for-two run.
        using var match = Report(temp, "09-match");
        Assert.Equal("gameplay", Text(match, "view"));
        using var fired = Report(temp, "10-boosters");
        // The two reports, at 27.0 and 28.4, enclose the three firings, so each count must drop by
        // exactly one.
        foreach (var id in ItemIds.Boosters) Assert.Equal(Owned(match, id) - 1, Owned(fired, id));
        Assert.True(TimeLeft(fired, 0) > 0f, "dead walker's cooldown is not running");
        // Slots count from 0 while the button names count from 1. Ghost steps was fired by key 2
        // at 27.6 and reported at 28.4, so about 0.8 seconds of its time are already gone here.
        Assert.True(TimeLeft(fired, 1) > 8f, "ghost steps is not running");
        Assert.True(TimeLeft(fired, 2) > 0f, "one for two is not running");
        Assert.Contains("match/Booster/1", ControlNames(fired));

        using var end = Report(temp, "11-end");
        Assert.Equal(new[] { "endgame" }, Dialogs(end));
        var payout = end.RootElement.GetProperty("endgame").GetProperty("cash").GetInt32();
        // Choosing a skin and firing boosters cost no cash, so the payout is the only change since
        // the upgrade report.
        Assert.Equal(Int(upgraded, "cash") + payout, Int(end, "cash"));

        foreach (var shot in new[] { "01-reward", "03-shop", "04-ad", "07-upgrades", "08-collection", "10-boosters" })
            Assert.True(new FileInfo(temp.Combine("R", shot + ".png")).Length > 10_000, $"screenshot {shot} is missing or empty");

        // The save agrees with the last report.
        var saved = KeyValueStoreOpener.Open(data);
        using (saved.Store)
        {
            // The game ran on after this report, through the next Play and the interstitial, so
            // these checks also require that neither changed the saved cash or boosters.
            Assert.Equal(Int(end, "cash"), saved.Store.GetInt(StoreKeys.Cash, 0));
            foreach (var id in ItemIds.Boosters) Assert.Equal(Owned(end, id), saved.Store.GetInt(id, 0));
            Assert.Equal(1, saved.Store.GetInt(ItemIds.BattleCry, 0));
            Assert.Equal(1, saved.Store.GetInt(StoreKeys.SoldierSelect, 0));
            Assert.Equal(4, saved.Store.GetInt(StoreKeys.LastRewardLevel, 0));
        }

        // Every analytics line is JSON, and the rewarded-ad steps and the match are all there.
        var names = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(line => { using var e = JsonDocument.Parse(line); return e.RootElement.GetProperty("name").GetString()!; })
            .ToHashSet();
        using (var interstitial = Report(temp, "12-interstitial")) Assert.Contains("ad/Close", ControlNames(interstitial));
        // The names are compared letter for letter, so a spelling changed in the game must change
        // here too. They are held in a set, which means order and repeats are not checked.
        foreach (var name in new[]
        {
            "rw_check", "rw_avaliable", "rw_opened", "rw_closed", "ad_imp_rw_1",
            "fs_load", "fs_ready", "fs_opportunity", "fs_show", "fs_show_success", "fs_closed", "ad_imp_is_1",
            "level_start", "level_end",
        })
            Assert.Contains(name, names);
    }

    /// <summary>
    /// Fails with the stage's name when the script never got that far. The caller owns the document
    /// and must dispose it.
    /// </summary>
    private static JsonDocument Report(TempFolder temp, string stage)
    {
        var path = temp.Combine("R", stage + ".json");
        Assert.True(File.Exists(path), $"the script's report of stage {stage} was not written");
        return JsonDocument.Parse(File.ReadAllText(path));
    }

    private static string? Text(JsonDocument d, string property) => d.RootElement.GetProperty(property).GetString();
    private static int Int(JsonDocument d, string property) => d.RootElement.GetProperty(property).GetInt32();
    private static string[] Dialogs(JsonDocument d) => d.RootElement.GetProperty("dialogs").EnumerateArray().Select(e => e.GetString()!).ToArray();
    private static List<string?> ControlNames(JsonDocument d) =>
        d.RootElement.GetProperty("controls").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
    /// <summary>
    /// Single makes a missing or doubled booster entry throw instead of giving a misleading count.
    /// </summary>
    private static int Owned(JsonDocument d, string kind) =>
        d.RootElement.GetProperty("boosters").EnumerateArray().Single(b => b.GetProperty("kind").GetString() == kind).GetProperty("owned").GetInt32();
    /// <summary>
    /// Finds the booster by its slot in the match, where Owned finds it by its item id.
    /// </summary>
    private static float TimeLeft(JsonDocument d, int slot) =>
        d.RootElement.GetProperty("boosters").EnumerateArray().Single(b => b.GetProperty("slot").GetInt32() == slot).GetProperty("timeLeft").GetSingle();
    private static List<int> Unlocked(JsonDocument d, string kind) =>
        d.RootElement.GetProperty("skins").GetProperty(kind).GetProperty("unlocked").EnumerateArray().Select(e => e.GetInt32()).ToList();
}
