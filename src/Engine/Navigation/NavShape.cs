namespace NineBanners.Engine.Navigation;

/// <summary>
/// A flat outline on the ground, in world X and Z (a <see cref="Vec2"/> holds x in X and z in Y):
/// an axis-aligned rectangle, a circle or a convex polygon (either winding).
/// </summary>
public readonly struct NavShape
{
    private NavShape(NavShapeKind kind, Vec2 min, Vec2 max, Vec2 centre, float radius, Vec2[]? points)
    {
        Kind = kind;
        Min = min;
        Max = max;
        Centre = centre;
        Radius = radius;
        Points = points;
    }

    public NavShapeKind Kind { get; }
    /// <summary>Low corner of the bounding rectangle.</summary>
    public Vec2 Min { get; }
    /// <summary>High corner of the bounding rectangle.</summary>
    public Vec2 Max { get; }
    public Vec2 Centre { get; }
    public float Radius { get; }
    public Vec2[]? Points { get; }

    public static NavShape Rectangle(Vec2 min, Vec2 max)
    {
        var lo = Vec2.Min(min, max);
        var hi = Vec2.Max(min, max);
        return new NavShape(NavShapeKind.Rectangle, lo, hi, (lo + hi) * 0.5f, 0, null);
    }

    public static NavShape Rectangle(float minX, float minZ, float maxX, float maxZ) =>
        Rectangle(new Vec2(minX, minZ), new Vec2(maxX, maxZ));

    public static NavShape Circle(Vec2 centre, float radius)
    {
        var r = MathF.Abs(radius);
        var e = new Vec2(r, r);
        return new NavShape(NavShapeKind.Circle, centre - e, centre + e, centre, r, null);
    }

    public static NavShape Polygon(params Vec2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points", nameof(points));
        var lo = points[0];
        var hi = points[0];
        var sum = Vec2.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            lo = Vec2.Min(lo, points[i]);
            hi = Vec2.Max(hi, points[i]);
            sum += points[i];
        }
        return new NavShape(NavShapeKind.Polygon, lo, hi, sum / points.Length, 0, (Vec2[])points.Clone());
    }

    /// <summary>True when the point lies inside the outline (edges count as inside).</summary>
    public bool Contains(float x, float z)
    {
        if (x < Min.X || x > Max.X || z < Min.Y || z > Max.Y) return false;
        switch (Kind)
        {
            case NavShapeKind.Rectangle:
                return true;
            case NavShapeKind.Circle:
            {
                var dx = x - Centre.X;
                var dz = z - Centre.Y;
                return dx * dx + dz * dz <= Radius * Radius;
            }
            default:
            {
                // Inside a convex polygon: the point is on one side of every edge.
                var pts = Points!;
                var sign = 0;
                for (var i = 0; i < pts.Length; i++)
                {
                    var a = pts[i];
                    var b = pts[i + 1 == pts.Length ? 0 : i + 1];
                    var cross = (b.X - a.X) * (z - a.Y) - (b.Y - a.Y) * (x - a.X);
                    if (cross == 0) continue;
                    var s = cross > 0 ? 1 : -1;
                    if (sign == 0) sign = s;
                    else if (s != sign) return false;
                }
                return true;
            }
        }
    }
}
