using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// Keeps the name tags of leaders on screen apart. Each tag's wanted place is its own (over its
/// leader's head, lifted with the army), nudged sideways just enough to stay on screen; where two
/// would touch, the later one in a kept order goes up above the other, so crowded tags stack
/// upward. The order is the human's tag first, then from the lowest wanted place up, and two
/// tags swap only when the wanted places differ by more than <see cref="SwapMargin"/>; a tag once
/// pushed stays pushed until it is clear by <see cref="ClearMargin"/>. The push then glides, so
/// no tag jitters or jumps from frame to frame. Tags also step aside from the off-screen markers'
/// badges. Fixed arrays, no allocation per frame.
/// </summary>
internal sealed class TagStack
{
    public const int MaxTags = 16;
    /// <summary>Room kept between two tags, in canvas units.</summary>
    public const float Gap = 6f;
    /// <summary>How much lower a tag must want to be than the one before it to go first, in canvas units.</summary>
    public const float SwapMargin = 24f;
    /// <summary>How far sideways a pushed tag must be clear of the others before it comes down, in canvas units.</summary>
    public const float ClearMargin = 14f;
    /// <summary>Kept between a tag and the screen's side, in canvas units.</summary>
    public const float SideMargin = 8f;
    /// <summary>How fast a push follows its target, per second.</summary>
    public const float Glide = 14f;

    private readonly PlayerInfo?[] _tags = new PlayerInfo?[MaxTags];
    private readonly bool[] _seen = new bool[MaxTags];
    private readonly bool[] _pushed = new bool[MaxTags];
    private readonly float[] _shown = new float[MaxTags];
    private readonly float[] _shift = new float[MaxTags];
    private readonly float[] _x0 = new float[MaxTags];
    private readonly float[] _x1 = new float[MaxTags];
    private readonly float[] _y0 = new float[MaxTags];
    private readonly float[] _height = new float[MaxTags];
    private readonly float[] _placed = new float[MaxTags];
    // The tag's own wanted bottom before it stepped aside from a badge.
    private readonly float[] _wantedY = new float[MaxTags];
    private int _count;
    // The off-screen markers' badges, in screen pixels: tags step aside from them.
    private readonly Rect[] _obstacles = new Rect[MaxTags];
    private int _obstacleCount;

    /// <summary>Starts a frame: every tag is unseen until it is added again.</summary>
    public void Begin()
    {
        for (var i = 0; i < _count; i++) _seen[i] = false;
        _obstacleCount = 0;
    }

    /// <summary>A marker's badge this frame, in screen pixels: tags keep off it.</summary>
    public void AddObstacle(Rect badge)
    {
        if (_obstacleCount < _obstacles.Length) _obstacles[_obstacleCount++] = badge;
    }

    /// <summary>
    /// A tag shown over its leader this frame, at the head point <paramref name="head"/> on the
    /// screen, on a canvas of <paramref name="scale"/> pixels a unit.
    /// </summary>
    public void Add(PlayerInfo tag, Vec3 head, float scale)
    {
        var i = IndexOf(tag);
        if (i < 0)
        {
            if (_count >= MaxTags) return;
            i = _count++;
            _tags[i] = tag;
            _pushed[i] = false;
            _shown[i] = 0f;
        }
        _seen[i] = true;
        tag.TagExtent(head, scale, out _x0[i], out _x1[i], out _y0[i], out _height[i]);
    }

    /// <summary>
    /// Places the tags added since <see cref="Begin"/> on a <paramref name="size"/> screen whose
    /// canvas has <paramref name="scale"/> pixels a unit, after <paramref name="dt"/> seconds, and
    /// hands each its offset.
    /// </summary>
    public void Place(Vec2 size, float scale, float dt)
    {
        Compact();
        Order(SwapMargin * scale);
        var gap = Gap * scale;
        var side = SideMargin * scale;
        for (var i = 0; i < _count; i++)
        {
            // Sideways only as far as it takes to keep the whole tag on screen.
            var width = _x1[i] - _x0[i];
            var shift = 0f;
            if (width + 2f * side >= size.X) shift = size.X * 0.5f - (_x0[i] + _x1[i]) * 0.5f;
            else if (_x0[i] < side) shift = side - _x0[i];
            else if (_x1[i] > size.X - side) shift = size.X - side - _x1[i];
            _x0[i] += shift;
            _x1[i] += shift;
            _wantedY[i] = _y0[i];
            _shift[i] = shift + StepAside(i, size, gap);
        }
        var clear = ClearMargin * scale;
        for (var i = 0; i < _count; i++)
        {
            var y = _y0[i];
            var reach = gap + (_pushed[i] ? clear : 0f);
            // Each pass only raises the tag, so it ends within as many passes as tags below it.
            for (var pass = 0; pass <= i; pass++)
            {
                var moved = false;
                for (var j = 0; j < i; j++)
                {
                    if (_x1[i] + reach <= _x0[j] || _x1[j] + reach <= _x0[i]) continue;
                    var below = _placed[j];
                    var top = below + _height[j];
                    if (y >= top + gap || y + _height[i] + gap <= below) continue;
                    y = top + gap;
                    moved = true;
                }
                if (!moved) break;
            }
            _placed[i] = y;
            var target = y - _wantedY[i];
            _pushed[i] = target > 0.5f;
            // A glide, so a push that starts or ends is seen as a slide.
            var k = 1f - MathF.Exp(-Glide * MathF.Max(dt, 0f));
            _shown[i] += (target - _shown[i]) * k;
            if (MathF.Abs(target - _shown[i]) < 0.25f) _shown[i] = target;
            _tags[i]!.TakeStackOffset(new Vec2(_shift[i], _shown[i]) / scale);
        }
    }

    // Moves tag i off the badges it would touch: in from a side edge's badge, down from a top
    // one, up from a bottom one. Each move is zero at touching, so a tag slides, never hops.
    // Returns the sideways part; the rest goes into the tag's wanted bottom.
    private float StepAside(int i, Vec2 size, float gap)
    {
        var moved = 0f;
        for (var k = 0; k < _obstacleCount; k++)
        {
            var b = _obstacles[k];
            var bottom = _y0[i];
            var top = bottom + _height[i];
            if (_x1[i] + gap <= b.xMin || b.xMax + gap <= _x0[i] || top + gap <= b.yMin || b.yMax + gap <= bottom) continue;
            var toSide = MathF.Min(b.xMin, size.X - b.xMax);
            var toEnd = MathF.Min(b.yMin, size.Y - b.yMax);
            if (toSide <= toEnd)
            {
                var dx = b.center.X < size.X * 0.5f ? b.xMax + gap - _x0[i] : b.xMin - gap - _x1[i];
                _x0[i] += dx;
                _x1[i] += dx;
                moved += dx;
            }
            else
            {
                _y0[i] = b.center.Y > size.Y * 0.5f ? b.yMin - gap - _height[i] : b.yMax + gap;
            }
        }
        return moved;
    }

    // Drops the tags not added this frame, keeping the others' order.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_seen[i]) continue;
            if (kept != i) Move(i, kept);
            kept++;
        }
        for (var i = kept; i < _count; i++) _tags[i] = null;
        _count = kept;
    }

    // The human's tag first; the rest by wanted height, moved only past a clear difference.
    private void Order(float margin)
    {
        for (var i = 1; i < _count; i++)
        {
            var j = i;
            while (j > 0 && GoesBefore(j, j - 1, margin))
            {
                Swap(j, j - 1);
                j--;
            }
        }
    }

    private bool GoesBefore(int a, int b, float margin)
    {
        var mainA = _tags[a]!.isHuman;
        var mainB = _tags[b]!.isHuman;
        if (mainA != mainB) return mainA;
        return _y0[a] < _y0[b] - margin;
    }

    private int IndexOf(PlayerInfo tag)
    {
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_tags[i], tag)) return i;
        return -1;
    }

    private void Move(int from, int to)
    {
        _tags[to] = _tags[from];
        _seen[to] = _seen[from];
        _pushed[to] = _pushed[from];
        _shown[to] = _shown[from];
        _shift[to] = _shift[from];
        _x0[to] = _x0[from];
        _x1[to] = _x1[from];
        _y0[to] = _y0[from];
        _height[to] = _height[from];
    }

    private void Swap(int a, int b)
    {
        (_tags[a], _tags[b]) = (_tags[b], _tags[a]);
        (_seen[a], _seen[b]) = (_seen[b], _seen[a]);
        (_pushed[a], _pushed[b]) = (_pushed[b], _pushed[a]);
        (_shown[a], _shown[b]) = (_shown[b], _shown[a]);
        (_shift[a], _shift[b]) = (_shift[b], _shift[a]);
        (_x0[a], _x0[b]) = (_x0[b], _x0[a]);
        (_x1[a], _x1[b]) = (_x1[b], _x1[a]);
        (_y0[a], _y0[b]) = (_y0[b], _y0[a]);
        (_height[a], _height[b]) = (_height[b], _height[a]);
    }
}
