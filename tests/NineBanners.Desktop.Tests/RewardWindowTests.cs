/*
 * Plays the level-reward dialog in the real window from a prepared save and checks what it pays.
 * The test writes a click script and a save into a temporary folder, runs the game there, then
 * reads the JSON reports and the screenshot that the script asked for. The expected cash is summed
 * from the game's own configuration, so changed reward amounts do not break the test. The save
 * must be closed before the game starts, and the reports exist only once it has ended.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>The level-reward dialog in the real window, from a save that has reached levels it was not rewarded for.</summary>
public sealed class RewardWindowTests
{
    // Level 4 with rewards given up to level 1: three levels are shown, so the third press closes the dialog.
    private const string Script = """
        at 2.0 report R/open.json
        at 2.0 screenshot R/open.png
        at 2.5 click reward/Collect
        at 3.5 click reward/Collect
        at 4.5 click reward/Collect
        at 5.5 report R/closed.json
        at 5.6 quit
        """;

    [Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void Collecting_through_the_pending_levels_pays_each_and_closes_the_dialog(string window)
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("R"));
        File.WriteAllText(temp.Combine("rewards.txt"), Script);
        // Levels 2, 3 and 4 are pending, which matches the three presses in the script.
        var data = Reached(temp.Combine("data"), level: 4, lastRewardLevel: 1);

        var result = GameProcess.RunUnderXvfb(temp, ["--window", window, "--seed", "2", "--mute", "--script", "rewards.txt", "--data-dir", data]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        using var open = Report(temp, "open");
        Assert.Equal(["reward"], Dialogs(open));
        Assert.Contains("reward/Collect", open.RootElement.GetProperty("controls").EnumerateArray().Select(c => c.GetProperty("name").GetString()));
        // The first level is paid as soon as it is shown.
        Assert.Equal((2, CashOf(2, 2)), (Int(open, "lastRewardLevel"), Int(open, "cash")));

        using var closed = Report(temp, "closed");
        Assert.Empty(Dialogs(closed));
        // All three levels are now paid, so the cash is the sum for levels 2 to 4, and the view
        // behind the dialog is the loading one.
        Assert.Equal(("loading", 4, CashOf(2, 4)), (closed.RootElement.GetProperty("view").GetString(), Int(closed, "lastRewardLevel"), Int(closed, "cash")));

        var image = PngImage.Decode(File.ReadAllBytes(temp.Combine("R", "open.png")));
        var colours = new HashSet<uint>();
        // Every fourth pixel each way is enough: a 540x960 window gives 135 x 240 = 32400 samples.
        // A blank or flat picture stays far below 64 colours.
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                colours.Add(image.PixelAt(x, y));
        Assert.True(colours.Count >= 64, $"the dialog's screenshot has only {colours.Count} colours");
    }

    /// <summary>The cash rewards of levels <paramref name="from"/> to <paramref name="to"/> in the shipped configuration.</summary>
    private static int CashOf(int from, int to)
    {
        var config = GameConfigLoader.Load(Path.Combine(GameProcess.AssetFolder, GameConfigLoader.FileName));
        var sum = 0;
        // Both ends are included, and level 1 sits at index 0: CashOf(2, 4) reads indices 1, 2 and
        // 3.
        for (var level = from; level <= to; level++)
            sum += config.levelDatas[level - 1].rewards.Where(r => r.type == ItemType.Cash && r.amount > 0).Sum(r => r.amount);
        return sum;
    }

    private static string Reached(string dataFolder, int level, int lastRewardLevel)
    {
        var opened = KeyValueStoreOpener.Open(dataFolder);
        // The store is saved and disposed before the folder is returned, so the game opens a
        // finished save that no one else holds.
        using (opened.Store)
        {
            opened.Store.SetInt(StoreKeys.CompleteTutorial, 1);
            opened.Store.SetInt(StoreKeys.Level, level);
            opened.Store.SetInt(StoreKeys.LastRewardLevel, lastRewardLevel);
            opened.Store.Save();
        }
        return dataFolder;
    }

    private static JsonDocument Report(TempFolder temp, string stage)
    {
        var path = temp.Combine("R", stage + ".json");
        Assert.True(File.Exists(path), $"the script's report {stage} was not written");
        return JsonDocument.Parse(File.ReadAllText(path));
    }

    private static int Int(JsonDocument d, string property) => d.RootElement.GetProperty(property).GetInt32();
    private static string[] Dialogs(JsonDocument d) => d.RootElement.GetProperty("dialogs").EnumerateArray().Select(e => e.GetString()!).ToArray();
}
