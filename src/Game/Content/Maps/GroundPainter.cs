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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(MapTerrain terrain, GroundTexture ground, ulong seed)
    {
        var size = terrain.Size;
        var patches = new ValueNoise(seed ^ 0x9A7C4E5UL, 34f);
        var detail = new ValueNoise(seed ^ 0x0DE7A11UL, 9f);
        // Varies the beach width on land and the depth of the shallows on water.
        var swell = new ValueNoise(seed ^ 0x41AB1EUL, 16f);

        var w = terrain.TexWidth;
        var h = terrain.TexHeight;
        if (ground.width != w || ground.height != h) ground.Resize(w, h);
        ground.origin = Vec2.Zero;
        ground.size = size;
        var pixels = ground.pixels;
        var shoreField = terrain.Shore;
        var sandField = terrain.SandField;
        var rockField = terrain.RockField;
        const float Inv = 1f / MapTerrain.TexelsPerUnit;
        for (var tz = 0; tz < h; tz++)
        {
            var z = (tz + 0.5f) * Inv;
            for (var tx = 0; tx < w; tx++)
            {
                var x = (tx + 0.5f) * Inv;
                var i = tz * w + tx;
                var signed = shoreField[i];
                var s = swell.Sample(x, z);
                Vec3 c;
                if (signed > 0.6f) c = LandColour(signed, patches.Sample(x, z), detail.Sample(x, z), s, sandField[i], rockField[i]);
                else if (signed < -0.6f) c = WaterColour(-signed, s);
                else
                {
                    // Across the shore line: blend the two sides over about a unit.
                    var land = LandColour(MathF.Max(signed, 0f), patches.Sample(x, z), detail.Sample(x, z), s, sandField[i], rockField[i]);
                    var water = WaterColour(MathF.Max(-signed, 0f), s);
                    c = Vec3.Lerp(water, land, SmoothStep(-0.35f, 0.35f, signed));
                }
                var p = i * 4;
                pixels[p] = ToByte(c.X);
                pixels[p + 1] = ToByte(c.Y);
                pixels[p + 2] = ToByte(c.Z);
                pixels[p + 3] = 255;
            }
        }
        ground.MarkChanged();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vec3 LandColour(float shore, float patch, float fine, float swell, float path, float rock)
    {
        var grass = Vec3.Lerp(GrassLight, GrassDark, SmoothStep(0.5f, 0.8f, patch) * 0.8f + (fine - 0.5f) * 0.25f);
        grass = Vec3.Lerp(grass, GrassWarm, SmoothStep(0.25f, 0.05f, patch) * 0.6f);
        // The beach is 2 to 4 units wide, varying slowly along the shore.
        var width = 2f + 2f * swell;
        var beach = 1f - SmoothStep(width - 0.9f, width + 0.9f, shore);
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
