/*
 * Answers whether a new decoration would stand too close to those already placed, without testing
 * the whole map. Add files a decoration under the square holding its centre, and Crowds scans the
 * squares within reach of a candidate, stopping at the first neighbour too near. Crowds stores
 * nothing, so a decoration counts in later checks only once it has been added.
 */
using System.Runtime.CompilerServices;
namespace NineBanners.Game.Content.Maps;

/// <summary>Decorations bucketed by 8-unit squares, so spacing checks look only nearby.</summary>
internal sealed class SceneryGrid
{
    private const float Bucket = 8f;
    /// <summary>No decoration's radius exceeds this, so neighbours beyond one bucket never touch.</summary>
    private const float LargestRadius = 10f;
    private readonly List<Decoration>[] _buckets;
    private readonly int _columns;
    private readonly int _rows;

    public SceneryGrid(float width, float depth)
    {
        // The extra column takes a centre lying exactly on the far edge: width 16 gives 3 columns,
        // and x = 16 falls in column 2.
        _columns = (int)MathF.Ceiling(width / Bucket) + 1;
        _rows = (int)MathF.Ceiling(depth / Bucket) + 1;
        _buckets = new List<Decoration>[_columns * _rows];
        for (var i = 0; i < _buckets.Length; i++) _buckets[i] = new List<Decoration>();
    }

    public void Add(Decoration d) => _buckets[Index(d.Position.X, d.Position.Z)].Add(d);

    /// <summary>True when <paramref name="d"/> would stand too close to one already placed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Crowds(Decoration d)
    {
        // The 1.2 exceeds the widest margin used below, 0.8, so the scan covers every neighbour
        // whose radius stays within LargestRadius.
        var reach = d.Radius + LargestRadius + 1.2f;
        var x0 = Math.Max(0, (int)((d.Position.X - reach) / Bucket));
        var x1 = Math.Min(_columns - 1, (int)((d.Position.X + reach) / Bucket));
        var z0 = Math.Max(0, (int)((d.Position.Z - reach) / Bucket));
        var z1 = Math.Min(_rows - 1, (int)((d.Position.Z + reach) / Bucket));
        for (var bz = z0; bz <= z1; bz++)
        for (var bx = x0; bx <= x1; bx++)
        {
            foreach (var o in _buckets[bz * _columns + bx])
            {
                // Two reeds of radius 0.5 need 1.2 between centres; any other pair of that size
                // needs 1.8.
                var gap = d.Radius + o.Radius + (d.Kind == DecorationKind.Reed && o.Kind == DecorationKind.Reed ? 0.2f : 0.8f);
                var dx = o.Position.X - d.Position.X;
                var dz = o.Position.Z - d.Position.Z;
                if (dx * dx + dz * dz < gap * gap) return true;
            }
        }
        return false;
    }

    private int Index(float x, float z) =>
        Math.Clamp((int)(z / Bucket), 0, _rows - 1) * _columns + Math.Clamp((int)(x / Bucket), 0, _columns - 1);
}
