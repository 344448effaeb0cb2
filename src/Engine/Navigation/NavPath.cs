namespace NineBanners.Engine.Navigation;

/// <summary>
/// A path as a few corners, the first being the start and the last the end, each in straight
/// line of sight of the next. The corner buffer is kept and reused by later searches.
/// </summary>
public sealed class NavPath
{
    private Vec3[] _corners = new Vec3[8];

    public NavPathStatus status { get; internal set; } = NavPathStatus.Invalid;
    public int cornerCount { get; private set; }

    /// <summary>A copy of the corners (allocates; for tools and tests).</summary>
    public Vec3[] corners
    {
        get
        {
            var copy = new Vec3[cornerCount];
            Array.Copy(_corners, copy, cornerCount);
            return copy;
        }
    }

    public Vec3 GetCorner(int index) =>
        (uint)index < (uint)cornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many.</summary>
    public int GetCornersNonAlloc(Vec3[] results)
    {
        var n = Math.Min(results.Length, cornerCount);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Sum of the lengths between consecutive corners (XZ plane).</summary>
    public float Length()
    {
        var sum = 0f;
        for (var i = 1; i < cornerCount; i++) sum += Flat(_corners[i] - _corners[i - 1]);
        return sum;
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavPathStatus.Invalid;
    }

    internal Vec3[] Buffer => _corners;

    internal void Add(Vec3 corner)
    {
        if (cornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[cornerCount++] = corner;
    }

    internal void SetLast(Vec3 corner) => _corners[cornerCount - 1] = corner;

    /// <summary>Makes the path a single straight leg.</summary>
    internal void SetStraight(Vec3 from, Vec3 to)
    {
        _corners[0] = from;
        _corners[1] = to;
        cornerCount = 2;
        status = NavPathStatus.Complete;
    }

    internal void Reverse(int start) => Array.Reverse(_corners, start, cornerCount - start);

    private static float Flat(Vec3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
