using System.Runtime.CompilerServices;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// Paints a small RGBA picture from shapes over (u, v) in 0..1 (u to the right, v downwards).
/// Shapes given as inside-tests are sampled 4 x 4 times a pixel; shapes given by their distance
/// (<see cref="IconShape"/>) are smoothed from that distance, once a pixel and only within their bounds.
/// </summary>
public sealed class PixelPainter
{
    private const int Samples = 4;
    private readonly float[] _rgba;

    /// <summary>A clear picture; <paramref name="clearColour"/> is the colour of its transparent pixels, so smoothed edges blend towards it.</summary>
    public PixelPainter(int width, int height, Colour? clearColour = null)
    {
        this.width = width;
        this.height = height;
        _rgba = new float[width * height * 4];
        if (clearColour is not { } clear) return;
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = clear.r;
            _rgba[i + 1] = clear.g;
            _rgba[i + 2] = clear.b;
        }
    }

    /// <summary>A copy of this picture, to paint on without changing this one.</summary>
    public PixelPainter Copy()
    {
        var copy = new PixelPainter(width, height);
        Array.Copy(_rgba, copy._rgba, _rgba.Length);
        return copy;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Covers the picture with a colour.</summary>
    public PixelPainter Fill(Colour c) => Shape(static (_, _) => true, c);

    /// <summary>Paints <paramref name="c"/> over the picture where <paramref name="inside"/> holds, blending by coverage.</summary>
    public PixelPainter Shape(Func<float, float, bool> inside, Colour c)
    {
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var hits = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var u = (x + (sx + 0.5f) / Samples) / width;
                var v = (y + (sy + 0.5f) / Samples) / height;
                if (inside(u, v)) hits++;
            }
            if (hits == 0) continue;
            Blend(x, y, c, c.a * hits / (Samples * Samples));
        }
        return this;
    }

    /// <summary>Paints <paramref name="c"/> over <paramref name="shape"/>; edges are smoothed over one pixel from the shape's distance.</summary>
    public PixelPainter Paint(IconShape shape, Colour c) => Paint(shape, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (_, _) => c);

    /// <summary>Paints <paramref name="shape"/> with a colour that varies over the picture (a gradient, say).</summary>
    public PixelPainter Paint(IconShape shape, Func<float, float, Colour> shade)
    {
        Visit(shape, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, cover, u, v) =>
        {
            var c = shade(u, v);
            Blend(x, y, c, c.a * cover);
        });
        return this;
    }

    // Calls back for each pixel the shape covers at all, with its coverage and centre (u, v).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Visit(IconShape shape, Action<int, int, float, float, float> pixel)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(shape.minU * width) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(shape.minV * height) - 1);
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(shape.maxU * width) + 1);
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(shape.maxV * height) + 1);
        var perUnit = Math.Max(width, height);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var u = (x + 0.5f) / width;
            var v = (y + 0.5f) / height;
            var cover = Math.Clamp(0.5f - shape.Distance(u, v) * perUnit, 0f, 1f);
            if (cover > 0f) pixel(x, y, cover, u, v);
        }
    }

    /// <summary>A coverage mask the size of the picture, for <see cref="AddToMask"/> and <see cref="PaintMask"/>.</summary>
    public float[] NewMask() => new float[width * height];

    /// <summary>Adds <paramref name="shape"/> to <paramref name="mask"/> (keeping the larger coverage), to paint several shapes as one.</summary>
    public void AddToMask(float[] mask, IconShape shape) =>
        Visit(shape, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, cover, _, _) => mask[y * width + x] = MathF.Max(mask[y * width + x], cover));

    /// <summary>Paints <paramref name="c"/> through <paramref name="mask"/> shifted by (dx, dy) pixels: a shadow of several shapes at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelPainter PaintMask(float[] mask, Colour c, int dx, int dy)
    {
        for (var y = Math.Max(0, dy); y < Math.Min(height, height + dy); y++)
        for (var x = Math.Max(0, dx); x < Math.Min(width, width + dx); x++)
        {
            var cover = mask[(y - dy) * width + x - dx];
            if (cover > 0f) Blend(x, y, c, c.a * cover);
        }
        return this;
    }

    /// <summary>A frame <paramref name="pixels"/> wide along the picture's edge.</summary>
    public PixelPainter Border(int pixels, Colour c)
    {
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            if (x < pixels || y < pixels || x >= width - pixels || y >= height - pixels) Blend(x, y, c, c.a);
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int x, int y, Colour c, float a)
    {
        var i = (y * width + x) * 4;
        var under = _rgba[i + 3];
        var outA = a + under * (1f - a);
        if (outA <= 0f) return;
        if (under <= 0f)
        {
            _rgba[i] = c.r;
            _rgba[i + 1] = c.g;
            _rgba[i + 2] = c.b;
            _rgba[i + 3] = a;
            return;
        }
        _rgba[i] = (c.r * a + _rgba[i] * under * (1f - a)) / outA;
        _rgba[i + 1] = (c.g * a + _rgba[i + 1] * under * (1f - a)) / outA;
        _rgba[i + 2] = (c.b * a + _rgba[i + 2] * under * (1f - a)) / outA;
        _rgba[i + 3] = outA;
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        return new Sprite(name, width, height, bytes);
    }

    /// <summary>An inside-test for a star of <paramref name="points"/> points centred at (cx, cy), in pixels of a w x h picture.</summary>
    public static Func<float, float, bool> Star(float cx, float cy, float outer, float inner, int points, float aspect)
    {
        var xs = new float[points * 2];
        var ys = new float[points * 2];
        for (var k = 0; k < points * 2; k++)
        {
            var r = (k & 1) == 0 ? outer : inner;
            var angle = -MathF.PI / 2f + k * MathF.PI / points;
            xs[k] = cx + r * MathF.Cos(angle) / aspect;
            ys[k] = cy + r * MathF.Sin(angle);
        }
        return (u, v) => InPolygon(xs, ys, u, v);
    }

    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool InPolygon(float[] xs, float[] ys, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
        }
        return inside;
    }
}
