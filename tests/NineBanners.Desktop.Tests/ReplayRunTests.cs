using System.Security.Cryptography;
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>A match recorded in the window and played again headless and in the window, and replays refused.</summary>
public sealed class ReplayRunTests
{
    // Drags for the joystick, a click on a booster by name, a held key, a booster key, a drag with
    // fractional points, and the settings' give-up to end the match.
    private const string Script = """
        at 1 drag 270 700 400 600 2.5
        at 2 click match/Booster/1
        at 4 hold D 1.5
        at 4.2 key 2
        at 6 down 200 700
        at 6.2 move 230.5 690.25
        at 6.6 move 120 500
        at 7.5 up 120 500
        at 8 drag 300 800 100 820 3
        at 12 key ESCAPE
        at 12.5 click setting/GiveUp
        """;

    [Fact]
    public void A_recorded_window_match_replays_to_the_same_report_headless_and_in_the_window_and_leaves_the_save_alone()
    {
        using var temp = new TempFolder();
        var data = PreparedSave(temp);
        var script = temp.Combine("match.script");
        File.WriteAllText(script, Script);
        var replay = temp.Combine("match.replay");
        var played = temp.Combine("played.json");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--play", "--map", "Map1", "--seed", "3", "--until-end", "--record", replay, "--script", script, "--report", played,
             "--data-dir", data, "--mute"]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var text = File.ReadAllText(replay);
        Assert.Contains("# seed: 3", text, StringComparison.Ordinal);
        Assert.Contains("# save.dead_walker: 2", text, StringComparison.Ordinal);
        Assert.Contains("click match/Booster/1", text, StringComparison.Ordinal);
        Assert.Contains("hold D", text, StringComparison.Ordinal);
        // Values first: opening the store may fold its journal, which the replays must not do.
        var valuesBefore = SaveValues(data);
        var saveBefore = SaveBytes(data);

        Assert.Contains("\"top\"", Outcome(played), StringComparison.Ordinal);
        AssertReplaysHeadlessAndInTheWindowTo(temp, replay, data, played);
        // Replays pay out into a copy in memory: the save's bytes and values are as the match left them.
        Assert.Equal(saveBefore, SaveBytes(data));
        var valuesAfter = SaveValues(data);
        Assert.Equal(valuesBefore, valuesAfter);
        Assert.True(valuesAfter.DeadWalker < 2, "the recorded match spent a dead walker");
        // A replay records nothing of itself.
        Assert.False(Directory.Exists(Path.Combine(data, "replays")), "the --record run and the replays wrote to replays/");
    }

    // Two matches on one map: the first given up, the second started from the end dialog's Play
    // (under the interstitial that follows it) and played with drags, a booster and keys.
    private const string TwoMatches = """
        at 1 drag 270 700 400 600 2.5
        at 4 key ESCAPE
        at 4.5 click setting/GiveUp
        at 6 click endgame/Play
        at 7 click ad/Close
        at 8 drag 270 700 400 600 2.5
        at 9 click match/Booster/1
        at 11 hold D 1.5
        at 11.2 key 2
        at 13 down 200 700
        at 13.6 move 120 500
        at 14.5 up 120 500
        at 19 key ESCAPE
        at 19.5 click setting/GiveUp
        """;

    [Fact]
    public void The_replay_of_a_later_match_starts_at_that_match_and_replays_to_the_same_report()
    {
        using var temp = new TempFolder();
        var data = PreparedSave(temp);
        var script = temp.Combine("two.script");
        File.WriteAllText(script, TwoMatches);
        var replay = temp.Combine("second.replay");
        var played = temp.Combine("played.json");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--play", "--map", "Map1", "--seed", "3", "--until-match", "2", "--record", replay, "--script", script, "--report", played,
             "--data-dir", data, "--mute"]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var text = File.ReadAllText(replay);
        Assert.Contains("# match: 2", text, StringComparison.Ordinal);
        // Only the second match's input is in it: the first match's give-up and the Play that started this one are not.
        Assert.DoesNotContain("click endgame/Play", text, StringComparison.Ordinal);
        Assert.Single(text.Split('\n'), l => l.EndsWith("click setting/GiveUp", StringComparison.Ordinal));
        Assert.Contains("click ad/Close", text, StringComparison.Ordinal);

        AssertReplaysHeadlessAndInTheWindowTo(temp, replay, data, played);
    }

    /// <summary>Plays <paramref name="replay"/> headless and in the window; both reports give the outcome of the recorded run's.</summary>
    private static void AssertReplaysHeadlessAndInTheWindowTo(TempFolder temp, string replay, string data, string played)
    {
        var headless = temp.Combine("headless.json");
        var result = GameProcess.Run(temp, ["--replay", replay, "--headless", "--report", headless, "--data-dir", data]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var window = temp.Combine("window.json");
        result = GameProcess.RunUnderXvfb(temp, ["--replay", replay, "--report", window, "--data-dir", data, "--mute"]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        var original = Outcome(played);
        Assert.Equal(original, Outcome(headless));
        Assert.Equal(original, Outcome(window));
    }

    [Fact]
    public void The_replay_of_an_autoplayed_third_match_chained_through_the_end_dialog_gives_its_report()
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        var replay = temp.Combine("third.replay");
        var played = temp.Combine("played.json");
        // The matches before leave the engine's counters, freed handles, pooled units and the stick
        // as they were; the third (on another map, seed 6) must not depend on any of it.
        var result = GameProcess.Run(temp,
            ["--headless", "--play", "--autoplay", "--until-match", "3", "--seed", "6", "--record", replay, "--report", played, "--data-dir", data, "--mute"]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        Assert.Contains("# match: 3", File.ReadAllText(replay), StringComparison.Ordinal);

        var replayed = temp.Combine("replayed.json");
        result = GameProcess.Run(temp, ["--replay", replay, "--headless", "--report", replayed, "--data-dir", data]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        Assert.Equal(Outcome(played), Outcome(replayed));
    }

    [Fact]
    public void Watch_again_replays_the_match_under_the_bar_and_pays_nothing_twice()
    {
        using var temp = new TempFolder();
        var data = PreparedSave(temp);
        var script = temp.Combine("match.script");
        File.WriteAllText(script, Script + "\nat 13.5 click endgame/Replay\n");
        var report = temp.Combine("report.json");
        // The replayed match ends 12.5 s in; the run stops 20 s into the replay, on its end dialog.
        var result = GameProcess.RunUnderXvfb(temp,
            ["--play", "--map", "Map1", "--seed", "3", "--quit-after", "20", "--script", script, "--report", report, "--data-dir", data, "--mute", "--verbose"]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        Assert.Contains("Watching match 1 again", result.Stdout + result.Stderr, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var controls = json.RootElement.GetProperty("controls").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
        Assert.Contains("replay/Pause", controls);
        Assert.Contains("replay/Leave", controls);
        Assert.DoesNotContain("endgame/Replay", controls);
        var paid = json.RootElement.GetProperty("experience").GetInt32();
        Assert.True(paid > 0, "the replayed match paid no experience into its copy of the save");
        // The real save holds the one payout of the match played, not a second from its replay.
        Assert.Equal(paid, SaveValues(data).Exp);
        // The match played left its replay; the replay of it left none.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
    }

    [Fact]
    public void A_replay_edited_to_another_seed_is_refused_in_one_line()
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        var result = GameProcess.Run(temp, ["--headless", "--play", "--autoplay", "--map", "Map2", "--seed", "5", "--until-end", "--data-dir", data]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var recorded = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        var edited = temp.Combine("edited.replay");
        File.WriteAllText(edited, File.ReadAllText(recorded).Replace("# seed: 5", "# seed: 6", StringComparison.Ordinal));

        result = GameProcess.Run(temp, ["--replay", edited, "--headless", "--data-dir", data]);
        Assert.Equal(ExitCodes.BadCommandLine, result.ExitCode);
        var line = Assert.Single(result.StderrLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains(edited, line, StringComparison.Ordinal);
        Assert.Contains("checksum", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing.replay", "no such file")]
    [InlineData("data/save.db", "is the game's save")]
    public void A_replay_path_that_is_not_a_replay_file_is_refused_before_the_run(string name, string expected)
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        Directory.CreateDirectory(temp.Combine("folder"));
        var result = GameProcess.Run(temp, ["--replay", temp.Combine(name), "--headless", "--data-dir", data]);
        Assert.Equal(ExitCodes.BadCommandLine, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    private static string PreparedSave(TempFolder temp)
    {
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var opened = KeyValueStoreOpener.Open(data);
        using (opened.Store)
        {
            opened.Store.SetInt(ItemIds.DeadWalker, 2);
            opened.Store.SetInt(ItemIds.GhostSteps, 2);
            opened.Store.Save();
        }
        return data;
    }

    /// <summary>What a replay must give back: the place and cash, the kills and the kill feed.</summary>
    private static string Outcome(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        return string.Join('\n', root.GetProperty("endgame").GetRawText(), root.GetProperty("kills").GetRawText(),
            root.GetProperty("killFeed").GetRawText(), root.GetProperty("frames").GetRawText());
    }

    /// <summary>The save file and its journal, byte for byte.</summary>
    private static string SaveBytes(string data) => string.Join(' ', Directory.GetFiles(data, "save.db*").Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));

    private static (int Cash, int Exp, int DeadWalker, int GhostSteps) SaveValues(string data)
    {
        var opened = KeyValueStoreOpener.Open(data);
        using (opened.Store)
        {
            var s = opened.Store;
            return (s.GetInt(StoreKeys.Cash), s.GetInt(StoreKeys.Exp), s.GetInt(ItemIds.DeadWalker), s.GetInt(ItemIds.GhostSteps));
        }
    }
}
