/*
 * Each test starts the game through GameProcess with its own temporary folder, waits for it to
 * end, and then judges only what it left behind: exit code, error lines, a PNG screenshot and a
 * JSON report. The pictures are checked by counting colours or bright and dark pixels, not against
 * stored images, so small drawing changes do not break them. The exit code is checked first, with
 * the run's description as the message, because a failed run would make the later file checks
 * misleading.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>Runs the built game in a real window on a virtual X display.</summary>
public sealed class WindowRunTests
{
    [Fact]
    public void A_window_run_draws_the_map_and_saves_a_screenshot_before_quitting()
    {
        using var temp = new TempFolder();
        // The shots folder is not created here, so the run must make it before saving the picture.
        var shot = temp.Combine("shots", "shot.png");
        var report = temp.Combine("r.json");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--quit-after", "3", "--screenshot", shot, "--report", report, "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + result.Describe());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((CommandLineOptions.DefaultWindowWidth, CommandLineOptions.DefaultWindowHeight), (image.Width, image.Height));

        // Collects distinct pixel values over the whole picture; the set's size is the measure of
        // whether a scene was drawn.
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var rgba = image.PixelAt(x, y);
                // The screen is read opaque; any other alpha means the rows were decoded wrongly.
                Assert.Equal(0xFFu, rgba & 0xFF);
                colours.Add(rgba);
            }
        }
        // A lit scene has many shades; a black or cleared-only screen has one.
        Assert.True(colours.Count >= 16, $"the screenshot has only {colours.Count} colours");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("Map1", json.RootElement.GetProperty("scene").GetString());
        // The upper limit is 3.025 s. A run that overshoots by one frame of 1/60 s ends near 3.017
        // and passes, while two frames over, near 3.033, fails.
        Assert.InRange(json.RootElement.GetProperty("simulatedSeconds").GetDouble(), 3.0, 3.0 + 1.5 / 60);
    }

    [Theory]
    [InlineData("Map1")]
    [InlineData("Map2")]
    [InlineData("Map3")]
    [InlineData("Map4")]
    public void A_match_on_each_map_is_drawn_and_reported(string map)
    {
        using var temp = new TempFolder();
        var shot = temp.Combine("shot.png");
        var report = temp.Combine("r.json");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--play", "--map", map, "--seed", "3", "--quit-after", "4.2", "--screenshot", shot, "--report", report, "--data-dir", SavedGame.TutorialDone(temp.Combine("data"))]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        var colours = new HashSet<uint>();
        // Steps of two in both directions read a quarter of the pixels, which is enough for
        // counting shades.
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
                colours.Add(image.PixelAt(x, y));
        // The limit is higher than the 16 colours of the plain window run, and the map's name is
        // in the message because four maps share this test.
        Assert.True(colours.Count >= 64, $"{map}: the screenshot has only {colours.Count} colours");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(map, root.GetProperty("scene").GetString());
        var leaders = root.GetProperty("leaders").EnumerateArray().ToList();
        Assert.Equal(9, leaders.Count);
        Assert.InRange(root.GetProperty("neutral").GetInt32(), 25, 40);
    }

    [Fact]
    public void A_notice_shows_in_a_dark_panel_with_light_text_at_the_top_of_the_screenshot()
    {
        using var temp = new TempFolder();
        // An unreadable save is moved aside and the player is told so.
        var data = temp.Combine("data");
        // The folder has to exist before the run so that the broken save is already in place when
        // the game opens its data.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.db"), "this is not a database, it is a notice waiting to happen");
        var shot = temp.Combine("shot.png");
        var result = GameProcess.RunUnderXvfb(temp, ["--quit-after", "1", "--screenshot", shot, "--data-dir", data]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        int dark = 0, light = 0, darkBelow = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.PixelAt(x, y);
                // Red is in the top byte and alpha in the lowest, so 0x102030FF gives 16, 32 and
                // 48, which counts as dark because all three are under 60.
                var (r, g, b) = (p >> 24, (p >> 16) & 0xFF, (p >> 8) & 0xFF);
                var isDark = r < 60 && g < 60 && b < 60;
                // Only the top 60 rows are searched for the panel and its text; the lower half is
                // counted separately as a control.
                if (y < 60 && isDark) dark++;
                if (y < 60 && r > 200 && g > 200 && b > 200) light++;
                if (y > image.Height / 2 && isDark) darkBelow++;
            }
        }
        // This asks for as many dark pixels as 20 full rows, a third of the 60 rows searched.
        Assert.True(dark > image.Width * 20, $"no dark panel at the top: {dark} dark pixels\n{result.Describe()}");
        Assert.True(light > 200, $"no text in the panel: {light} light pixels");
        // Without this check a picture that is dark all over would pass as a panel; fewer than
        // five rows' worth of dark pixels is allowed.
        Assert.True(darkBelow < image.Width * 5, $"the lower half should show the map, not a panel: {darkBelow} dark pixels");
    }

    [Fact]
    public void A_screenshot_whose_folder_cannot_be_made_is_refused_before_the_window_opens()
    {
        using var temp = new TempFolder();
        // A file where the screenshot's folder should be: no one, not even root, can make that folder.
        var blocker = temp.Combine("blocker");
        File.WriteAllText(blocker, "not a folder");
        var report = temp.Combine("r.json");
        // The short run time keeps the test quick even if the refusal stops working and the game
        // really starts.
        var result = GameProcess.RunUnderXvfb(temp,
            ["--quit-after", "0.5", "--screenshot", Path.Combine(blocker, "shot.png"), "--report", report, "--data-dir", temp.Combine("data")]);

        // Found at start rather than after the run.
        Assert.True(result.ExitCode == ExitCodes.BadCommandLine, result.Describe());
        var line = Assert.Single(result.StderrLines);
        Assert.Contains("--screenshot", line, StringComparison.Ordinal);
        Assert.Contains("is a file, not a folder", line, StringComparison.Ordinal);
        // The report path itself is usable, so a missing report shows that the run never got as
        // far as writing one.
        Assert.False(File.Exists(report), "a refused run does not start\n" + result.Describe());
    }
}
