using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;

namespace NineBanners.Bench;

/// <summary>
/// A full-size match map for the path benchmark: 467 x 299 of land, a wide winding river from
/// north to south crossed by two bridges near the ends, a lake, and a few hundred rocks and huts.
/// </summary>
public static class PathBenchMap
{
    public const float Width = 467;
    public const float Depth = 299;

    public static NavMesh Build(int obstacles)
    {
        var mesh = NavMesh.Of(World.Current);
        mesh.SetBounds(Vec3.Zero, Width, Depth);

        var random = new RandomNumbers(7);
        for (var i = 0; i < obstacles; i++)
        {
            var x = random.Range(8f, Width - 8f);
            var z = random.Range(8f, Depth - 8f);
            var go = new GameObject("rock");
            go.transform.position = new Vec3(x, 0, z);
            var o = go.AddComponent<NavMeshObstacle>();
            if (i % 3 == 0)
            {
                o.shape = NavMeshObstacleShape.Rectangle;
                o.size = new Vec2(random.Range(2f, 7f), random.Range(2f, 7f));
            }
            else
            {
                o.shape = NavMeshObstacleShape.Circle;
                o.radius = random.Range(0.8f, 3f);
            }
        }

        Surface(NavAreas.Land).AddRectangle(0, 0, Width, Depth);
        var river = Surface(NavAreas.Water);
        const float Step = 20f;
        for (var z = -Step; z < Depth + Step; z += Step)
        {
            float Centre(float at) => 232f + 22f * MathF.Sin(at / 45f);
            var a = Centre(z);
            var b = Centre(z + Step);
            const float Half = 13f;
            river.AddPolygon(new Vec2(a - Half, z), new Vec2(a + Half, z), new Vec2(b + Half, z + Step), new Vec2(b - Half, z + Step));
        }
        Surface(NavAreas.Water).AddCircle(345f, 190f, 36f);
        Surface(NavAreas.Land).AddRectangle(190f, 38f, 280f, 46f).AddRectangle(190f, 252f, 280f, 260f);

        mesh.Rebuild();
        return mesh;
    }

    private static NavMeshSurface Surface(int area)
    {
        var s = new GameObject("surface").AddComponent<NavMeshSurface>();
        s.area = area;
        // Registered in build order, so later surfaces draw over earlier ones on the rebuild.
        s.BuildNavMesh();
        return s;
    }
}
