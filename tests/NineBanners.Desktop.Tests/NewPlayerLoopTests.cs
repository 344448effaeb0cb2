using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>
/// A new player's first session in the real window: the lobby, a name and a nation, play, the
/// first-run tutorial (frozen, steer, the second hint, release), steering with the mouse and with
/// the keys, the end of two matches and their payouts, play again on the same map, an ad, and the
/// lobby with what was earned. A script drives it; one real pointer click (into the name box) and
/// one real key press (Escape closing the lobby's settings) go through X, so the window's own input
/// path is used. The script writes a report at each stage, and the save is read at the end.
/// </summary>
public sealed class NewPlayerLoopTests
{
    /// <summary>Ten experience for ninth place up to a hundred for first, from the shipped configuration.</summary>
    private static readonly int[] RewardTops = [100, 90, 80, 70, 60, 50, 40, 30, 20, 10];

    // With seed 7 the play button draws Map3, and these drags take the leader south to a bot's army
    // (found by probing the bots' places headless with the same name typed: the name is part of the
    // match), where the second hint appears at about 40 s while the last drag is held (down, out, up
    // at 43.5 s). The name is typed ten seconds after the lobby shows, so the real click into its
    // box lands first even on a loaded machine.
    private const string Script = """
        at 2.0 report R/01-lobby.json
        at 2.0 screenshot R/01-lobby.png
        at 12.00 type Kestrel
        at 12.20 click loading/Nation/3
        at 12.60 click loading/Play
        at 13.50 report R/03-first-hint.json
        at 13.50 screenshot R/03-first-hint.png
        at 14.00 drag 270 700 232 749 2.0
        at 15.00 report R/04-steering.json
        at 16.10 drag 270 700 229 746 2.0
        at 18.20 drag 270 700 251 759 2.0
        at 20.30 drag 270 700 251 759 2.0
        at 22.40 drag 270 700 252 759 2.0
        at 24.50 drag 270 700 238 753 2.0
        at 26.60 drag 270 700 231 748 2.0
        at 28.70 drag 270 700 225 743 2.0
        at 30.80 drag 270 700 219 736 2.0
        at 32.90 drag 270 700 215 728 2.0
        at 35.00 drag 270 700 215 728 2.0
        at 37.10 drag 270 700 225 743 2.0
        at 39.20 down 270 700
        at 39.20 move 225 743
        at 42.00 report R/05-second-hint.json
        at 42.00 screenshot R/05-second-hint.png
        at 43.50 up 225 743
        at 44.20 report R/06-released.json
        at 44.50 hold D 2
        at 46.60 report R/07-keys.json
        at 56.00 report R/08-fought.json
        at 56.20 key ESCAPE
        at 56.60 click setting/GiveUp
        at 57.50 report R/09-end1.json
        at 57.50 screenshot R/09-end1.png
        at 58.00 click endgame/Play
        at 59.00 report R/10-ad.json
        at 59.00 screenshot R/10-ad.png
        at 59.20 click ad/Close
        at 60.00 report R/11-match2.json
        at 65.00 key ESCAPE
        at 65.40 click setting/GiveUp
        at 66.20 report R/12-end2.json
        at 66.60 click endgame/Menu
        at 67.60 report R/13-lobby.json
        at 67.60 screenshot R/13-lobby.png
        at 68.00 click loading/Settings
        at 68.50 report R/14-settings.json
        at 72.00 report R/15-final.json
        at 72.20 quit
        """;

    [Fact]
    public void A_new_player_plays_two_matches_and_keeps_what_the_payouts_gave()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("R"));
        File.WriteAllText(temp.Combine("loop.txt"), Script);
        var data = temp.Combine("data");
        // Where the name box is: the lobby is laid out the same in every run of this window size.
        var name = ProbeControl(temp, "loading/Name");

        var result = WindowDriver.Drive(temp,
            $"--seed 7 --mute --script loop.txt --data-dir '{data}'",
            WindowDriver.WaitForFile(temp.Combine("R", "01-lobby.json")) + WindowDriver.Click(name.x, name.y) +
            WindowDriver.WaitForFile(temp.Combine("R", "14-settings.json")) + "xdotool key --window \"$win\" Escape;");
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        using var lobby = Report(temp, "01-lobby");
        Assert.Equal("loading", Text(lobby, "view"));
        Assert.Equal((0, 1, 0), (Int(lobby, "cash"), Int(lobby, "level"), Int(lobby, "experience")));
        Assert.Contains("loading/Play", ControlNames(lobby));

        // Play: the in-match view over a drawn map, frozen behind the first hint, the typed name and the picked nation.
        using var first = Report(temp, "03-first-hint");
        Assert.Equal(("gameplay", "move", 0f), (Text(first, "view"), Text(first, "tutorialHint"), Float(first, "timeScale")));
        var map = Text(first, "scene");
        Assert.StartsWith("Map", map);
        var human = Human(first);
        Assert.Equal(("Kestrel", 3), (human.GetProperty("name").GetString(), human.GetProperty("nation").GetInt32()));

        // The first drag lets the game go on; the second hint freezes it again; letting go finishes the tutorial.
        using var steering = Report(temp, "04-steering");
        Assert.Equal(1f, Float(steering, "timeScale"));
        Assert.Null(Text(steering, "tutorialHint"));
        Assert.NotEqual(X(first), X(steering));
        using var second = Report(temp, "05-second-hint");
        Assert.Equal(("fight", 0f, false), (Text(second, "tutorialHint"), Float(second, "timeScale"), second.RootElement.GetProperty("completeTutorial").GetBoolean()));
        using var released = Report(temp, "06-released");
        Assert.Equal((null, 1f, true), (Text(released, "tutorialHint"), Float(released, "timeScale"), released.RootElement.GetProperty("completeTutorial").GetBoolean()));

        // D held for two seconds walks the leader east.
        using var keys = Report(temp, "07-keys");
        Assert.True(X(keys) > X(released) + 3f, $"the leader went from x {X(released)} to {X(keys)} while D was held");

        // Giving up pays the place of the leaders still alive and the match's cash.
        using var fought = Report(temp, "08-fought");
        var alive = fought.RootElement.GetProperty("leaders").EnumerateArray().Count(l => l.GetProperty("alive").GetBoolean());
        using var end1 = Report(temp, "09-end1");
        Assert.Equal(["endgame"], Dialogs(end1));
        var (top1, cash1) = Ending(end1);
        Assert.Equal(alive, top1);
        Assert.Equal(RewardTops[top1 - 1], Int(end1, "experience"));

        // Play again: an interstitial first (the stand-in's card), then a new match on the same map, no tutorial.
        using var ad = Report(temp, "10-ad");
        Assert.Contains("ad/Close", ControlNames(ad));
        using var match2 = Report(temp, "11-match2");
        Assert.Equal((map, "gameplay", 1f), (Text(match2, "scene"), Text(match2, "view"), Float(match2, "timeScale")));
        Assert.Null(Text(match2, "tutorialHint"));
        Assert.Equal(9, match2.RootElement.GetProperty("leaders").GetArrayLength());

        using var end2 = Report(temp, "12-end2");
        var (top2, cash2) = Ending(end2);
        var experience = RewardTops[top1 - 1] + RewardTops[top2 - 1];
        Assert.Equal(experience, Int(end2, "experience"));

        // Back in the lobby with what the two payouts gave; the lobby's settings open, and a real Escape closes them.
        using var after = Report(temp, "13-lobby");
        Assert.Equal(("loading", cash1 + cash2, 1, experience), (Text(after, "view"), Int(after, "cash"), Int(after, "level"), Int(after, "experience")));
        using var settings = Report(temp, "14-settings");
        Assert.Equal(["setting2"], Dialogs(settings));
        using var final = Report(temp, "15-final");
        Assert.Empty(Dialogs(final));

        foreach (var shot in new[] { "01-lobby", "03-first-hint", "05-second-hint", "09-end1", "10-ad", "13-lobby" })
            AssertDrawn(temp.Combine("R", shot + ".png"));

        // The save holds what the payouts gave.
        var opened = KeyValueStoreOpener.Open(data);
        using (opened.Store)
        {
            Assert.Equal((cash1 + cash2, 1, experience),
                (opened.Store.GetInt(StoreKeys.Cash, 0), opened.Store.GetInt(StoreKeys.Level, 1), opened.Store.GetInt(StoreKeys.Exp, 0)));
            Assert.Equal(1, opened.Store.GetInt(StoreKeys.CompleteTutorial, 0));
            Assert.Equal("Kestrel", opened.Store.GetString(StoreKeys.PlayerName, ""));
            Assert.Equal(3, opened.Store.GetInt(StoreKeys.SelectNation, 0));
        }
    }

    private static (int x, int y) ProbeControl(TempFolder temp, string control)
    {
        var probe = temp.Combine("probe.json");
        var run = GameProcess.Run(temp, ["--headless", "--quit-after", "2", "--report", probe, "--data-dir", temp.Combine("probe-data")]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(probe));
        var c = json.RootElement.GetProperty("controls").EnumerateArray().Single(e => e.GetProperty("name").GetString() == control);
        return ((int)(c.GetProperty("x").GetSingle() + c.GetProperty("w").GetSingle() / 2),
            (int)(c.GetProperty("y").GetSingle() + c.GetProperty("h").GetSingle() / 2));
    }

    private static JsonDocument Report(TempFolder temp, string stage)
    {
        var path = temp.Combine("R", stage + ".json");
        Assert.True(File.Exists(path), $"the script's report of stage {stage} was not written");
        return JsonDocument.Parse(File.ReadAllText(path));
    }

    private static string? Text(JsonDocument d, string property) => d.RootElement.GetProperty(property).GetString();
    private static int Int(JsonDocument d, string property) => d.RootElement.GetProperty(property).GetInt32();
    private static float Float(JsonDocument d, string property) => d.RootElement.GetProperty(property).GetSingle();
    private static string[] Dialogs(JsonDocument d) => d.RootElement.GetProperty("dialogs").EnumerateArray().Select(e => e.GetString()!).ToArray();
    private static List<string?> ControlNames(JsonDocument d) =>
        d.RootElement.GetProperty("controls").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
    private static JsonElement Human(JsonDocument d) => d.RootElement.GetProperty("leaders").EnumerateArray().Single(l => l.GetProperty("human").GetBoolean());
    private static float X(JsonDocument d) => Human(d).GetProperty("position")[0].GetSingle();

    private static (int top, int cash) Ending(JsonDocument d)
    {
        var end = d.RootElement.GetProperty("endgame");
        return (end.GetProperty("top").GetInt32(), end.GetProperty("cash").GetInt32());
    }

    private static void AssertDrawn(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot {png}");
        var image = PngImage.Decode(File.ReadAllBytes(png));
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                colours.Add(image.PixelAt(x, y));
        Assert.True(colours.Count >= 64, $"{png} has only {colours.Count} colours");
    }
}
