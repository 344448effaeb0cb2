using System.Runtime.CompilerServices;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Paints a map's ground picture: meadow green with soft darker patches, a sand band along every
/// shore, sandy paths, grey rock, and water from pale shallows through turquoise to deep blue
/// offshore with a thin line of foam at the shore. Colours are worked in as red, green, blue
/// vectors so the per-texel loop stays plain arithmetic.
/// </summary>
internal static class GroundPainter
{
    private static readonly Vec3 GrassLight = Rgb("#8CD35E");
    private static readonly Vec3 GrassDark = Rgb("#64B04C");
    private static readonly Vec3 GrassWarm = Rgb("#A4D65E");
    private static readonly Vec3 Sand = Rgb("#EEDFA6");
    private static readonly Vec3 PathSand = Rgb("#DDC88C");
    private static readonly Vec3 Rock = Rgb("#8E8A84");
    private static readonly Vec3 RockDark = Rgb("#76726D");
    private static readonly Vec3 Shallow = Rgb("#92E6D4");
    private static readonly Vec3 Turquoise = Rgb("#45C2D0");
    private static readonly Vec3 Deep = Rgb("#2E82C4");
    private static readonly Vec3 Foam = Rgb("#F2FBF8");

    /// <summary>The ground's main colours by name, for checks that armies stand out on them.</summary>
    internal static readonly IReadOnlyDictionary<string, Vec3> Palette = new Dictionary<string, Vec3>
    {
        ["grass light"] = GrassLight, ["grass dark"] = GrassDark, ["grass warm"] = GrassWarm, ["sand"] = Sand,
        ["path"] = PathSand, ["rock"] = Rock, ["shallows"] = Shallow, ["turquoise"] = Turquoise, ["deep water"] = Deep,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(MapTerrain terrain, GroundTexture ground, ulong seed)
    {
        var size = terrain.Size;
        var patches = new ValueNoise(seed ^ 0x9A7C4E5UL, 34f);
        var detail = new ValueNoise(seed ^ 0x0DE7A11UL, 9f);
        // Varies the beach width on land and the depth of the shallows on water.
        var swell = new ValueNoise(seed ^ 0x41AB1EUL, 16f);

        // The picture has Fineness times the terrain's texels a side, its fields read between their
        // texels: shore lines and grass edges stay sharp when the camera comes close.
        var fw = terrain.TexWidth;
        var fh = terrain.TexHeight;
        var w = fw * Fineness;
        var h = fh * Fineness;
        if (ground.width != w || ground.height != h) ground.Resize(w, h);
        ground.origin = Vec2.Zero;
        ground.size = size;
        var pixels = ground.pixels;
        var shoreField = terrain.Shore;
        var sandField = terrain.SandField;
        var rockField = terrain.RockField;
        const float Inv = 1f / (MapTerrain.TexelsPerUnit * Fineness);
        // Rows are painted side by side on the machine's cores; each writes only its own pixels.
        Parallel.For(0, h, tz =>
        {
            var z = (tz + 0.5f) * Inv;
            // The field texel below and above this row, and how far between them.
            var fz = (tz + 0.5f) / Fineness - 0.5f;
            var z0 = Math.Clamp((int)MathF.Floor(fz), 0, fh - 1);
            var z1 = Math.Min(z0 + 1, fh - 1);
            var tzf = Math.Clamp(fz - z0, 0f, 1f);
            for (var tx = 0; tx < w; tx++)
            {
                var x = (tx + 0.5f) * Inv;
                var fx = (tx + 0.5f) / Fineness - 0.5f;
                var x0 = Math.Clamp((int)MathF.Floor(fx), 0, fw - 1);
                var x1 = Math.Min(x0 + 1, fw - 1);
                var txf = Math.Clamp(fx - x0, 0f, 1f);
                var i00 = z0 * fw + x0;
                var i10 = z0 * fw + x1;
                var i01 = z1 * fw + x0;
                var i11 = z1 * fw + x1;
                var signed = Between(shoreField, i00, i10, i01, i11, txf, tzf);
                var sand = Between(sandField, i00, i10, i01, i11, txf, tzf);
                var rock = Between(rockField, i00, i10, i01, i11, txf, tzf);
                var s = swell.Sample(x, z);
                Vec3 c;
                if (signed > 0.6f) c = LandColour(signed, patches.Sample(x, z), detail.Sample(x, z), s, sand, rock);
                else if (signed < -0.6f) c = WaterColour(-signed, s);
                else
                {
                    // Across the shore line: blend the two sides over a short stretch.
                    var land = LandColour(MathF.Max(signed, 0f), patches.Sample(x, z), detail.Sample(x, z), s, sand, rock);
                    var water = WaterColour(MathF.Max(-signed, 0f), s);
                    c = Vec3.Lerp(water, land, SmoothStep(-0.22f, 0.22f, signed));
                }
                var p = (tz * w + tx) * 4;
                pixels[p] = ToByte(c.X);
                pixels[p + 1] = ToByte(c.Y);
                pixels[p + 2] = ToByte(c.Z);
                pixels[p + 3] = 255;
            }
        });
        ground.MarkChanged();
    }

    /// <summary>The picture's texels a side for each of the terrain's.</summary>
    public const int Fineness = 2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Between(float[] field, int i00, int i10, int i01, int i11, float tx, float tz)
    {
        var a = field[i00] + (field[i10] - field[i00]) * tx;
        var b = field[i01] + (field[i11] - field[i01]) * tx;
        return a + (b - a) * tz;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vec3 LandColour(float shore, float patch, float fine, float swell, float path, float rock)
    {
        var grass = Vec3.Lerp(GrassLight, GrassDark, SmoothStep(0.5f, 0.8f, patch) * 0.8f + (fine - 0.5f) * 0.25f);
        grass = Vec3.Lerp(grass, GrassWarm, SmoothStep(0.25f, 0.05f, patch) * 0.6f);
        // The beach is 2 to 4 units wide, varying slowly along the shore.
        var width = 2f + 2f * swell;
        var beach = 1f - SmoothStep(width - 0.3f, width + 0.3f, shore);
        var c = Vec3.Lerp(grass, Sand, beach);
        if (path > 0) c = Vec3.Lerp(c, Vec3.Lerp(PathSand, Sand, beach), SmoothStep(0.1f, 0.7f, path));
        if (rock > 0) c = Vec3.Lerp(c, Vec3.Lerp(Rock, RockDark, fine), SmoothStep(0.15f, 0.6f, rock));
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vec3 WaterColour(float fromShore, float swell)
    {
        var r = (swell - 0.5f) * 3f;
        var c = Vec3.Lerp(Shallow, Turquoise, SmoothStep(0.8f, 9f + r, fromShore));
        c = Vec3.Lerp(c, Deep, SmoothStep(8f + r, 26f + r, fromShore));
        // Foam hugs the shore: full at the line, gone within a unit.
        return Vec3.Lerp(c, Foam, (1f - SmoothStep(0.1f, 0.75f, fromShore)) * 0.85f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SmoothStep(float edge0, float edge1, float v)
    {
        var t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Vec3 Rgb(string hex)
    {
        var c = Colour.FromHex(hex);
        return new Vec3(c.r, c.g, c.b);
    }
}
