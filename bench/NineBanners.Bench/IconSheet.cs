/*
 * Turns the configured icon names into sprites and composes them into one comparison picture in
 * memory. Run builds rows of names from the loaded configuration, filters them, merges
 * neighbouring skin rows and then fetches a sprite for each name under a stopwatch. The resulting
 * rows of sprites drive both the single files and the sheet's layout. On the sheet the backgrounds
 * must be filled before Draw is called, because Draw blends each icon over the pixels already
 * there.
 */
using System.Diagnostics;
using NineBanners.Engine.Assets;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.UI;

namespace NineBanners.Bench;

/// <summary>
/// The "icons" command: paints every icon the configuration names (and the badge for an unknown
/// name), prints how long the painting took, and writes a contact sheet for a person to look at:
/// each icon at 180 and 96 pixels on the lobby's card colour, then again on the dark in-match
/// backdrop, one row per item. Each icon's own PNG goes beside it. Extra arguments keep only the
/// icons whose names contain one of them.
/// </summary>
public static class IconSheet
{
    public const string Command = "icons";

    private const int Large = 180;
    private const int Small = 96;
    private const int Gap = 12;
    /// <summary>
    /// Three gaps a cell, one between the two sizes and two before the next cell: 180 + 96 + 36 =
    /// 312 pixels.
    /// </summary>
    private const int CellWidth = Large + Small + 3 * Gap;
    private const int CellHeight = Large + 2 * Gap;
    private const string UnknownName = "icon_not_in_the_catalogue";

    private static readonly Colour MatchBackdrop = Colour.FromHex("#1C232E");

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count == 0)
        {
            Console.Error.WriteLine($"usage: {Command} OUTPUT-FOLDER [NAME-PART ...]");
            return 2;
        }
        var folder = args[0];
        var filters = args.Skip(1).ToArray();
        var config = GameConfigLoader.Load(Path.Combine(AssetLibrary.DefaultFolder, GameConfigLoader.FileName));
        // Each row starts with the item's main icon, followed by the names in its icons list; the
        // unknown name comes last and passes through the same filters. Matching is case-sensitive.
        // Rows left empty are dropped, which lets MergeSkinRows read the first name of each row.
        var rows = config.itemDatas
            .Select(item => new[] { item.icon }.Concat(item.icons).ToArray())
            .Append([UnknownName])
            .Select(row => row.Where(n => filters.Length == 0 || filters.Any(f => n.Contains(f, StringComparison.Ordinal))).ToArray())
            .Where(row => row.Length > 0)
            .ToList();
        rows = MergeSkinRows(rows);

        var clock = Stopwatch.StartNew();
        // ToArray and ToList force the Get calls to run here, before the clock is read; a lazy
        // query would move the painting out of the measured time.
        var sprites = rows.Select(row => row.Select(ItemIcons.Get).ToArray()).ToList();
        var paint = clock.Elapsed.TotalMilliseconds;
        var count = sprites.Sum(r => r.Length);
        output.WriteLine($"icons: painted {count} in {paint:F0} ms ({paint / Math.Max(1, count):F1} ms each)");

        Directory.CreateDirectory(folder);
        foreach (var s in sprites.SelectMany(r => r)) PngFile.Write(Path.Combine(folder, s.name + ".png"), s.pixels, s.width, s.height, flip: false);

        // The longest row sets the sheet's width, and shorter rows leave plain background. Three
        // columns give 12 + 3 * 312 = 948 pixels.
        var columns = sprites.Max(r => r.Length);
        var width = Gap + columns * CellWidth;
        var section = rows.Count * CellHeight;
        // The Gap strip between the two sections is not filled, so it stays at zero, which is
        // transparent.
        var sheet = new Picture(width, 2 * section + Gap);
        sheet.FillRect(0, 0, width, section, InterfaceStyle.Card);
        sheet.FillRect(0, section + Gap, width, section, MatchBackdrop);
        for (var r = 0; r < sprites.Count; r++)
        for (var c = 0; c < sprites[r].Length; c++)
        for (var half = 0; half < 2; half++)
        {
            var x = Gap + c * CellWidth;
            // Half 0 is the card section and half 1 the dark one. With 10 rows a section is 2040
            // pixels high, so row 2 is drawn at 420 and again at 2472.
            var y = half * (section + Gap) + r * CellHeight + Gap;
            sheet.Draw(sprites[r][c], x, y, Large);
            // Centred against the large copy, (180 - 96) / 2 = 42 pixels down.
            sheet.Draw(sprites[r][c], x + Large + Gap, y + (Large - Small) / 2, Small);
        }
        var path = Path.Combine(folder, "icons-sheet.png");
        PngFile.Write(path, sheet.rgba, sheet.width, sheet.height, flip: false);
        output.WriteLine($"icons: wrote {path} ({sheet.width}x{sheet.height}) and {count} icon files");
        return 0;
    }

    // The skins come one item to a row; put each kind of skin on one row.
    private static List<string[]> MergeSkinRows(List<string[]> rows)
    {
        var merged = new List<string[]>();
        foreach (var row in rows)
        {
            var kind = SkinKind(row[0]);
            // Only neighbouring rows join, judged by the first name in each. An icon that is not a
            // skin has a null kind and keeps its own row.
            if (kind != null && merged.Count > 0 && SkinKind(merged[^1][0]) == kind) merged[^1] = [.. merged[^1], .. row];
            else merged.Add(row);
        }
        return merged;
    }

    private static string? SkinKind(string icon)
    {
        var id = icon.StartsWith("icon_", StringComparison.Ordinal) ? icon[5..] : icon;
        return SkinIds.TryParse(id, out var type, out _) ? type.ToString() : null;
    }

    /// <summary>An RGBA canvas that sprites are drawn onto, shrunk by averaging the pixels each target pixel covers.</summary>
    private sealed class Picture(int width, int height)
    {
        public readonly int width = width;
        public readonly int height = height;
        public readonly byte[] rgba = new byte[width * height * 4];

        /// <summary>
        /// Nothing is clipped, so the rectangle must lie inside the canvas: a column past the right
        /// edge would land on the next row.
        /// </summary>
        public void FillRect(int x0, int y0, int w, int h, Colour c)
        {
            for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (ToByte(c.r), ToByte(c.g), ToByte(c.b), 255);
            }
        }

        public void Draw(Sprite s, int x0, int y0, int size)
        {
            // Source pixels per target pixel, taken from the width and used on both axes. A
            // 360-pixel sprite drawn at 96 has a step of 3.75.
            var step = s.width / (float)size;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0, weight = 0;
                var (sx0, sx1, sy0, sy1) = (x * step, (x + 1) * step, y * step, (y + 1) * step);
                // Visits the source pixels this target pixel touches, partly covered ones
                // included. At a step of 3.75, target column 1 spans 3.75 to 7.5, so source
                // columns 3 to 7 count with widths 0.25, 1, 1, 1 and 0.5. Math.Min keeps a
                // rounded-up edge from reading past the sprite.
                for (var sy = (int)sy0; sy < Math.Min(s.height, (int)MathF.Ceiling(sy1)); sy++)
                for (var sx = (int)sx0; sx < Math.Min(s.width, (int)MathF.Ceiling(sx1)); sx++)
                {
                    var w = (MathF.Min(sx + 1, sx1) - MathF.Max(sx, sx0)) * (MathF.Min(sy + 1, sy1) - MathF.Max(sy, sy0));
                    var i = (sy * s.width + sx) * 4;
                    var alpha = s.pixels[i + 3] / 255f;
                    // Weighted by alpha as well as area, so the colour stored in transparent
                    // pixels does not bleed into the icon's edges.
                    r += s.pixels[i] / 255f * alpha * w;
                    g += s.pixels[i + 1] / 255f * alpha * w;
                    b += s.pixels[i + 2] / 255f * alpha * w;
                    a += alpha * w;
                    weight += w;
                }
                // Nothing was covered, as below the end of a sprite wider than it is tall;
                // skipping also avoids a division by zero.
                if (weight <= 0) continue;
                var o = ((y0 + y) * width + x0 + x) * 4;
                var cover = a / weight;
                for (var k = 0; k < 3; k++)
                {
                    var src = (k == 0 ? r : k == 1 ? g : b) / weight;
                    // The source is already multiplied by its alpha, so only the background is
                    // scaled. White at half cover over 0.2 gives 0.5 + 0.2 * 0.5 = 0.6. The canvas
                    // alpha stays as FillRect set it.
                    rgba[o + k] = ToByte(src + rgba[o + k] / 255f * (1f - cover));
                }
            }
        }

        private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }
}
