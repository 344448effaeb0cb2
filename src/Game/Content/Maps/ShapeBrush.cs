using NineBanners.Engine.Navigation;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Draws organic outlines with the convex shapes the navigation grid understands: rivers as
/// chains of trapezoids and circles along a smoothed line, islands and lakes as fans of
/// triangles around a wobbly radius, coasts as strips under a wavy line.
/// </summary>
internal static class ShapeBrush
{
    /// <summary>
    /// A band along the curve through <paramref name="points"/> (smoothed, passing through every
    /// point) whose half width goes from <paramref name="startRadius"/> to <paramref name="endRadius"/>.
    /// </summary>
    public static void Stroke(List<NavShape> into, float startRadius, float endRadius, params Vec2[] points)
    {
        var line = Smooth(points, 6);
        var total = 0f;
        for (var i = 1; i < line.Count; i++) total += Vec2.Distance(line[i - 1], line[i]);
        var along = 0f;
        var previousRadius = startRadius;
        into.Add(NavShape.Circle(line[0], startRadius));
        for (var i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            var length = Vec2.Distance(a, b);
            if (length < 1e-3f) continue;
            along += length;
            var radius = startRadius + (endRadius - startRadius) * (total > 0 ? along / total : 1f);
            var normal = new Vec2(-(b.Y - a.Y), b.X - a.X) / length;
            into.Add(NavShape.Polygon(a + normal * previousRadius, b + normal * radius, b - normal * radius, a - normal * previousRadius));
            into.Add(NavShape.Circle(b, radius));
            previousRadius = radius;
        }
    }

    /// <summary>
    /// A rounded lump around <paramref name="centre"/>: an ellipse of radii <paramref name="radiusX"/>
    /// and <paramref name="radiusZ"/>, turned by <paramref name="turnDegrees"/>, whose edge wobbles by about
    /// <paramref name="roughness"/> of its radius in a pattern chosen by <paramref name="pattern"/>.
    /// </summary>
    public static void Blob(List<NavShape> into, Vec2 centre, float radiusX, float radiusZ, float turnDegrees = 0f, float roughness = 0.12f, int pattern = 0)
    {
        const int Steps = 72;
        var turn = turnDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(turn);
        var sin = MathF.Sin(turn);
        var edge = new Vec2[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var angle = i * MathF.Tau / Steps;
            var wobble = 1f;
            // A few low harmonics with fixed phases: bays and headlands rather than noise.
            for (var k = 2; k <= 5; k++)
            {
                var phase = (pattern * 2.399f + k * 1.7f) % MathF.Tau;
                var weight = (pattern * 7 + k * 3) % 5 * 0.15f + 0.4f;
                wobble += roughness * weight / (k - 1) * MathF.Sin(k * angle + phase);
            }
            var ex = MathF.Cos(angle) * radiusX * wobble;
            var ez = MathF.Sin(angle) * radiusZ * wobble;
            edge[i] = centre + new Vec2(ex * cos - ez * sin, ex * sin + ez * cos);
        }
        for (var i = 0; i < Steps; i++) into.Add(NavShape.Polygon(centre, edge[i], edge[(i + 1) % Steps]));
    }

    /// <summary>Everything below the line z = <paramref name="edge"/>(x) for x between <paramref name="fromX"/> and <paramref name="toX"/>.</summary>
    public static void Below(List<NavShape> into, Func<float, float> edge, float fromX, float toX, float bottom = -2f, float step = 3f)
    {
        for (var x = fromX; x < toX; x += step)
        {
            var x1 = MathF.Min(x + step, toX);
            into.Add(NavShape.Polygon(new Vec2(x, bottom), new Vec2(x1, bottom), new Vec2(x1, edge(x1)), new Vec2(x, edge(x))));
        }
    }

    /// <summary>Everything east of the line x = <paramref name="edge"/>(z) for z between <paramref name="fromZ"/> and <paramref name="toZ"/>.</summary>
    public static void EastOf(List<NavShape> into, Func<float, float> edge, float fromZ, float toZ, float east, float step = 3f)
    {
        for (var z = fromZ; z < toZ; z += step)
        {
            var z1 = MathF.Min(z + step, toZ);
            into.Add(NavShape.Polygon(new Vec2(edge(z), z), new Vec2(east, z), new Vec2(east, z1), new Vec2(edge(z1), z1)));
        }
    }

    /// <summary>A Catmull-Rom curve through the points, <paramref name="perSegment"/> pieces between each pair.</summary>
    private static List<Vec2> Smooth(Vec2[] points, int perSegment)
    {
        var line = new List<Vec2>();
        if (points.Length < 3)
        {
            line.AddRange(points);
            return line;
        }
        line.Add(points[0]);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Length - 1)];
            for (var s = 1; s <= perSegment; s++)
            {
                var t = s / (float)perSegment;
                var t2 = t * t;
                var t3 = t2 * t;
                line.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        return line;
    }
}
