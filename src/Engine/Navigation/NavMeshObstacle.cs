using NineBanners.Engine.Core;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// Something agents cannot walk through (a rock, a house). Enabled obstacles block every cell
/// they overlap, around their object's position, the next time a surface is built or the grid
/// is rebuilt; moving one has no effect until then.
/// </summary>
public sealed class NavMeshObstacle : Behaviour, IOnEnable, IOnDisable
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Rectangle;
    /// <summary>Offset from the object's position, in world X and Z.</summary>
    public Vec2 center;
    /// <summary>Full extent in X and Z of a rectangle.</summary>
    public Vec2 size = Vec2.One;
    public float radius = 0.5f;

    private NavMesh? _mesh;

    public void OnEnable()
    {
        _mesh = NavMesh.Of(World.Current);
        _mesh.AddObstacle(this);
    }

    public void OnDisable()
    {
        _mesh?.RemoveObstacle(this);
        _mesh = null;
    }

    /// <summary>The obstacle's outline in world X and Z, where it stands now.</summary>
    public NavShape WorldShape()
    {
        var p = transform.position;
        var c = new Vec2(p.X + center.X, p.Z + center.Y);
        if (shape == NavMeshObstacleShape.Circle) return NavShape.Circle(c, radius);
        var half = Vec2.Abs(size) * 0.5f;
        return NavShape.Rectangle(c - half, c + half);
    }
}
