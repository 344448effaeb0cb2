using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Randomness;
using NineBanners.Game.Match;

namespace NineBanners.Bench;

/// <summary>Unit layouts for the overlap benchmark: spread over the map, or massed as armies in battle.</summary>
public static class OverlapLayouts
{
    private const float BlobRadius = 15f;

    /// <summary>
    /// Sphere colliders on the Army layer. Clustered: three battles, each three armies
    /// (blobs of radius 15) pressed against one another around the battle point.
    /// </summary>
    public static Collider[] Place(int count, bool clustered, float width, float depth, float unitRadius, RandomNumbers random)
    {
        var battles = new[] { new Vec2(width * 0.25f, depth * 0.3f), new Vec2(width * 0.6f, depth * 0.7f), new Vec2(width * 0.8f, depth * 0.25f) };
        var colliders = new Collider[count];
        for (var i = 0; i < count; i++)
        {
            Vec2 p;
            if (clustered)
            {
                var blob = i % 9;
                var battle = battles[blob / 3];
                var angle = (blob % 3) * (MathF.Tau / 3f);
                var blobCentre = battle + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * 14f;
                p = blobCentre + InDisc(random, BlobRadius);
            }
            else
            {
                p = new Vec2(random.Range(0f, width), random.Range(0f, depth));
            }
            var go = new GameObject("unit") { layer = GameLayers.Army };
            go.transform.position = new Vec3(p.X, 0f, p.Y);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = unitRadius;
            colliders[i] = sphere;
        }
        return colliders;
    }

    /// <summary>Query centres a few units from randomly chosen units, as a unit looking around itself.</summary>
    public static Vec3[] QueryPoints(Collider[] units, int count, RandomNumbers random)
    {
        var points = new Vec3[count];
        for (var i = 0; i < count; i++)
        {
            var unit = units[random.Range(0, units.Length)].transform.position;
            var offset = InDisc(random, 3f);
            points[i] = unit + new Vec3(offset.X, 0f, offset.Y);
        }
        return points;
    }

    private static Vec2 InDisc(RandomNumbers random, float radius)
    {
        var r = radius * MathF.Sqrt(random.Value);
        var a = random.Range(0f, MathF.Tau);
        return new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
