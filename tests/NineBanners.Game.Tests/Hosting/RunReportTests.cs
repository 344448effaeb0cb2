/*
 * Checks the snapshot RunReport takes of a running game: the current view, open dialogs, saved
 * settings and progress, and the controls on screen. Each test boots a host on an in-memory store
 * and waits for the first map before capturing. One builds a known screen and reads the report
 * back through its JSON; the other captures a fresh save and inspects the report object directly.
 */
using System.Text.Json;
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Hosting;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Tests.Hosting;

public class RunReportTests
{
    /// <summary>
    /// Bare view and dialog types, so that the report has something to name without the behaviour
    /// of real screens.
    /// </summary>
    private sealed class PlainView : ViewBase { }

    private sealed class PlainDialog : DialogBase
    {
        public override void Show(object? data) { }
    }

    /// <summary>
    /// Settings that must be present at boot have to be in the store before this call. The wait is
    /// capped at 3, after which the run counts as failed to reach the first map.
    /// </summary>
    private static GameTestHost BootToTheLobby(MemoryKeyValueStore store)
    {
        var host = new GameTestHost(store: store);
        host.RunUntil(() => host.SceneName == "Map1", 3f, "the first map");
        return host;
    }

    [Fact]
    public void The_report_carries_the_screen_the_saved_progress_and_settings_and_the_visible_controls()
    {
        var store = new MemoryKeyValueStore();
        // Music is saved as off while background is left unsaved; the report must tell the two
        // apart, as 0 and null.
        store.SetInt(StoreKeys.Music, 0);
        store.SetInt(StoreKeys.Vibration, 1);
        store.SetInt(StoreKeys.CompleteTutorial, 1);
        using var host = BootToTheLobby(store);
        var views = ViewManager.Instance!;
        var view = new GameObject("Lobby").AddComponent<PlainView>();
        view.viewName = "loading";
        views._views.Add(view);
        views.ShowViewByName("loading");
        // Set once the lobby is shown, so it opens no reward dialog of its own.
        PlayerDataManager.SetCash(1250);
        PlayerDataManager.SetLevel(7);
        PlayerDataManager.SetExp(35);
        PlayerDataManager.SetLastRewardLevel(5);
        foreach (var name in new[] { "setting", "reward" })
        {
            var dialog = new GameObject(name).AddComponent<PlainDialog>();
            dialog.dialogName = name;
            // The dialogs go straight into the open list, skipping the usual way of showing them;
            // the report must keep this order.
            views._currentDialogs.Add(dialog);
        }
        var canvas = InterfaceCanvas.Create("TestCanvas", InterfaceCanvas.ScreenOrder + 5);
        // Centred at the top of the 1080x1920 reference canvas, which the 540x960 window halves.
        UiKit.Button(canvas.transform, "Play", "test/Play", ButtonStyle.Green, new Vec2(0.5f, 1f), new Vec2(0, -200), new Vec2(400, 200));
        // A disabled button is still visible, so it must be listed, with interactable false. An
        // inactive one, like Hidden below, must be left out.
        var off = UiKit.Button(canvas.transform, "Off", "test/Off", ButtonStyle.Grey, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400, 200));
        off.interactable = false;
        var hidden = UiKit.Button(canvas.transform, "Hidden", "test/Hidden", ButtonStyle.Grey, new Vec2(0.5f, 0.2f), Vec2.Zero, new Vec2(400, 200));
        hidden.gameObject.SetActive(false);
        host.Step(2);

        using var json = JsonDocument.Parse(RunReport.Capture(host.App, 1).ToJson());
        var root = json.RootElement;
        Assert.Equal("loading", root.GetProperty("view").GetString());
        Assert.Equal(["setting", "reward"], root.GetProperty("dialogs").EnumerateArray().Select(d => d.GetString()));
        var settings = root.GetProperty("settings");
        Assert.Equal(0, settings.GetProperty("music").GetInt32());
        Assert.Equal(JsonValueKind.Null, settings.GetProperty("background").ValueKind);
        Assert.Equal(1, settings.GetProperty("Vibration").GetInt32());
        Assert.Equal(1250, root.GetProperty("cash").GetInt32());
        Assert.Equal(7, root.GetProperty("level").GetInt32());
        Assert.Equal(35, root.GetProperty("experience").GetInt32());
        Assert.Equal(5, root.GetProperty("lastRewardLevel").GetInt32());
        Assert.True(root.GetProperty("completeTutorial").GetBoolean());

        // ToDictionary throws on a repeated key, so this also requires that each control name is
        // reported once.
        var controls = root.GetProperty("controls").EnumerateArray().ToDictionary(c => c.GetProperty("name").GetString()!);
        Assert.DoesNotContain("test/Hidden", controls.Keys);
        var play = controls["test/Play"];
        // In reference units the centre is at x 540 and 200 below the top, so the left edge is 540
        // - 200 = 340 and the top edge 200 - 100 = 100. Halved for the window, that gives 170, 50
        // and a size of 200 by 100, measured from the top left.
        Assert.Equal((170f, 50f, 200f, 100f),
            (play.GetProperty("x").GetSingle(), play.GetProperty("y").GetSingle(), play.GetProperty("w").GetSingle(), play.GetProperty("h").GetSingle()));
        Assert.True(play.GetProperty("interactable").GetBoolean());
        Assert.False(controls["test/Off"].GetProperty("interactable").GetBoolean());
    }

    [Fact]
    public void A_fresh_save_reports_no_screen_defaults_and_no_tutorial()
    {
        using var host = BootToTheLobby(new MemoryKeyValueStore());
        var report = RunReport.Capture(host.App, 1);
        Assert.Empty(report.Dialogs);
        // Exactly three settings are reported, and a fresh save holds none of them. Progress, by
        // contrast, shows its defaults: both level and last reward level start at 1.
        Assert.Equal(new int?[] { null, null, null }, report.Settings.Values);
        Assert.Equal((0, 1, 0, 1, false), (report.Cash, report.Level, report.Experience, report.LastRewardLevel, report.CompleteTutorial));
    }
}
