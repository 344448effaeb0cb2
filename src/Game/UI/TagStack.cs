using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// Keeps the name tags of leaders on screen apart. Each tag's wanted place is its own (over its
/// leader's head, lifted with the army), nudged sideways or down just enough to stay on screen;
/// where two would touch, the later one in a kept order goes up above the other, so crowded tags
/// stack upward. The order is the human's tag first, then from the lowest wanted place up, and two
/// tags swap only when the wanted places differ by more than <see cref="SwapMargin"/>; a tag once
/// pushed stays pushed until it is clear by <see cref="ClearMargin"/>. The push then glides, so
/// no tag jitters or jumps from frame to frame. Tags also step aside from the off-screen markers'
/// badges and out from under the opaque controls (the booster buttons, the gear, the match bar),
/// which would hide them. Fixed arrays, no allocation per frame.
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
    /// <summary>Controls closer than this are one obstacle (a row of buttons), in canvas units.</summary>
    public const float JoinGap = 60f;
    /// <summary>Kept between a tag and a control, beyond <see cref="Gap"/>: a control's badges stick out of its frame, in canvas units.</summary>
    public const float ControlMargin = 14f;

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
    // What tags step aside from, in screen pixels: the markers' badges, then the controls. Each
    // has the way a tag leaves it: across its long side (up or down) or out to the side.
    private const int MaxObstacles = 2 * MaxTags;
    private readonly Rect[] _obstacles = new Rect[MaxObstacles];
    private readonly bool[] _upOrDown = new bool[MaxObstacles];
    private int _obstacleCount;
    private readonly Rect[] _controls = new Rect[MaxTags];
    private int _controlCount;

    /// <summary>Starts a frame: every tag is unseen until it is added again.</summary>
    public void Begin()
    {
        for (var i = 0; i < _count; i++) _slots[i].Seen = false;
        _obstacleCount = 0;
        _controlCount = 0;
    }

    /// <summary>A marker's badge this frame, in screen pixels: tags keep off it.</summary>
    public void AddObstacle(Rect badge)
    {
        if (_obstacleCount < _obstacles.Length) _obstacles[_obstacleCount++] = badge;
    }

    /// <summary>An opaque control shown this frame, in screen pixels: tags step out from under it.</summary>
    public void AddControl(Rect control)
    {
        if (_controlCount < _controls.Length) _controls[_controlCount++] = control;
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
        Directions(size);
        JoinControls(JoinGap * scale, ControlMargin * scale, size);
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
            // Down as far as it takes to keep the whole tag under the top edge (a leader near it).
            var over = t.Y0 + t.Height + side - size.Y;
            if (over > 0f) t.Y0 -= over;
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

    // Moves a tag off the badges and controls it would touch: up or down across one that lies
    // along a top or bottom edge (a row), in from the side for one along a side edge. Each move
    // is zero at touching, so a tag slides, never hops. Returns the sideways part; the rest goes
    // into the tag's wanted bottom.
    private float StepAside(ref Slot t, Vec2 size, float gap)
    {
        var moved = 0f;
        for (var k = 0; k < _obstacleCount; k++)
        {
            var b = _obstacles[k];
            var bottom = t.Y0;
            var top = bottom + t.Height;
            if (t.X1 + gap <= b.xMin || b.xMax + gap <= t.X0 || top + gap <= b.yMin || b.yMax + gap <= bottom) continue;
            if (!_upOrDown[k])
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

    // A badge is left toward the screen's middle across the edge it sits nearer to.
    private void Directions(Vec2 size)
    {
        for (var k = 0; k < _obstacleCount; k++) _upOrDown[k] = NearerTopOrBottom(_obstacles[k], size);
    }

    private static bool NearerTopOrBottom(Rect b, Vec2 size) =>
        MathF.Min(b.xMin, size.X - b.xMax) > MathF.Min(b.yMin, size.Y - b.yMax);

    // Controls near each other become one (so a tag leaves a row of buttons over the row, not
    // into the next button), grown by the margin, and join the obstacles after the badges. A
    // control wider than tall is left up or down, a taller one sideways; a square one as a badge.
    private void JoinControls(float join, float margin, Vec2 size)
    {
        for (var i = 0; i < _controlCount; i++)
        {
            for (var j = i + 1; j < _controlCount; j++)
            {
                var a = _controls[i];
                var b = _controls[j];
                if (a.xMax + join <= b.xMin || b.xMax + join <= a.xMin || a.yMax + join <= b.yMin || b.yMax + join <= a.yMin) continue;
                _controls[i] = Rect.FromMinMax(Vec2.Min(a.min, b.min), Vec2.Max(a.max, b.max));
                _controls[j] = _controls[--_controlCount];
                // The grown one may now reach those already passed.
                j = i;
            }
        }
        for (var i = 0; i < _controlCount && _obstacleCount < _obstacles.Length; i++)
        {
            var c = _controls[i];
            var grown = new Rect(c.x - margin, c.y - margin, c.width + 2f * margin, c.height + 2f * margin);
            var upOrDown = c.width > c.height * 1.25f || (c.height <= c.width * 1.25f && NearerTopOrBottom(c, size));
            _obstacles[_obstacleCount] = grown;
            _upOrDown[_obstacleCount] = upOrDown;
            _obstacleCount++;
        }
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
