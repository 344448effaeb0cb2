/*
 * Buys one booster and one upgrade in the real window by running a script, then checks the
 * purchase in two places. The store is filled with cash before the game starts, and the expected
 * remainder is worked out from the shipped configuration. Once the game has exited, its JSON
 * report and the reopened store must both show that remainder and the two items.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>The lobby's shop and upgrades panels in the real window, clicked by their control names.</summary>
public sealed class ShopWindowTests
{
    private const int StartCash = 1000;

    /// <summary>
    /// Each tab is opened 0.4 s before the click on its Buy button, because a click by name needs
    /// the control to be visible. The relative file names land in the temp folder, the child's
    /// working directory.
    /// </summary>
    private const string Script = """
        at 2.5 click loading/Tab/0
        at 3.0 click shop/Buy/ghost_steps
        at 3.4 click loading/Tab/1
        at 3.8 click upgrades/Buy/battle_cry
        at 4.2 screenshot shot.png
        at 4.2 report report.json
        at 4.4 quit
        """;

    [Fact]
    public void Buying_a_booster_and_an_upgrade_takes_their_prices_and_the_report_and_the_save_agree()
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var opened = KeyValueStoreOpener.Open(data);
        // The store is saved and disposed before the game starts, so the child process finds the
        // cash in a closed file.
        using (opened.Store)
        {
            opened.Store.SetInt(StoreKeys.Cash, StartCash);
            opened.Store.Save();
        }
        var script = temp.Combine("script.txt");
        File.WriteAllText(script, Script);
        var config = GameConfigLoader.Load(Path.Combine(GameProcess.AssetFolder, GameConfigLoader.FileName));
        // Reading the first price of each item from the configuration keeps the test valid when
        // prices change.
        var cash = StartCash - config.GetItem(ItemIds.GhostSteps).prices[0] - config.GetItem(ItemIds.BattleCry).prices[0];

        var result = GameProcess.RunUnderXvfb(temp, ["--window", "540x960", "--script", script, "--data-dir", data, "--mute"]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        Assert.True(File.Exists(temp.Combine("shot.png")), $"no screenshot\n{result.Describe()}");
        using var report = JsonDocument.Parse(File.ReadAllText(temp.Combine("report.json")));
        var root = report.RootElement;
        var owned = root.GetProperty("boosters").EnumerateArray()
            .ToDictionary(b => b.GetProperty("kind").GetString()!, b => b.GetProperty("owned").GetInt32());
        var upgrades = root.GetProperty("upgrades");
        Assert.Equal(cash, root.GetProperty("cash").GetInt32());
        // The items not bought must stay at 0, which catches a click that reached the wrong row.
        Assert.Equal((1, 0, 0), (owned[ItemIds.GhostSteps], owned[ItemIds.DeadWalker], owned[ItemIds.OneForTwo]));
        Assert.Equal((1, 0, 0), (upgrades.GetProperty(ItemIds.BattleCry).GetInt32(), upgrades.GetProperty(ItemIds.NavyBloom).GetInt32(),
            upgrades.GetProperty(ItemIds.HeatWave).GetInt32()));

        // Opened only after the game has exited, so this reads what was really written to disk.
        var saved = KeyValueStoreOpener.Open(data);
        using (saved.Store)
        {
            Assert.Equal((cash, 1, 1), (saved.Store.GetInt(StoreKeys.Cash, 0), saved.Store.GetInt(ItemIds.GhostSteps, 0),
                saved.Store.GetInt(ItemIds.BattleCry, 0)));
        }
    }
}
