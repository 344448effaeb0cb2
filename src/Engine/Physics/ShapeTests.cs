namespace NineBanners.Engine.Physics;

/// <summary>Exact overlap tests between synced shapes; touching counts as overlapping.</summary>
internal static class ShapeTests
{
    public static bool SphereSphere(Vec3 a, float ra, Vec3 b, float rb)
    {
        var r = ra + rb;
        return Vec3.DistanceSquared(a, b) <= r * r;
    }

    public static bool SphereBox(Vec3 centre, float radius, BoxCollider box)
    {
        var d = centre - box.worldCenter;
        // Into the box's frame: its X axis is (ux, uz), its Z axis (-uz, ux).
        var ux = box.axisX;
        var uz = box.axisZ;
        var lx = d.X * ux + d.Z * uz;
        var lz = d.Z * ux - d.X * uz;
        var h = box.halfExtents;
        var ex = MathF.Max(MathF.Abs(lx) - h.X, 0f);
        var ey = MathF.Max(MathF.Abs(d.Y) - h.Y, 0f);
        var ez = MathF.Max(MathF.Abs(lz) - h.Z, 0f);
        return ex * ex + ey * ey + ez * ez <= radius * radius;
    }

    /// <summary>Two yawed boxes: their heights must overlap, then a separating-axis test in the ground plane.</summary>
    public static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        var d = b.worldCenter - a.worldCenter;
        var ha = a.halfExtents;
        var hb = b.halfExtents;
        if (MathF.Abs(d.Y) > ha.Y + hb.Y) return false;
        return !Separates(a.axisX, a.axisZ, d, a, b)
            && !Separates(-a.axisZ, a.axisX, d, a, b)
            && !Separates(b.axisX, b.axisZ, d, a, b)
            && !Separates(-b.axisZ, b.axisX, d, a, b);
    }

    public static bool Overlap(Collider a, Collider b)
    {
        if (a.Shape == ColliderShape.Sphere)
        {
            a.SyncedBounds(out var ca, out var ra);
            if (b.Shape != ColliderShape.Sphere) return SphereBox(ca, ra, (BoxCollider)b);
            b.SyncedBounds(out var cb, out var rb);
            return SphereSphere(ca, ra, cb, rb);
        }
        if (b.Shape != ColliderShape.Sphere) return BoxBox((BoxCollider)a, (BoxCollider)b);
        b.SyncedBounds(out var c, out var r);
        return SphereBox(c, r, (BoxCollider)a);
    }

    private static bool Separates(float lx, float lz, Vec3 d, BoxCollider a, BoxCollider b)
    {
        var distance = MathF.Abs(d.X * lx + d.Z * lz);
        return distance > Reach(a, lx, lz) + Reach(b, lx, lz);
    }

    /// <summary>Half the box's width along the ground-plane direction (lx, lz).</summary>
    private static float Reach(BoxCollider box, float lx, float lz)
    {
        var alongX = MathF.Abs(box.axisX * lx + box.axisZ * lz);
        var alongZ = MathF.Abs(-box.axisZ * lx + box.axisX * lz);
        return box.halfExtents.X * alongX + box.halfExtents.Z * alongZ;
    }
}
