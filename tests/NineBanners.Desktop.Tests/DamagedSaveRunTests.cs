/*
 * Starts the game process on a save seeded with seven bad values and lets the autopilot play one
 * match to its end. The run is judged by what it leaves behind: the exit code, the warnings on
 * stderr and the JSON report. The save has to be written and closed before the process starts, and
 * the report can be read only once the process has ended.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>The real game started on a save whose values no reader can use as they stand.</summary>
public sealed class DamagedSaveRunTests
{
    [Fact]
    public void A_save_with_values_out_of_range_and_text_for_numbers_plays_a_whole_match_and_exits_0()
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var opened = KeyValueStoreOpener.Open(data);
        // Disposing the store at the end of this block releases the save before the game process
        // opens the same folder.
        using (opened.Store)
        {
            var store = opened.Store;
            // Each value breaks its own rule: below a minimum, outside a range, no such skin, a
            // skin not owned, or above a maximum.
            store.SetInt(StoreKeys.Level, 0);
            store.SetInt(StoreKeys.SelectNation, 99);
            store.SetInt(StoreKeys.SoldierSelect, -1);
            store.SetInt(StoreKeys.TankSelect, 57);
            // Text under a numeric key tests a wrong type, where the other entries are numbers
            // with a wrong value.
            store.SetString(StoreKeys.Exp, "plenty");
            store.SetInt(StoreKeys.Cash, -500);
            store.SetInt(ItemIds.BattleCry, 12);
            store.Save();
        }
        var report = temp.Combine("r.json");

        var result = GameProcess.Run(temp,
            ["--headless", "--play", "--autoplay", "--until-end", "--map", "Map2", "--seed", "5", "--report", report, "--data-dir", data]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        Assert.DoesNotContain("Exception", result.Stderr, StringComparison.Ordinal);
        string[] lines =
        [
            "warning: Saved value \"level\" is 0, below 1; it reads as 1",
            "warning: Saved value \"selectNation\" is 99, outside 0..8; it reads as 0",
            "warning: Saved value \"soldierSelect\" is -1, not a skin; it reads as 0",
            "warning: Saved value \"tankSelect\" is 57, a skin not owned; it reads as 0",
            "warning: Saved value \"exp\" holds the text \"plenty\" where a number belongs; it reads as 0 until the game writes it",
            "warning: Saved value \"Cash\" is -500, below 0; it reads as 0",
            "warning: Saved value \"battle_cry\" is 12, above 4; it reads as 4",
        ];
        // Whole lines are compared and counted, so a warning that is reworded, missing or repeated
        // on a later read of the same value fails.
        foreach (var line in lines) Assert.True(result.StderrLines.Count(l => l == line) == 1, $"expected once: {line}\n{result.Describe()}");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(JsonValueKind.Object, root.GetProperty("endgame").ValueKind);
        // A match stopped by the time cap would prove little, so the simulated time must stay
        // below it.
        Assert.True(root.GetProperty("simulatedSeconds").GetDouble() < CommandLineOptions.UntilEndCap, "the match ran to the cap\n" + result.Describe());
        // Bots were placed and fought: the kill feed names leaders other than the human.
        Assert.NotEmpty(root.GetProperty("killFeed").EnumerateArray());
        // The payout wrote experience and cash over the bad values.
        Assert.InRange(root.GetProperty("level").GetInt32(), 1, 2);
        Assert.True(root.GetProperty("cash").GetInt32() >= 0);
    }
}
