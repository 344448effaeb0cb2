/*
 * Drives the built game with timed scripts and checks its exit code, its error lines and the JSON
 * report it writes. Most tests go through one helper that writes the script into a temporary
 * folder and runs the game without a window; the last one runs in a window and reads screenshots
 * too. Headless runs advance by 60 frames for each scripted second, so the expected frame counts
 * follow from the script's times. Tests that compare two runs delete the data folder in between,
 * because both would otherwise share one save.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>The built game driven by --script, headless and in a window.</summary>
public sealed class ScriptedRunTests
{
    /// <summary>
    /// The drag at 1.5 stands before the key at 0.5, so the lines must be taken by time and not by
    /// position. The drag lasts until 2.0, before the quit at 2.5.
    /// </summary>
    private const string Demo = """
        # a little of everything, in no particular order
        at 1.5 drag 100 700 400 700 0.5
        at 0.5 key ESCAPE
        at 1 type Commander Zed # not a comment
        at 1.2 click 270 480
        at 2.5 quit
        """;

    /// <summary>
    /// Each call overwrites script.txt and uses the same data folder, so a second call in one test
    /// continues from the first one's save unless the caller deletes it.
    /// </summary>
    private static ProcessResult Headless(TempFolder temp, string script, params string[] more)
    {
        var file = temp.Combine("script.txt");
        File.WriteAllText(file, script);
        return GameProcess.Run(temp, ["--headless", "--script", file, "--data-dir", temp.Combine("data"), .. more]);
    }

    [Fact]
    public void A_headless_script_quits_at_its_time_and_plays_the_same_run_twice()
    {
        using var temp = new TempFolder();
        var first = temp.Combine("first.json");
        var second = temp.Combine("second.json");
        var a = Headless(temp, Demo, "--seed", "5", "--safe-area", "0,40,540,880", "--report", first);
        // The second run must also start without a save, or progress kept from the first could
        // change its report.
        Directory.Delete(temp.Combine("data"), recursive: true);
        var b = Headless(temp, Demo, "--seed", "5", "--safe-area", "0,40,540,880", "--report", second);

        Assert.True(a.ExitCode == ExitCodes.Ok, a.Describe());
        Assert.True(b.ExitCode == ExitCodes.Ok, b.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(first));
        // The quit at 2.5 seconds gives 2.5 x 60 = 150 frames.
        Assert.Equal(150, json.RootElement.GetProperty("frames").GetInt64());
        // The window is the default 540x960: the cut-outs stay as given, from the top-left.
        Assert.Equal([0f, 40f, 540f, 880f], json.RootElement.GetProperty("safeArea").EnumerateArray().Select(v => v.GetSingle()));
        // The whole text is compared, so any value in the report that varies between equal runs
        // fails the test.
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
    }

    /// <summary>
    /// The cases are a time that is not a number, a command that headless mode cannot carry out,
    /// and a script without an end.
    /// </summary>
    [Theory]
    [InlineData("at 1 key ENTER\nat two quit\n", "line 2: the time needs seconds")]
    [InlineData("at 1 screenshot s.png\nat 2 quit\n", "line 1: screenshot needs a window")]
    [InlineData("at 1 key ENTER\n", "never quits")]
    public void A_bad_script_stops_the_run_before_it_starts_with_exit_code_2(string script, string fragment)
    {
        using var temp = new TempFolder();
        var report = temp.Combine("r.json");
        var result = Headless(temp, script, "--report", report);

        Assert.True(result.ExitCode == ExitCodes.BadCommandLine, result.Describe());
        var line = Assert.Single(result.StderrLines);
        Assert.Contains(fragment, line, StringComparison.Ordinal);
        Assert.False(File.Exists(report), "nothing should have run");
        // The game would create the data folder while running, so its absence, like the missing
        // report, shows that the script was checked first.
        Assert.False(Directory.Exists(temp.Combine("data")), "nothing should have run");
    }

    [Fact]
    public void A_missing_script_file_is_a_bad_command_line()
    {
        using var temp = new TempFolder();
        // A quit time is given, so the missing script is the one thing wrong with this command
        // line.
        var result = GameProcess.Run(temp, ["--headless", "--quit-after", "1", "--script", temp.Combine("nope.txt")]);
        Assert.True(result.ExitCode == ExitCodes.BadCommandLine, result.Describe());
        Assert.Contains("cannot read the script", Assert.Single(result.StderrLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_on_a_control_not_shown_ends_the_run_with_exit_code_1_and_still_reports()
    {
        using var temp = new TempFolder();
        var report = temp.Combine("r.json");
        var result = Headless(temp, "at 2 click nowhere/Button\nat 9 quit\n", "--report", report);

        Assert.True(result.ExitCode == ExitCodes.Failure, result.Describe());
        var line = Assert.Single(result.StderrLines);
        Assert.Contains("line 1", line, StringComparison.Ordinal);
        Assert.Contains("\"nowhere/Button\"", line, StringComparison.Ordinal);
        Assert.Contains("visible: ", line, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The run stops at the failing click, 2 x 60 = 120 frames, and not at the quit, which
        // would give 540.
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Holding_D_for_two_seconds_moves_the_human_leader_east()
    {
        using var temp = new TempFolder();
        var still = temp.Combine("still.json");
        var moved = temp.Combine("moved.json");
        // This run is the baseline: map, seed and length are the same as below, so the held key is
        // the only difference between the two leaders.
        Headless(temp, "at 4 quit\n", "--play", "--map", "Map1", "--seed", "2", "--report", still);
        Directory.Delete(temp.Combine("data"), recursive: true);
        var result = Headless(temp, "at 2 hold D 2\nat 4 quit\n", "--play", "--map", "Map1", "--seed", "2", "--report", moved);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        static float East(string report)
        {
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // The human is the first leader, and the first number of the position grows to the
            // east.
            return json.RootElement.GetProperty("leaders")[0].GetProperty("position")[0].GetSingle();
        }
        Assert.True(East(moved) > East(still) + 5, $"the leader did not go east: {East(still)} -> {East(moved)}");
    }

    [Fact]
    public void A_window_script_takes_its_screenshots_and_quits()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("script.txt");
        // The screenshot paths are relative to the temporary folder, and the test does not create
        // shots, so the game has to.
        File.WriteAllText(script, "at 0.5 screenshot shots/early.png\nat 2 screenshot shots/late.png\nat 2.5 quit\n");
        var report = temp.Combine("r.json");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--window", "400x300", "--script", script, "--report", report, "--data-dir", temp.Combine("data"), "--mute"]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        foreach (var name in new[] { "early.png", "late.png" })
        {
            var path = temp.Combine("shots", name);
            Assert.True(File.Exists(path), $"no {name}\n{result.Describe()}");
            var image = PngImage.Decode(File.ReadAllBytes(path));
            // A screenshot must have the size of the window asked for, not the default 540x960.
            Assert.Equal((400, 300), (image.Width, image.Height));
        }
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The window runs the game frames real time asks for; the script's quit ends it on its time.
        Assert.InRange(json.RootElement.GetProperty("simulatedSeconds").GetDouble(), 2.5 - 1.0 / 60, 2.5 + 1.0 / 60);
    }
}
