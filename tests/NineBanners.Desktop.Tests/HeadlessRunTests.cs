/*
 * Starts the built game as a separate process and judges it by its exit code, its error output and
 * the JSON report it writes. Each test has its own TempFolder for the save, log and report, so
 * runs do not see each other's data. The exit code is checked before the report is opened, so that
 * a failed start shows the game's output and not a missing file. Fixed seeds keep the matches
 * repeatable.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>Runs the built game without a window and without any display.</summary>
public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_needs_no_display_and_reports_the_map_it_reached()
    {
        using var temp = new TempFolder();
        var report = temp.Combine("out", "r.json");
        var result = GameProcess.Run(temp,
            ["--headless", "--quit-after", "5", "--seed", "42", "--report", report, "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        Assert.True(File.Exists(report), "no report\n" + result.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // The start-up scene hands over to the first map after one second.
        Assert.Equal("Map1", root.GetProperty("scene").GetString());
        // Five simulated seconds at 60 frames a second make 300 frames. The time may run over by
        // one and a half frames, 0.025 seconds.
        Assert.Equal(300, root.GetProperty("frames").GetInt64());
        Assert.InRange(root.GetProperty("simulatedSeconds").GetDouble(), 5.0, 5.0 + 1.5 / 60);
        Assert.Equal(42UL, root.GetProperty("seed").GetUInt64());
        Assert.True(File.Exists(temp.Combine("data", "save.db")), "the save was not made in --data-dir\n" + result.Describe());
        // The log belongs to the state folder and not to the folder given with --data-dir, which
        // holds the save.
        Assert.True(File.Exists(temp.Combine("state", "NineBanners", "log.txt")), "no log file in the state folder\n" + result.Describe());
    }

    [Fact]
    public void An_autoplayed_first_match_on_a_fresh_save_goes_through_the_tutorial_and_ends()
    {
        using var temp = new TempFolder();
        var report = temp.Combine("r.json");
        var result = GameProcess.Run(temp,
            ["--headless", "--play", "--autoplay", "--until-end", "--map", "Map4", "--seed", "1", "--report", report, "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // The autopilot drags through the first hint and lets go at the second, as a player would.
        Assert.True(root.GetProperty("completeTutorial").GetBoolean());
        // An object here means the match reached its end. The time check after it is needed
        // because a run with --until-end also stops at the cap.
        Assert.Equal(JsonValueKind.Object, root.GetProperty("endgame").ValueKind);
        Assert.True(root.GetProperty("simulatedSeconds").GetDouble() < CommandLineOptions.UntilEndCap, "the match ran to the cap");
    }

    [Fact]
    public void A_match_report_tells_which_bots_are_cautious_and_the_human_never_is()
    {
        using var temp = new TempFolder();
        var report = temp.Combine("r.json");
        // TutorialDone prepares a save in the folder and returns its path, so this match starts
        // without the tutorial that a fresh save brings.
        var result = GameProcess.Run(temp,
            ["--headless", "--play", "--map", "Map2", "--quit-after", "4", "--seed", "4", "--report", report, "--data-dir", SavedGame.TutorialDone(temp.Combine("data"))]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var leaders = json.RootElement.GetProperty("leaders").EnumerateArray().ToList();
        Assert.Equal(9, leaders.Count);
        Assert.True(leaders[0].GetProperty("human").GetBoolean());
        Assert.False(leaders[0].GetProperty("cautious").GetBoolean());
        // The human comes first in the list, so skipping one leaves the eight bots. The range 1 to
        // 7 asks for a mix: at least one cautious bot and at least one that is not.
        var cautious = leaders.Skip(1).Count(l => l.GetProperty("cautious").GetBoolean());
        Assert.InRange(cautious, 1, 7);
        Assert.Equal(JsonValueKind.Array, json.RootElement.GetProperty("controls").ValueKind);
        Assert.Equal(1, json.RootElement.GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_window_without_a_display_exits_with_one_line_pointing_to_headless_and_xvfb()
    {
        using var temp = new TempFolder();
        var report = temp.Combine("r.json");
        // Neither --headless nor a virtual display is given, so opening the window has to fail.
        var result = GameProcess.Run(temp, ["--quit-after", "1", "--report", report, "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.NoDisplay, result.Describe());
        // Exactly one line is allowed, so a stack trace or a library's own message on the error
        // output fails the test as well.
        var line = Assert.Single(result.StderrLines);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        Assert.True(File.Exists(report), "the report is written on every exit after start-up\n" + result.Describe());
    }
}
