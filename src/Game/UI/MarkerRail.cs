using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// Keeps the off-screen markers apart, and hands the tags shown over their leaders to a
/// <see cref="TagStack"/> that keeps those apart. On the name tags' canvas, before the tags place
/// themselves, it maps every leader's head point once, finds where each marker wants to sit
/// on the border, and where two would touch moves them apart along the border, keeping their
/// order around the screen; a group of crowded markers spreads evenly about where its members
/// wanted to be. A marker with room keeps its wanted place. The stretches of border beside the
/// controls marked <see cref="MarkerKeepOut"/> are left out of the border altogether, so no
/// marker lands under the gear, a booster button, the match bar or a kill-feed line, nor do two
/// badges meet in a corner. The same controls, but the faint resting stick, go to the tag stack,
/// so a tag shown over a leader steps out from under them instead of being hidden.
/// </summary>
public sealed class MarkerRail : Behaviour, ICanvasUpdate
{
    /// <summary>Room each marker needs along the border, in canvas units (its badge and a gap).</summary>
    public float spacing = 150f;
    public Canvas? canvas;

    private const int MaxMarkers = 16;
    // Each keep-out blocks up to four stretches and the corners four more: the gear, the boosters,
    // the match bar and a full kill feed need about twenty before they are merged.
    private const int MaxBlocks = 32;
    private readonly float[] _blockStart = new float[MaxBlocks];
    private readonly float[] _blockLength = new float[MaxBlocks];
    private int _blocks;
    private readonly PlayerInfo?[] _tags = new PlayerInfo?[MaxMarkers];
    private readonly float[] _wanted = new float[MaxMarkers];
    private readonly float[] _placed = new float[MaxMarkers];
    private readonly int[] _order = new int[MaxMarkers];
    private readonly float[] _clusterStart = new float[MaxMarkers];
    private readonly float[] _scratch = new float[MaxMarkers];
    private readonly int[] _clusterFirst = new int[MaxMarkers];
    private readonly int[] _clusterCount = new int[MaxMarkers];
    // The tags shown over their leaders, kept apart as the markers are.
    private readonly TagStack _onScreen = new();

    public void OnCanvasUpdate()
    {
        var size = Camera.ScreenSize;
        var scale = canvas != null ? canvas.scaleFactor : 1f;
        var count = 0;
        var children = transform.childCount;
        _onScreen.Begin();
        for (var i = 0; i < children; i++)
        {
            var info = transform.GetChild(i).gameObject.GetComponent<PlayerInfo>();
            if (info?.player is not { IsAlive: true } player || !info.isActiveAndEnabled) continue;
            var s = info.WorldToScreen(player.transform);
            info.TakeRailPoint(s);
            if (info.OnScreen(s))
            {
                _onScreen.Add(info, s, scale);
                continue;
            }
            if (count >= MaxMarkers) continue;
            _tags[count] = info;
            _wanted[count] = Perimeter(PlayerInfo.BorderPoint(s, size, out _), size);
            count++;
        }
        PlaceMarkers(size, scale, count);
        var rects = MarkerKeepOut.All(World.Current);
        for (var k = 0; k < rects.Count; k++)
        {
            var rect = rects[k];
            if (!rect.gameObject.activeInHierarchy || rect.gameObject.GetComponent<MarkerKeepOut>() is not { tagsKeepOff: true }) continue;
            _onScreen.AddControl(ScreenRect(rect));
        }
        _onScreen.Place(size, scale, World.Current.Clock.unscaledDeltaTime);
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vec2> corners = stackalloc Vec2[4];
        rect.GetScreenCorners(corners);
        var min = Vec2.Min(Vec2.Min(corners[0], corners[1]), Vec2.Min(corners[2], corners[3]));
        var max = Vec2.Max(Vec2.Max(corners[0], corners[1]), Vec2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    private void PlaceMarkers(Vec2 size, float scale, int count)
    {
        if (count == 0) return;
        var gap = spacing * scale;
        var loop = 2f * (size.X + size.Y);
        FindBlocks(size, gap, loop);
        if (count < 2 && _blocks == 0)
        {
            _onScreen.AddObstacle(PlayerInfo.BadgeRect(FromPerimeter(_wanted[0], size), size, scale));
            _tags[0] = null;
            return;
        }
        var usable = loop;
        for (var b = 0; b < _blocks; b++) usable -= _blockLength[b];
        if (usable < gap) _blocks = 0;
        else loop = usable;
        // The wanted places with the blocked stretches cut out of the border.
        for (var i = 0; i < count; i++) _scratch[i] = ToUsable(_wanted[i]);
        if (count >= 2) BorderSpread.Spread(_scratch, _placed, count, gap, loop, _order, _clusterStart, _clusterFirst, _clusterCount);
        else _placed[0] = ((_scratch[0] % loop) + loop) % loop;
        for (var i = 0; i < count; i++)
        {
            var t = FromUsable(_placed[i]);
            var place = FromPerimeter(t, size);
            if (MathF.Abs(t - _wanted[i]) > 0.01f) _tags[i]!.TakeRailPlace(place);
            _onScreen.AddObstacle(PlayerInfo.BadgeRect(place, size, scale));
            _tags[i] = null;
        }
    }

    // The stretches of border beside each keep-out within a marker's reach of an edge, sorted and merged.
    private void FindBlocks(Vec2 size, float gap, float loop)
    {
        _blocks = 0;
        var reach = gap * 1.2f;
        var margin = gap * 0.5f;
        var rects = MarkerKeepOut.All(World.Current);
        for (var k = 0; k < rects.Count; k++)
        {
            var rect = rects[k];
            if (!rect.gameObject.activeInHierarchy) continue;
            var screen = ScreenRect(rect);
            var minX = screen.xMin;
            var maxX = screen.xMax;
            var minY = screen.yMin;
            var maxY = screen.yMax;
            var w = size.X;
            var h = size.Y;
            if (minY < reach) AddBlock(minX - margin, maxX + margin, loop);                         // bottom: t = x
            if (maxX > w - reach) AddBlock(w + minY - margin, w + maxY + margin, loop);             // right: t = w + y
            if (maxY > h - reach) AddBlock(w + h + (w - maxX) - margin, w + h + (w - minX) + margin, loop); // top
            if (minX < reach) AddBlock(2f * w + h + (h - maxY) - margin, 2f * w + h + (h - minY) + margin, loop); // left
        }
        // Round a corner two markers on its two edges would push their badges into one spot: each
        // corner keeps a badge and a gap clear on both sides.
        var corner = gap * CornerGaps;
        var cw = size.X;
        var ch = size.Y;
        AddBlock(-corner, corner, loop);
        AddBlock(cw - corner, cw + corner, loop);
        AddBlock(cw + ch - corner, cw + ch + corner, loop);
        AddBlock(2f * cw + ch - corner, 2f * cw + ch + corner, loop);
        SortAndMerge();
    }

    /// <summary>The stretch kept free on each side of a corner, in marker gaps.</summary>
    public const float CornerGaps = 1.4f;

    private void AddBlock(float from, float to, float loop)
    {
        // A stretch over the loop's start is kept as its two pieces.
        if (from < 0f)
        {
            AddBlock(from + loop, loop, loop);
            from = 0f;
        }
        if (to > loop)
        {
            AddBlock(0f, to - loop, loop);
            to = loop;
        }
        if (to <= from || _blocks >= MaxBlocks) return;
        _blockStart[_blocks] = from;
        _blockLength[_blocks] = to - from;
        _blocks++;
    }

    private void SortAndMerge()
    {
        for (var i = 1; i < _blocks; i++)
        {
            var s = _blockStart[i];
            var l = _blockLength[i];
            var j = i - 1;
            while (j >= 0 && _blockStart[j] > s)
            {
                _blockStart[j + 1] = _blockStart[j];
                _blockLength[j + 1] = _blockLength[j];
                j--;
            }
            _blockStart[j + 1] = s;
            _blockLength[j + 1] = l;
        }
        var merged = 0;
        for (var i = 0; i < _blocks; i++)
        {
            if (merged > 0 && _blockStart[i] <= _blockStart[merged - 1] + _blockLength[merged - 1])
            {
                var end = MathF.Max(_blockStart[merged - 1] + _blockLength[merged - 1], _blockStart[i] + _blockLength[i]);
                _blockLength[merged - 1] = end - _blockStart[merged - 1];
                continue;
            }
            _blockStart[merged] = _blockStart[i];
            _blockLength[merged] = _blockLength[i];
            merged++;
        }
        _blocks = merged;
    }

    /// <summary>A place along the border with the blocked stretches cut out; a place inside one goes to its nearer end.</summary>
    private float ToUsable(float t)
    {
        var cut = 0f;
        for (var b = 0; b < _blocks; b++)
        {
            var start = _blockStart[b];
            if (t < start) break;
            var end = start + _blockLength[b];
            if (t < end)
            {
                // Inside: the nearer end, the far side just past the cut.
                return t - start < end - t ? start - cut - 0.01f : start - cut + 0.01f;
            }
            cut += _blockLength[b];
        }
        return t - cut;
    }

    /// <summary>Puts the blocked stretches back: the inverse of <see cref="ToUsable"/>.</summary>
    private float FromUsable(float u)
    {
        var t = u;
        for (var b = 0; b < _blocks; b++)
        {
            if (t < _blockStart[b]) break;
            t += _blockLength[b];
        }
        return t;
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
