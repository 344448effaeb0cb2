using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// Keeps the off-screen markers apart. On the name tags' canvas, before the tags place
/// themselves, it maps every leader's head point once, finds where each marker wants to sit
/// on the border, and where two would touch moves them apart along the border, keeping their
/// order around the screen; a group of crowded markers spreads evenly about where its members
/// wanted to be. A marker with room keeps its wanted place.
/// </summary>
public sealed class MarkerRail : Behaviour, ICanvasUpdate
{
    /// <summary>Room each marker needs along the border, in canvas units (its badge and a gap).</summary>
    public float spacing = 150f;
    public Canvas? canvas;

    private const int MaxMarkers = 16;
    private readonly PlayerInfo?[] _tags = new PlayerInfo?[MaxMarkers];
    private readonly float[] _wanted = new float[MaxMarkers];
    private readonly float[] _placed = new float[MaxMarkers];
    private readonly int[] _order = new int[MaxMarkers];
    private readonly float[] _clusterStart = new float[MaxMarkers];
    private readonly int[] _clusterFirst = new int[MaxMarkers];
    private readonly int[] _clusterCount = new int[MaxMarkers];

    public void OnCanvasUpdate()
    {
        var size = Camera.ScreenSize;
        var count = 0;
        var children = transform.childCount;
        for (var i = 0; i < children && count < MaxMarkers; i++)
        {
            var info = transform.GetChild(i).gameObject.GetComponent<PlayerInfo>();
            if (info?.player is not { IsAlive: true } player || !info.isActiveAndEnabled) continue;
            var s = info.WorldToScreen(player.transform);
            info.TakeRailPoint(s);
            if (info.OnScreen(s)) continue;
            _tags[count] = info;
            _wanted[count] = Perimeter(PlayerInfo.BorderPoint(s, size, out _), size);
            count++;
        }
        if (count < 2) return;
        var scale = canvas != null ? canvas.scaleFactor : 1f;
        Spread(_wanted, _placed, count, spacing * scale, 2f * (size.X + size.Y), _order,
            _clusterStart, _clusterFirst, _clusterCount);
        for (var i = 0; i < count; i++)
        {
            if (MathF.Abs(_placed[i] - _wanted[i]) > 0.01f) _tags[i]!.TakeRailPlace(FromPerimeter(_placed[i], size));
            _tags[i] = null;
        }
    }

    /// <summary>
    /// Places <paramref name="count"/> points of a loop of length <paramref name="loop"/> at least
    /// <paramref name="gap"/> apart (less when they do not fit), in their order around the loop,
    /// each crowded group centred on the mean of its wanted places. The loop is cut at the widest
    /// empty stretch, so a group may lie across the loop's start.
    /// </summary>
    public static void Spread(float[] wanted, float[] placed, int count, float gap, float loop,
        int[] order, float[] clusterStart, int[] clusterFirst, int[] clusterCount)
    {
        for (var i = 0; i < count; i++) order[i] = i;
        // Insertion sort by place: a handful of markers, no allocation.
        for (var i = 1; i < count; i++)
        {
            var k = order[i];
            var j = i - 1;
            while (j >= 0 && wanted[order[j]] > wanted[k])
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = k;
        }
        gap = MathF.Min(gap, loop / count);
        // Start after the widest empty stretch, so no group wraps.
        var cut = 0;
        var widest = -1f;
        for (var i = 0; i < count; i++)
        {
            var here = wanted[order[i]];
            var before = wanted[order[(i + count - 1) % count]];
            var empty = i == 0 ? here + loop - before : here - before;
            if (empty > widest)
            {
                widest = empty;
                cut = i;
            }
        }
        var origin = wanted[order[cut]];
        var clusters = 0;
        for (var n = 0; n < count; n++)
        {
            var k = order[(cut + n) % count];
            var t = wanted[k] - origin;
            if (t < 0f) t += loop;
            placed[k] = t;
            clusterFirst[clusters] = n;
            clusterCount[clusters] = 1;
            clusterStart[clusters] = t;
            clusters++;
            // Merge with the group before while they overlap; the merged group centres on its members' mean.
            while (clusters > 1)
            {
                var last = clusters - 1;
                var before = last - 1;
                if (clusterStart[before] + clusterCount[before] * gap <= clusterStart[last]) break;
                var total = clusterCount[before] + clusterCount[last];
                var sum = 0f;
                for (var m = 0; m < total; m++) sum += placed[order[(cut + clusterFirst[before] + m) % count]];
                clusterCount[before] = total;
                clusterStart[before] = sum / total - (total - 1) * gap * 0.5f;
                clusters--;
            }
        }
        for (var c = 0; c < clusters; c++)
        for (var m = 0; m < clusterCount[c]; m++)
        {
            var k = order[(cut + clusterFirst[c] + m) % count];
            var t = clusterStart[c] + m * gap + origin;
            placed[k] = ((t % loop) + loop) % loop;
        }
    }

    /// <summary>A border point as a distance along the border: from the bottom-left corner right, up, left and down.</summary>
    public static float Perimeter(Vec3 p, Vec2 size)
    {
        var w = size.X;
        var h = size.Y;
        var x = Math.Clamp(p.X, 0f, w);
        var y = Math.Clamp(p.Y, 0f, h);
        // The nearest edge decides which stretch the point is on.
        var toBottom = y;
        var toRight = w - x;
        var toTop = h - y;
        var toLeft = x;
        var least = MathF.Min(MathF.Min(toBottom, toRight), MathF.Min(toTop, toLeft));
        if (least == toBottom) return x;
        if (least == toRight) return w + y;
        if (least == toTop) return w + h + (w - x);
        return 2f * w + h + (h - y);
    }

    /// <summary>The border point at a distance along the border (the inverse of <see cref="Perimeter"/>).</summary>
    public static Vec3 FromPerimeter(float t, Vec2 size)
    {
        var w = size.X;
        var h = size.Y;
        var loop = 2f * (w + h);
        t = ((t % loop) + loop) % loop;
        if (t < w) return new Vec3(t, 0f, 0f);
        t -= w;
        if (t < h) return new Vec3(w, t, 0f);
        t -= h;
        if (t < w) return new Vec3(w - t, h, 0f);
        t -= w;
        return new Vec3(0f, h - t, 0f);
    }
}
