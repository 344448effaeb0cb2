using System.Runtime.CompilerServices;
using NineBanners.Engine.Navigation;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// A map's shapes rasterised once: land or water per texel (2 per unit) with softened shores,
/// the signed distance from each texel to the shore line, sand and rock cover, and the
/// same land and water per navigation cell (1 unit) so the ground picture and the walkable
/// grid agree. Waypoints, decorations, the navigation surfaces and the ground are all read from it.
/// PERF: this work runs once per map, before the runtime would get round to optimising it, so its
/// loops ask to be compiled optimised from the start.
/// </summary>
internal sealed class MapTerrain
{
    public const int TexelsPerUnit = 2;
    /// <summary>Radius of each of the two box blurs that round the shores off, in texels.</summary>
    public const int ShoreBlur = 3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MapTerrain(Vec2 size, IReadOnlyList<NavShape> land, IReadOnlyList<NavShape> water, IReadOnlyList<NavShape> islands,
        IReadOnlyList<NavShape> sand, IReadOnlyList<NavShape> blocked, IReadOnlyList<NavShape> walls)
    {
        Size = size;
        Columns = (int)MathF.Ceiling(size.X - 1e-4f);
        Rows = (int)MathF.Ceiling(size.Y - 1e-4f);
        TexWidth = Columns * TexelsPerUnit;
        TexHeight = Rows * TexelsPerUnit;
        var count = TexWidth * TexHeight;

        // Land first, water carves it, islands rise again; anything not painted stays land.
        var wet = new float[count];
        Paint(wet, land, 0f);
        Paint(wet, water, 1f);
        Paint(wet, islands, 0f);
        WaterField = wet;
        BoxBlur(WaterField, ShoreBlur);
        BoxBlur(WaterField, ShoreBlur);

        Water = new bool[count];
        for (var i = 0; i < count; i++) Water[i] = WaterField[i] >= 0.5f;

        // A cell is water when the softened field over its four texels says so.
        CellWater = new bool[Columns * Rows];
        for (var z = 0; z < Rows; z++)
        for (var x = 0; x < Columns; x++)
        {
            var t = z * TexelsPerUnit * TexWidth + x * TexelsPerUnit;
            var sum = WaterField[t] + WaterField[t + 1] + WaterField[t + TexWidth] + WaterField[t + TexWidth + 1];
            CellWater[z * Columns + x] = sum >= 2f;
        }
        Shore = SignedShoreDistances();

        SandField = new float[count];
        Paint(SandField, sand, 1f);
        BoxBlur(SandField, 2);
        RockField = new float[count];
        Paint(RockField, blocked, 1f);
        BoxBlur(RockField, 2);

        CellBlocked = new bool[Columns * Rows];
        foreach (var shape in blocked) Block(shape);
        foreach (var shape in walls) Block(shape);
    }

    public Vec2 Size { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int TexWidth { get; }
    public int TexHeight { get; }
    /// <summary>Softened water cover per texel, 0 (land) to 1 (water); the shore is at 0.5.</summary>
    public float[] WaterField { get; }
    public bool[] Water { get; }
    /// <summary>Per texel, in units: distance to the shore line, positive on land and negative on water.</summary>
    public float[] Shore { get; }
    /// <summary>Sandy paths and bars per texel, 0..1 with soft edges.</summary>
    public float[] SandField { get; }
    /// <summary>Rock cover of the blocked shapes per texel, 0..1 with soft edges.</summary>
    public float[] RockField { get; }
    public bool[] CellWater { get; }
    /// <summary>Cells the blocked shapes and walls overlap (decorations not included).</summary>
    public bool[] CellBlocked { get; }

    public int TexelIndex(float x, float z)
    {
        var tx = Math.Clamp((int)(x * TexelsPerUnit), 0, TexWidth - 1);
        var tz = Math.Clamp((int)(z * TexelsPerUnit), 0, TexHeight - 1);
        return tz * TexWidth + tx;
    }

    public bool IsWater(float x, float z) => Water[TexelIndex(x, z)];
    /// <summary>How far the shore line is, on either side of it.</summary>
    public float ShoreDistanceAt(float x, float z) => MathF.Abs(Shore[TexelIndex(x, z)]);
    public float SandAt(float x, float z) => SandField[TexelIndex(x, z)];
    public float RockAt(float x, float z) => RockField[TexelIndex(x, z)];

    public bool IsCellBlocked(int x, int z) => (uint)x >= (uint)Columns || (uint)z >= (uint)Rows || CellBlocked[z * Columns + x];

    /// <summary>True when a blocked cell lies within <paramref name="radius"/> of the point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsBlockedNear(float x, float z, float radius)
    {
        var x0 = (int)MathF.Floor(x - radius);
        var x1 = (int)MathF.Floor(x + radius);
        var z0 = (int)MathF.Floor(z - radius);
        var z1 = (int)MathF.Floor(z + radius);
        for (var cz = z0; cz <= z1; cz++)
        for (var cx = x0; cx <= x1; cx++)
        {
            // Distance from the point to the cell's square.
            var dx = MathF.Max(0, MathF.Max(cx - x, x - (cx + 1)));
            var dz = MathF.Max(0, MathF.Max(cz - z, z - (cz + 1)));
            if (dx * dx + dz * dz <= radius * radius && IsCellBlocked(cx, cz)) return true;
        }
        return false;
    }

    /// <summary>
    /// Distance to the shore per texel, signed. Away from the shore it comes from an exact distance
    /// transform of the cells, blended between cell centres; near the line from the softened water
    /// cover, which runs smoothly between texels and so keeps foam and beach edges free of steps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] SignedShoreDistances()
    {
        var wet = CellWater;
        var dry = new bool[wet.Length];
        for (var i = 0; i < dry.Length; i++) dry[i] = !wet[i];
        var toLand = DistanceField.Compute(dry, Columns, Rows);
        var toWater = DistanceField.Compute(wet, Columns, Rows);
        var cells = new float[wet.Length];
        // The shore runs about half a cell from the centre of the last cell on either side.
        for (var i = 0; i < cells.Length; i++) cells[i] = wet[i] ? 0.5f - toLand[i] : toWater[i] - 0.5f;
        // Distances between cell centres step along a slanted shore; a light blur irons that out.
        BoxBlur(cells, Columns, Rows, 1);

        const float Inv = 1f / TexelsPerUnit;
        // Units of distance per unit of water cover at the line: the two box blurs make a triangle
        // kernel whose middle height is 1 / (2 * blur + 1) per texel.
        const float UnitsPerCover = (2 * ShoreBlur + 1) * Inv;
        var result = new float[WaterField.Length];
        for (var tz = 0; tz < TexHeight; tz++)
        {
            var fz = Math.Clamp((tz + 0.5f) * Inv - 0.5f, 0f, Rows - 1.001f);
            var cz = (int)fz;
            var wz = fz - cz;
            for (var tx = 0; tx < TexWidth; tx++)
            {
                var fx = Math.Clamp((tx + 0.5f) * Inv - 0.5f, 0f, Columns - 1.001f);
                var cx = (int)fx;
                var wx = fx - cx;
                var c = cz * Columns + cx;
                var a = cells[c] + (cells[c + 1] - cells[c]) * wx;
                var b = cells[c + Columns] + (cells[c + Columns + 1] - cells[c + Columns]) * wx;
                var far = a + (b - a) * wz;
                var i = tz * TexWidth + tx;
                var near = (0.5f - WaterField[i]) * UnitsPerCover;
                var blend = Math.Clamp(2f - MathF.Abs(far), 0f, 1f);
                result[i] = far + (near - far) * blend * blend * (3f - 2f * blend);
            }
        }
        return result;
    }

    /// <summary>Sets every texel whose centre lies in a shape, a row span at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Paint(float[] texels, IReadOnlyList<NavShape> shapes, float value)
    {
        const float Inv = 1f / TexelsPerUnit;
        foreach (var shape in shapes)
        {
            var z0 = Math.Max(0, (int)MathF.Ceiling(shape.Min.Y * TexelsPerUnit - 0.5f));
            var z1 = Math.Min(TexHeight - 1, (int)MathF.Floor(shape.Max.Y * TexelsPerUnit - 0.5f));
            for (var z = z0; z <= z1; z++)
            {
                var wz = (z + 0.5f) * Inv;
                if (!Span(shape, wz, out var from, out var to)) continue;
                var x0 = Math.Max(0, (int)MathF.Ceiling(from * TexelsPerUnit - 0.5f));
                var x1 = Math.Min(TexWidth - 1, (int)MathF.Floor(to * TexelsPerUnit - 0.5f));
                if (x1 >= x0) Array.Fill(texels, value, z * TexWidth + x0, x1 - x0 + 1);
            }
        }
    }

    /// <summary>Where the line at <paramref name="z"/> crosses a shape: from x to x (shapes are convex).</summary>
    private static bool Span(NavShape shape, float z, out float from, out float to)
    {
        from = shape.Min.X;
        to = shape.Max.X;
        switch (shape.Kind)
        {
            case NavShapeKind.Rectangle:
                return true;
            case NavShapeKind.Circle:
            {
                var dz = z - shape.Centre.Y;
                var h = shape.Radius * shape.Radius - dz * dz;
                if (h < 0) return false;
                var half = MathF.Sqrt(h);
                from = shape.Centre.X - half;
                to = shape.Centre.X + half;
                return true;
            }
            default:
            {
                var pts = shape.Points!;
                from = float.MaxValue;
                to = float.MinValue;
                for (var i = 0; i < pts.Length; i++)
                {
                    var a = pts[i];
                    var b = pts[i + 1 == pts.Length ? 0 : i + 1];
                    if ((a.Y > z) == (b.Y > z))
                    {
                        // An edge lying along the line still bounds the span.
                        if (a.Y == z)
                        {
                            from = MathF.Min(from, a.X);
                            to = MathF.Max(to, a.X);
                        }
                        continue;
                    }
                    var x = a.X + (z - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    from = MathF.Min(from, x);
                    to = MathF.Max(to, x);
                }
                return to >= from;
            }
        }
    }

    /// <summary>Marks the cells a shape overlaps by more than a touch, as a navigation obstacle blocks them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Block(NavShape shape)
    {
        const float Touch = 1e-4f;
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X + Touch));
        var x1 = Math.Min(Columns - 1, (int)MathF.Ceiling(shape.Max.X - Touch) - 1);
        var z0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y + Touch));
        var z1 = Math.Min(Rows - 1, (int)MathF.Ceiling(shape.Max.Y - Touch) - 1);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            if (shape.Kind == NavShapeKind.Circle)
            {
                var dx = MathF.Max(0, MathF.Max(x - shape.Centre.X, shape.Centre.X - (x + 1)));
                var dz = MathF.Max(0, MathF.Max(z - shape.Centre.Y, shape.Centre.Y - (z + 1)));
                var r = shape.Radius - Touch;
                if (dx * dx + dz * dz >= r * r) continue;
            }
            CellBlocked[z * Columns + x] = true;
        }
    }

    /// <summary>In-place box blur of radius <paramref name="radius"/>, rows then columns, edges clamped.</summary>
    private void BoxBlur(float[] field, int radius) => BoxBlur(field, TexWidth, TexHeight, radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxBlur(float[] field, int w, int h, int radius)
    {
        var n = Math.Max(w, h);
        var line = new float[n];
        var scale = 1f / (2 * radius + 1);
        for (var z = 0; z < h; z++)
        {
            Array.Copy(field, z * w, line, 0, w);
            BlurLine(line, w, radius, scale, field, z * w, 1);
        }
        for (var x = 0; x < w; x++)
        {
            for (var z = 0; z < h; z++) line[z] = field[z * w + x];
            BlurLine(line, h, radius, scale, field, x, w);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlurLine(float[] line, int n, int radius, float scale, float[] output, int start, int stride)
    {
        // A running sum over the window; samples past either end repeat the end value.
        var sum = 0f;
        for (var k = -radius; k <= radius; k++) sum += line[Math.Clamp(k, 0, n - 1)];
        for (var i = 0; i < n; i++)
        {
            output[start + i * stride] = sum * scale;
            sum += line[Math.Min(i + radius + 1, n - 1)] - line[Math.Max(i - radius, 0)];
        }
    }
}
