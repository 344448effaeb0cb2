namespace NineBanners.Engine.Navigation;

/// <summary>The answer of a sample or ray query on the navigation grid.</summary>
public struct NavMeshHit
{
    /// <summary>The point found (y = 0).</summary>
    public Vec3 position;
    /// <summary>Distance from the query's source to <see cref="position"/>, in the XZ plane.</summary>
    public float distance;
    /// <summary>Area bits of the cell at <see cref="position"/>.</summary>
    public int mask;
    /// <summary>Sample: a point was found. Ray: the line was stopped before its end.</summary>
    public bool hit;
}
