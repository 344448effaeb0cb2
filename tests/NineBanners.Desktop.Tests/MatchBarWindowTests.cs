/*
 * Plays a match in a window on a virtual display and compares the bar in two ways: its numbers in
 * the JSON report with the list of leaders there, and its look in a screenshot by counting pixels
 * in the chips' face colour. NearFace decides on one pixel and CountFace adds them up over a strip
 * at the left edge. A second test checks that outside a match the report has no bar.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>The in-match bar drawn in the real window and read back from the report.</summary>
public sealed class MatchBarWindowTests
{
    /// <summary>The chips' pale face, and how close a pixel must be to it per channel.</summary>
    private const uint Face = 0xD3E1F8FF;
    private const int Tolerance = 10;

    /// <summary>
    /// The colour is packed with red in the top byte and alpha in the lowest, which is ignored.
    /// Each channel becomes an int before subtracting, since a uint difference below zero would
    /// wrap. Red is 0xD3 = 211, so 201 to 221 passes.
    /// </summary>
    private static bool NearFace(uint rgba) =>
        Math.Abs((int)(rgba >> 24) - (int)(Face >> 24)) <= Tolerance
        && Math.Abs((int)((rgba >> 16) & 0xFF) - (int)((Face >> 16) & 0xFF)) <= Tolerance
        && Math.Abs((int)((rgba >> 8) & 0xFF) - (int)((Face >> 8) & 0xFF)) <= Tolerance;

    /// <summary>
    /// Counts from the left edge; toY and toX are exclusive.
    /// </summary>
    private static int CountFace(PngImage image, int fromY, int toY, int toX)
    {
        var n = 0;
        for (var y = fromY; y < toY; y++)
        for (var x = 0; x < toX; x++)
            if (NearFace(image.PixelAt(x, y))) n++;
        return n;
    }

    [Theory]
    // window; the strip the chips fill at the top, in window pixels from the top-left; the row's right end
    [InlineData(540, 960, 31, 77, 430)]
    [InlineData(1280, 720, 41, 103, 570)]
    public void A_match_draws_the_bar_at_the_top_left_and_reports_its_numbers(int width, int height, int top, int bottom, int right)
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var shot = temp.Combine("shot.png");
        var report = temp.Combine("report.json");
        // Screenshot and report are taken at the same moment, so both show the same state of the
        // match.
        File.WriteAllText(temp.Combine("script.txt"), $"at 3 screenshot {shot}\nat 3 report {report}\nat 3.2 quit\n");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--window", $"{width}x{height}", "--play", "--map", "Map1", "--seed", "2", "--script", temp.Combine("script.txt"), "--data-dir", data, "--mute"]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var bar = json.RootElement.GetProperty("matchBar");
        Assert.Equal(JsonValueKind.Object, bar.ValueKind);
        var leaders = json.RootElement.GetProperty("leaders");
        Assert.Equal(9, bar.GetProperty("leadersTotal").GetInt32());
        // The expected values come from the leaders in the same report, with the human at index 0,
        // so they hold however the match has gone by then.
        Assert.Equal(leaders.EnumerateArray().Count(l => l.GetProperty("alive").GetBoolean()), bar.GetProperty("leadersAlive").GetInt32());
        Assert.Equal(leaders[0].GetProperty("armyPower").GetInt32(), bar.GetProperty("power").GetInt32());
        Assert.Equal(0, bar.GetProperty("cash").GetInt32());

        // The pale faces fill much of the strip at the top left, and none of the same strip below it.
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // The strip is given in window pixels, so the counts mean something only if the picture
        // has the window's size.
        Assert.Equal((width, height), (image.Width, image.Height));
        var inBar = CountFace(image, top, bottom, right);
        // For 540x960 the strip is 46 × 430 = 19780 pixels, so over 3956 must match.
        var strip = (bottom - top) * right;
        Assert.True(inBar > strip / 5, $"only {inBar} of {strip} pixels of the bar's strip show the chips' face");
        // A strip of the same size, starting 40 pixels lower, acts as the control. At 540x960 it
        // covers rows 117 to 162 and must hold fewer than 395 matches, which shows that the scene
        // itself does not have the chips' colour.
        var below = CountFace(image, bottom + 40, bottom + 40 + (bottom - top), right);
        Assert.True(below < strip / 50, $"{below} pixels below the bar look like its chips");
    }

    [Fact]
    public void The_lobby_reports_no_bar()
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var report = temp.Combine("report.json");
        var result = GameProcess.Run(temp, ["--headless", "--quit-after", "2", "--report", report, "--data-dir", data]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("loading", json.RootElement.GetProperty("view").GetString());
        // The property must be present with the value null; GetProperty would throw if it were
        // missing.
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("matchBar").ValueKind);
    }
}
