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

    // One tag's state, kept from frame to frame in the stack's order.
    private struct Slot
    {
        public PlayerInfo? Tag;
        public bool Seen;
        public bool Pushed;
        // The push shown (gliding toward the target) and the sideways shift, in pixels.
        public float Shown;
        public float Shift;
        // This frame's extent in screen pixels: left, right, bottom, height.
        public float X0;
        public float X1;
        public float Y0;
        public float Height;
        // This frame's placed bottom, and the tag's own wanted bottom before it stepped aside from a badge.
        public float Placed;
        public float WantedY;
    }

    private readonly Slot[] _slots = new Slot[MaxTags];
    private int _count;
    // The off-screen markers' badges, in screen pixels: tags step aside from them.
    private readonly Rect[] _obstacles = new Rect[MaxTags];
    private int _obstacleCount;

    /// <summary>Starts a frame: every tag is unseen until it is added again.</summary>
    public void Begin()
    {
        for (var i = 0; i < _count; i++) _slots[i].Seen = false;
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
            _slots[i] = new Slot { Tag = tag };
        }
        ref var slot = ref _slots[i];
        slot.Seen = true;
        tag.TagExtent(head, scale, out slot.X0, out slot.X1, out slot.Y0, out slot.Height);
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
            ref var t = ref _slots[i];
            // Sideways only as far as it takes to keep the whole tag on screen.
            var width = t.X1 - t.X0;
            var shift = 0f;
            if (width + 2f * side >= size.X) shift = size.X * 0.5f - (t.X0 + t.X1) * 0.5f;
            else if (t.X0 < side) shift = side - t.X0;
            else if (t.X1 > size.X - side) shift = size.X - side - t.X1;
            t.X0 += shift;
            t.X1 += shift;
            t.WantedY = t.Y0;
            t.Shift = shift + StepAside(ref t, size, gap);
        }
        var clear = ClearMargin * scale;
        for (var i = 0; i < _count; i++)
        {
            ref var t = ref _slots[i];
            var y = t.Y0;
            var reach = gap + (t.Pushed ? clear : 0f);
            // Each pass only raises the tag, so it ends within as many passes as tags below it.
            for (var pass = 0; pass <= i; pass++)
            {
                var moved = false;
                for (var j = 0; j < i; j++)
                {
                    ref readonly var other = ref _slots[j];
                    if (t.X1 + reach <= other.X0 || other.X1 + reach <= t.X0) continue;
                    var below = other.Placed;
                    var top = below + other.Height;
                    if (y >= top + gap || y + t.Height + gap <= below) continue;
                    y = top + gap;
                    moved = true;
                }
                if (!moved) break;
            }
            t.Placed = y;
            var target = y - t.WantedY;
            t.Pushed = target > 0.5f;
            // A glide, so a push that starts or ends is seen as a slide.
            var k = 1f - MathF.Exp(-Glide * MathF.Max(dt, 0f));
            t.Shown += (target - t.Shown) * k;
            if (MathF.Abs(target - t.Shown) < 0.25f) t.Shown = target;
            t.Tag!.TakeStackOffset(new Vec2(t.Shift, t.Shown) / scale);
        }
    }

    // Moves a tag off the badges it would touch: in from a side edge's badge, down from a top
    // one, up from a bottom one. Each move is zero at touching, so a tag slides, never hops.
    // Returns the sideways part; the rest goes into the tag's wanted bottom.
    private float StepAside(ref Slot t, Vec2 size, float gap)
    {
        var moved = 0f;
        for (var k = 0; k < _obstacleCount; k++)
        {
            var b = _obstacles[k];
            var bottom = t.Y0;
            var top = bottom + t.Height;
            if (t.X1 + gap <= b.xMin || b.xMax + gap <= t.X0 || top + gap <= b.yMin || b.yMax + gap <= bottom) continue;
            var toSide = MathF.Min(b.xMin, size.X - b.xMax);
            var toEnd = MathF.Min(b.yMin, size.Y - b.yMax);
            if (toSide <= toEnd)
            {
                var dx = b.center.X < size.X * 0.5f ? b.xMax + gap - t.X0 : b.xMin - gap - t.X1;
                t.X0 += dx;
                t.X1 += dx;
                moved += dx;
            }
            else
            {
                t.Y0 = b.center.Y > size.Y * 0.5f ? b.yMin - gap - t.Height : b.yMax + gap;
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
            if (!_slots[i].Seen) continue;
            if (kept != i) _slots[kept] = _slots[i];
            kept++;
        }
        for (var i = kept; i < _count; i++) _slots[i] = default;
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
                (_slots[j], _slots[j - 1]) = (_slots[j - 1], _slots[j]);
                j--;
            }
        }
    }

    private bool GoesBefore(int a, int b, float margin)
    {
        var mainA = _slots[a].Tag!.isHuman;
        var mainB = _slots[b].Tag!.isHuman;
        if (mainA != mainB) return mainA;
        return _slots[a].Y0 < _slots[b].Y0 - margin;
    }

    private int IndexOf(PlayerInfo tag)
    {
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_slots[i].Tag, tag)) return i;
        return -1;
    }
}
