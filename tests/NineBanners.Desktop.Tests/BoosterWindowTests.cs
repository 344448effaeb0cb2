/*
 * Plays a real match under a virtual display and checks what one click on a booster changes. The
 * save is stocked first, then a timed script clicks, writes a report and quits, and the assertions
 * read only that report.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>The booster buttons of the in-match view, pressed in the real window.</summary>
public sealed class BoosterWindowTests
{
    [Fact]
    public void A_click_on_the_second_booster_starts_ghost_steps_and_spends_one()
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var opened = KeyValueStoreOpener.Open(data);
        // The store is closed before the game starts, so the two never hold the same folder open
        // together.
        using (opened.Store)
        {
            opened.Store.SetInt(ItemIds.GhostSteps, 3);
            opened.Store.Save();
        }
        var script = temp.Combine("script.txt");
        var report = temp.Combine("report.json");
        File.WriteAllText(script, $"at 2 click match/Booster/2\nat 3 report {report}\nat 3.2 quit\n");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--play", "--map", "Map1", "--seed", "4", "--script", script, "--data-dir", data, "--mute"]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Control names count from 1 and the report's array from 0, so match/Booster/2 is element
        // 1.
        var slot = json.RootElement.GetProperty("boosters")[1];
        Assert.Equal("ghost_steps", slot.GetProperty("kind").GetString());
        // Three were saved and one was spent.
        Assert.Equal(2, slot.GetProperty("owned").GetInt32());
        // Ten seconds from the click, about one of them gone by the report.
        Assert.InRange(slot.GetProperty("timeLeft").GetSingle(), 8.5f, 9.5f);
        var others = json.RootElement.GetProperty("boosters").EnumerateArray().Where(s => s.GetProperty("slot").GetInt32() != 1);
        Assert.All(others, s => Assert.Equal(0f, s.GetProperty("timeLeft").GetSingle()));
    }
}
