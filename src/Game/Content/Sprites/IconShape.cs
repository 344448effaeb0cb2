using System.Runtime.CompilerServices;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// A shape to paint: a signed distance over (u, v) in 0..1 (negative inside, in the same units)
/// and the box it lies within, so painting only visits the pixels it can cover. Shapes combine
/// (union, clip), grow (for outlines) and can be drawn in a local frame and placed.
/// </summary>
public sealed class IconShape
{
    private const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    // The shape's own distance, over its own frame; the picture's (u, v) reach that frame through
    // one affine map, and the result is scaled and grown, so placing a shape does not nest calls.
    private readonly Func<float, float, float> _own;
    private readonly Affine _map;
    private readonly float _scale;
    private readonly float _grow;

    public IconShape(Func<float, float, float> distance, float minU, float minV, float maxU, float maxV)
        : this(distance, Affine.Identity, 1f, 0f, minU, minV, maxU, maxV)
    {
    }

    private IconShape(Func<float, float, float> own, Affine map, float scale, float grow, float minU, float minV, float maxU, float maxV)
    {
        _own = own;
        _map = map;
        _scale = scale;
        _grow = grow;
        this.minU = minU;
        this.minV = minV;
        this.maxU = maxU;
        this.maxV = maxV;
    }

    public float minU { get; }
    public float minV { get; }
    public float maxU { get; }
    public float maxV { get; }

    [MethodImpl(Hot)]
    public float Distance(float u, float v) =>
        _own(_map.xu * u + _map.xv * v + _map.x0, _map.yu * u + _map.yv * v + _map.y0) * _scale - _grow;

    /// <summary>The shape made larger (or, with a negative amount, smaller) by <paramref name="by"/> all round.</summary>
    public IconShape Grow(float by) =>
        new(_own, _map, _scale, _grow + by, minU - by, minV - by, maxU + by, maxV + by);

    public IconShape Union(IconShape other) =>
        new([MethodImpl(Hot)] (u, v) => MathF.Min(Distance(u, v), other.Distance(u, v)),
            MathF.Min(minU, other.minU), MathF.Min(minV, other.minV), MathF.Max(maxU, other.maxU), MathF.Max(maxV, other.maxV));

    /// <summary>The part of this shape that lies inside <paramref name="other"/>.</summary>
    public IconShape Within(IconShape other) =>
        new([MethodImpl(Hot)] (u, v) => MathF.Max(Distance(u, v), other.Distance(u, v)),
            MathF.Max(minU, other.minU), MathF.Max(minV, other.minV), MathF.Min(maxU, other.maxU), MathF.Min(maxV, other.maxV));

    public IconShape Moved(float du, float dv) =>
        new(_own, _map.After(new Affine(1f, 0f, -du, 0f, 1f, -dv)), _scale, _grow, minU + du, minV + dv, maxU + du, maxV + dv);

    /// <summary>
    /// A shape drawn in a local frame (centre 0, 0) put at (cx, cy) at <paramref name="scale"/>,
    /// turned by <paramref name="angle"/> radians (clockwise on screen, as v points down).
    /// </summary>
    public IconShape Placed(float cx, float cy, float scale, float angle = 0f)
    {
        var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
        // The turned bounds: the box of the four turned corners.
        float lu = float.MaxValue, lv = float.MaxValue, hu = float.MinValue, hv = float.MinValue;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(minU, minV), (maxU, minV), (minU, maxV), (maxU, maxV)])
        {
            var pu = cx + (x * cos - y * sin) * scale;
            var pv = cy + (x * sin + y * cos) * scale;
            (lu, lv, hu, hv) = (MathF.Min(lu, pu), MathF.Min(lv, pv), MathF.Max(hu, pu), MathF.Max(hv, pv));
        }
        // From the picture to the local frame: take off the centre, turn back, shrink.
        var toLocal = new Affine(cos / scale, sin / scale, -(cx * cos + cy * sin) / scale, -sin / scale, cos / scale, (cx * sin - cy * cos) / scale);
        return new IconShape(_own, _map.After(toLocal), _scale * scale, _grow * scale, lu, lv, hu, hv);
    }

    /// <summary>The shape mirrored left to right about u = <paramref name="axis"/>.</summary>
    public IconShape Mirrored(float axis) =>
        new(_own, _map.After(new Affine(-1f, 0f, 2f * axis, 0f, 1f, 0f)), _scale, _grow, 2f * axis - maxU, minV, 2f * axis - minU, maxV);

    /// <summary>x = xu u + xv v + x0, y = yu u + yv v + y0.</summary>
    private readonly record struct Affine(float xu, float xv, float x0, float yu, float yv, float y0)
    {
        public static readonly Affine Identity = new(1f, 0f, 0f, 0f, 1f, 0f);

        /// <summary>This map applied to what <paramref name="first"/> gives.</summary>
        public Affine After(Affine first) => new(
            xu * first.xu + xv * first.yu, xu * first.xv + xv * first.yv, xu * first.x0 + xv * first.y0 + x0,
            yu * first.xu + yv * first.yu, yu * first.xv + yv * first.yv, yu * first.x0 + yv * first.y0 + y0);
    }

    public static IconShape Circle(float cx, float cy, float r) =>
        new([MethodImpl(Hot)] (u, v) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An ellipse; the distance is approximate, close enough for smooth edges and outlines.</summary>
    public static IconShape Ellipse(float cx, float cy, float rx, float ry)
    {
        var k = MathF.Min(rx, ry);
        return new IconShape([MethodImpl(Hot)] (u, v) =>
        {
            var x = (u - cx) / rx;
            var y = (v - cy) / ry;
            return (MathF.Sqrt(x * x + y * y) - 1f) * k;
        }, cx - rx, cy - ry, cx + rx, cy + ry);
    }

    /// <summary>A box centred at (cx, cy) with half sizes (hw, hh) and corners rounded by <paramref name="radius"/>.</summary>
    public static IconShape Box(float cx, float cy, float hw, float hh, float radius = 0f)
    {
        var r = MathF.Min(radius, MathF.Min(hw, hh));
        return new IconShape([MethodImpl(Hot)] (u, v) =>
        {
            var qx = MathF.Abs(u - cx) - hw + r;
            var qy = MathF.Abs(v - cy) - hh + r;
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }, cx - hw, cy - hh, cx + hw, cy + hh);
    }

    /// <summary>A stroke from (ax, ay) to (bx, by) with round ends, <paramref name="r"/> wide on each side.</summary>
    public static IconShape Capsule(float ax, float ay, float bx, float by, float r) =>
        new([MethodImpl(Hot)] (u, v) => SegmentDistance(u, v, ax, ay, bx, by) - r,
            MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);

    /// <summary>A round-jointed stroke through the points (u0, v0, u1, v1, ...).</summary>
    public static IconShape Polyline(float r, params float[] points)
    {
        var (lu, lv, hu, hv) = Bounds(points);
        return new IconShape([MethodImpl(Hot)] (u, v) =>
        {
            var best = float.MaxValue;
            for (var i = 0; i + 3 < points.Length; i += 2)
                best = MathF.Min(best, SegmentDistanceSquared(u, v, points[i], points[i + 1], points[i + 2], points[i + 3]));
            return MathF.Sqrt(best) - r;
        }, lu - r, lv - r, hu + r, hv + r);
    }

    /// <summary>A filled polygon through the points (u0, v0, u1, v1, ...), its corners rounded by <paramref name="round"/>.</summary>
    public static IconShape Polygon(float round, params float[] points)
    {
        var (lu, lv, hu, hv) = Bounds(points);
        var n = points.Length / 2;
        return new IconShape([MethodImpl(Hot)] (u, v) =>
        {
            var best = float.MaxValue;
            var inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = points[2 * i], yi = points[2 * i + 1], xj = points[2 * j], yj = points[2 * j + 1];
                best = MathF.Min(best, SegmentDistanceSquared(u, v, xj, yj, xi, yi));
                if ((yi > v) != (yj > v) && u < (xj - xi) * (v - yi) / (yj - yi) + xi) inside = !inside;
            }
            best = MathF.Sqrt(best);
            return (inside ? -best : best) - round;
        }, lu - round, lv - round, hu + round, hv + round);
    }

    /// <summary>A star of <paramref name="points"/> points, the first pointing up turned by <paramref name="angle"/>.</summary>
    public static IconShape Star(float cx, float cy, float outer, float inner, int points, float round = 0f, float angle = 0f)
    {
        var xy = new float[points * 4];
        for (var k = 0; k < points * 2; k++)
        {
            var r = (k & 1) == 0 ? outer : inner;
            var a = -MathF.PI / 2f + angle + k * MathF.PI / points;
            xy[2 * k] = cx + r * MathF.Cos(a);
            xy[2 * k + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(round, xy);
    }

    /// <summary>
    /// Wedges of light fanning out from (cx, cy) without end (clip them with <see cref="Within"/>):
    /// <paramref name="count"/> of them, each <paramref name="share"/> of its turn wide.
    /// </summary>
    public static IconShape Rays(float cx, float cy, int count, float share, float angle = 0f)
    {
        var turn = 2f * MathF.PI / count;
        return new IconShape([MethodImpl(Hot)] (u, v) =>
        {
            var (x, y) = (u - cx, v - cy);
            var f = (MathF.Atan2(y, x) - angle) / turn;
            f -= MathF.Floor(f);
            return (MathF.Abs(f - 0.5f) - share / 2f) * turn * MathF.Sqrt(x * x + y * y);
        }, -1f, -1f, 2f, 2f);
    }

    /// <summary>A band of a ring between radii, from angle <paramref name="from"/> to <paramref name="to"/> (radians, 0 = right, clockwise on screen).</summary>
    public static IconShape Arc(float cx, float cy, float radius, float halfWidth, float from, float to)
    {
        var (ax, ay) = (cx + radius * MathF.Cos(from), cy + radius * MathF.Sin(from));
        var (bx, by) = (cx + radius * MathF.Cos(to), cy + radius * MathF.Sin(to));
        var mid = (from + to) / 2f;
        var half = (to - from) / 2f;
        return new IconShape([MethodImpl(Hot)] (u, v) =>
        {
            var a = MathF.Atan2(v - cy, u - cx) - mid;
            a -= MathF.Round(a / (2f * MathF.PI)) * 2f * MathF.PI;
            if (MathF.Abs(a) <= half) return MathF.Abs(MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - radius) - halfWidth;
            var da = MathF.Sqrt((u - ax) * (u - ax) + (v - ay) * (v - ay));
            var db = MathF.Sqrt((u - bx) * (u - bx) + (v - by) * (v - by));
            return MathF.Min(da, db) - halfWidth;
        }, cx - radius - halfWidth, cy - radius - halfWidth, cx + radius + halfWidth, cy + radius + halfWidth);
    }

    private static float SegmentDistance(float u, float v, float ax, float ay, float bx, float by) =>
        MathF.Sqrt(SegmentDistanceSquared(u, v, ax, ay, bx, by));

    [MethodImpl(Hot)]
    private static float SegmentDistanceSquared(float u, float v, float ax, float ay, float bx, float by)
    {
        var (px, py) = (u - ax, v - ay);
        var (dx, dy) = (bx - ax, by - ay);
        var len = dx * dx + dy * dy;
        var t = len > 0f ? Math.Clamp((px * dx + py * dy) / len, 0f, 1f) : 0f;
        var (ex, ey) = (px - dx * t, py - dy * t);
        return ex * ex + ey * ey;
    }

    private static (float, float, float, float) Bounds(float[] points)
    {
        if (points.Length < 4 || points.Length % 2 != 0) throw new ArgumentException("a shape needs two or more (u, v) pairs", nameof(points));
        float lu = float.MaxValue, lv = float.MaxValue, hu = float.MinValue, hv = float.MinValue;
        for (var i = 0; i < points.Length; i += 2)
            (lu, lv, hu, hv) = (MathF.Min(lu, points[i]), MathF.Min(lv, points[i + 1]), MathF.Max(hu, points[i]), MathF.Max(hv, points[i + 1]));
        return (lu, lv, hu, hv);
    }
}
