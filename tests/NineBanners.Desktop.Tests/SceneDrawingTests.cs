using System.Text.RegularExpressions;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Match;

namespace NineBanners.Desktop.Tests;

/// <summary>Runs matches in a real window and checks what the scene renderer put on the screen.</summary>
public sealed partial class SceneDrawingTests
{
    /// <summary>How close, per channel, a pixel must be to count as a colour.</summary>
    private const int Tolerance = 12;

    [GeneratedRegex(@"^frames (\d+), units (\d+): p50 \d+\.\d ms, p95 \d+\.\d ms, budget 16\.7 ms, ratio \d+\.\d\d$")]
    private static partial Regex BenchLine();

    private static bool Near(uint rgba, Colour c)
    {
        var (r, g, b) = ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));
        return Math.Abs(r - (int)MathF.Round(c.r * 255)) <= Tolerance
               && Math.Abs(g - (int)MathF.Round(c.g * 255)) <= Tolerance
               && Math.Abs(b - (int)MathF.Round(c.b * 255)) <= Tolerance;
    }

    private static bool IsVivid(Colour c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) > 0.3f;

    /// <summary>Pixels near each nation's lit colour, its shaded colour and the band between.</summary>
    private static (int Lit, int Mid, int Shade)[] CountBands(PngImage image)
    {
        var counts = new (int Lit, int Mid, int Shade)[NationColours.Count];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.PixelAt(x, y);
                for (var n = 0; n < NationColours.Count; n++)
                {
                    if (Near(p, NationColours.Main[n])) counts[n].Lit++;
                    else if (Near(p, Colour.Lerp(NationColours.Main[n], NationColours.Shadow[n], 0.5f))) counts[n].Mid++;
                    else if (Near(p, NationColours.Shadow[n])) counts[n].Shade++;
                }
            }
        }
        return counts;
    }

    [Fact]
    public void A_match_shows_team_colours_shaded_in_bands()
    {
        using var temp = new TempFolder();
        var shot = temp.Combine("shot.png");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--play", "--autoplay", "--seed", "3", "--quit-after", "4", "--screenshot", shot, "--data-dir", temp.Combine("data")]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var counts = CountBands(PngImage.Decode(File.ReadAllBytes(shot)));
        var summary = string.Join(", ", counts.Select((c, n) => $"{n}: {c.Lit}/{c.Mid}/{c.Shade}"));

        var nations = counts.Count(c => c.Lit >= 20);
        Assert.True(nations >= 2, $"only {nations} nation colours on screen (lit/between/shaded pixels by nation: {summary})");
        // The human's army stands in the middle of the screen: its team parts must show the lit
        // colour, the band between and the shade, which only the toon-shaded models produce (the
        // interface's flags are flat). Greyish nations are left out: panels and text match them.
        Assert.True(counts.Where((_, n) => IsVivid(NationColours.Main[n])).Any(c => c.Lit >= 100 && c.Mid >= 20 && c.Shade >= 10),
            $"no army shows its colours in light, between and shade ({summary})");
    }

    [Fact]
    public void A_frame_benchmark_run_draws_a_crowded_field_and_ends_with_its_summary_line()
    {
        using var temp = new TempFolder();
        var shot = temp.Combine("bench.png");
        var result = GameProcess.RunUnderXvfb(temp,
            ["--bench-frames", "30", "--units", "200", "--play", "--autoplay", "--seed", "3", "--screenshot", shot, "--data-dir", temp.Combine("data")]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.NotEmpty(lines);
        var match = BenchLine().Match(lines[^1]);
        Assert.True(match.Success, $"the last line is not the benchmark summary: '{lines[^1]}'\n{result.Describe()}");
        Assert.Equal("30", match.Groups[1].Value);
        Assert.Equal("200", match.Groups[2].Value);

        // The whole field is in view: every army shows, if only as specks of its colour.
        var counts = CountBands(PngImage.Decode(File.ReadAllBytes(shot)));
        var nations = counts.Count(c => c.Lit + c.Mid + c.Shade >= 10);
        Assert.True(nations >= 6, $"only {nations} armies show on the benchmark's field: {string.Join(", ", counts)}");
    }

    [Fact]
    public void A_frame_benchmark_of_the_lobby_needs_no_match_and_ends_with_its_summary_line()
    {
        using var temp = new TempFolder();
        var result = GameProcess.RunUnderXvfb(temp, ["--bench-frames", "20", "--bench-view", "loading", "--mute", "--data-dir", temp.Combine("data")]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var match = BenchLine().Match(lines[^1]);
        Assert.True(match.Success, $"the last line is not the benchmark summary: '{lines[^1]}'\n{result.Describe()}");
        Assert.Equal(("20", "0"), (match.Groups[1].Value, match.Groups[2].Value));
        Assert.StartsWith("view: loading", lines[^2], StringComparison.Ordinal);
    }
}
