/*
 * Opens the collection in a real window, photographs two of its tabs and counts the pixels in the
 * first nation's colours inside the first item's button. A script takes a screenshot and a report
 * at the same moment, so the report's rectangles fit the picture. TeamPixels joins the two files
 * and Near decides whether one pixel matches.
 */
using System.Text.Json;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Match;

namespace NineBanners.Desktop.Tests;

/// <summary>The collection's skin pictures, drawn by their own cameras into textures, as they show in a real window.</summary>
public sealed class CollectionPictureTests
{
    /// <summary>
    /// Largest difference allowed in each colour channel, in steps of 0 to 255.
    /// </summary>
    private const int Tolerance = 14;

    /// <summary>
    /// Each click comes 0.8 to 1 second before its screenshot, so the tab has time to open and
    /// draw.
    /// </summary>
    private const string Script = """
        at 2.0 click loading/Tab/3
        at 3.0 screenshot helmets.png
        at 3.0 report helmets.json
        at 3.2 click collection/Tab/1
        at 4.0 screenshot tanks.png
        at 4.0 report tanks.json
        at 4.2 quit
        """;

    /// <summary>Pixels inside a control's rectangle that show the army's colour lit, between or shaded.</summary>
    private static int TeamPixels(TempFolder temp, string shot, string report, string control, Colour main, Colour shade)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(temp.Combine(report)));
        var c = doc.RootElement.GetProperty("controls").EnumerateArray().First(e => e.GetProperty("name").GetString() == control);
        var (x0, y0) = ((int)c.GetProperty("x").GetSingle(), (int)c.GetProperty("y").GetSingle());
        var (w, h) = ((int)c.GetProperty("w").GetSingle(), (int)c.GetProperty("h").GetSingle());
        var image = PngImage.Decode(File.ReadAllBytes(temp.Combine(shot)));
        // The midpoint catches pixels between lit and shaded; a pixel matching several bands still
        // counts once.
        Colour[] bands = [main, Colour.Lerp(main, shade, 0.5f), shade];
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
            if (bands.Any(b => Near(image.PixelAt(x, y), b))) count++;
        return count;
    }

    /// <summary>
    /// Red is in the top byte and alpha in the lowest, which is ignored. A channel of 0.5 rounds to
    /// 128, so 114 to 142 pass.
    /// </summary>
    private static bool Near(uint rgba, Colour c) =>
        Math.Abs((int)(rgba >> 24) - (int)MathF.Round(c.r * 255)) <= Tolerance
        && Math.Abs((int)((rgba >> 16) & 0xFF) - (int)MathF.Round(c.g * 255)) <= Tolerance
        && Math.Abs((int)((rgba >> 8) & 0xFF) - (int)MathF.Round(c.b * 255)) <= Tolerance;

    [Fact]
    public void Each_skin_button_shows_its_model_drawn_in_the_nations_colours()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("script.txt"), Script);
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var result = GameProcess.RunUnderXvfb(temp, ["--mute", "--seed", "3", "--script", temp.Combine("script.txt"), "--data-dir", data]);
        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());

        // Nation 0 is worn by default; the button's own face is navy, so these pixels come from the model's picture.
        var (main, shade) = (NationColours.Main[0], NationColours.Shadow[0]);
        var helmet = TeamPixels(temp, "helmets.png", "helmets.json", "collection/Item/0", main, shade);
        var tank = TeamPixels(temp, "tanks.png", "tanks.json", "collection/Item/0", main, shade);
        // A minimum count, not an exact one, leaves room for small changes in drawing.
        Assert.True(helmet >= 40, $"the first helmet's picture shows {helmet} pixels of the army's colours");
        Assert.True(tank >= 200, $"the first tank's picture shows {tank} pixels of the army's colours");
    }
}
