using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI;

/// <summary>
/// A leader's name tag: its name and flag hang over the leader's head while the leader is on
/// screen; otherwise a marker sits on the screen border where the ray from the screen centre to
/// the leader leaves the screen, its arrow pointing that way. The tag's rectangle lives on a
/// screen canvas, so its position is a screen point. It removes itself once the leader's object is gone.
/// </summary>
public sealed class PlayerInfo : Behaviour, IAwake, ICanvasUpdate
{
    /// <summary>The tag hangs this far above the leader, in world units.</summary>
    public static readonly Vec3 HeadOffset = new(0, 4, 0);

    public Player? _player;
    /// <summary>Set on the template: the name label.</summary>
    public Text? _playerNameTxt;
    /// <summary>Set on the template: the flag beside the name.</summary>
    public Image? _nationImg;
    /// <summary>Set on the template: flags by nation, main-player style.</summary>
    public Sprite?[] _nationMainSprites = [];
    /// <summary>Set on the template: flags by nation, rival style.</summary>
    public Sprite?[] _nationSprites = [];
    /// <summary>Set on the template: the marker's arrow, drawn pointing up and turned about z.</summary>
    public Transform? UiRotational;
    /// <summary>Set on the template: 0 what shows over a visible leader, 1 the off-screen marker.</summary>
    public CanvasGroup?[] canvasGroups = new CanvasGroup?[2];
    public RectTransform? _canvasRect;
    /// <summary>Set on the template: the marker's own flag, given the same sprite as the tag's.</summary>
    public Image? _markerNationImg;
    /// <summary>Set on the template: the marker's army power, so a player can judge a far army.</summary>
    public Text? _markerPowerTxt;
    /// <summary>Set on the template: the marker's badge, placed straight in from the border it sits on.</summary>
    public RectTransform? _markerBadge;

    /// <summary>How far the badge's centre sits in from the border, in canvas units.</summary>
    public const float BadgeInset = 92f;

    /// <summary>Set on the template: the tag's body over the head point; lifted over a big army, smaller on a wide screen.</summary>
    public RectTransform? _tagBody;

    /// <summary>How far the tag rises over an army per square root of its members, in canvas units, and at most.</summary>
    public const float LiftPerRootMember = 9f;
    public const float MaxLift = 70f;
    /// <summary>The tag's size on a screen wider than tall, where it would otherwise cover more of the map.</summary>
    public const float WideScale = 0.8f;

    /// <summary>Set on the template: the tag's pill (flag and name), sized by its layout.</summary>
    public RectTransform? _tagPill;
    /// <summary>The pointer under the pill; hidden while the tag is stacked away from its leader, where it would point at nothing.</summary>
    public Image? _tagPointer;
    /// <summary>The pill's bottom over the body's centre, in the body's units (the pointer fills the gap).</summary>
    public const float PillRise = 15f;

    private RectTransform? _rect;
    // Handed over by the tag stack: how far this tag is moved from its wanted place, in canvas units.
    private bool _hasStackOffset;
    private Vec2 _stackOffset;
    private int _shownPower = int.MinValue;
    // Handed over by the marker rail each frame before this tag's own update: the head point it
    // mapped (so it is mapped once) and, for a marker, the place on the border it was moved to.
    private bool _hasRailPoint;
    private Vec3 _railPoint;
    private bool _hasRailPlace;
    private Vec3 _railPlace;

    public void Awake() => _rect = GetComponent<RectTransform>();

    public Player? player => _player;

    /// <summary>Whether this is the human's own tag (it keeps its place when tags crowd).</summary>
    public bool isHuman => _player?.playerController != null;

    public void SetData(string playerName, int nationIndex, Player player, RectTransform? canvasRect, bool isMainPlayer)
    {
        _player = player;
        _canvasRect = canvasRect;
        if (_playerNameTxt != null) _playerNameTxt.text = playerName;
        var sprites = isMainPlayer ? _nationMainSprites : _nationSprites;
        var flag = nationIndex >= 0 && nationIndex < sprites.Length ? sprites[nationIndex] : null;
        if (_nationImg != null) _nationImg.sprite = flag;
        if (_markerNationImg != null) _markerNationImg.sprite = flag;
        // The main-player style keeps the template's name colour.
        if (!isMainPlayer && _playerNameTxt != null) _playerNameTxt.color = Colour.White;
    }

    /// <summary>The point 4 units above <paramref name="obj"/> on the screen: pixels from the bottom-left, z the depth.</summary>
    public Vec3 WorldToScreen(Transform obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var cam = Camera.main;
        return cam == null ? new Vec3(-1, -1, -1) : cam.WorldToScreenPoint(obj.position + HeadOffset);
    }

    /// <summary>Strictly inside the screen and between the camera's clip planes; the border counts as off screen.</summary>
    public bool OnScreen(Vec3 pos)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var size = Camera.ScreenSize;
        return pos.X > 0 && pos.X < size.X && pos.Y > 0 && pos.Y < size.Y
            && pos.Z > cam.nearClipPlane && pos.Z < cam.farClipPlane;
    }

    public void OnCanvasUpdate()
    {
        if (_player == null) return;
        if (!_player.IsAlive)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        var s = _hasRailPoint ? _railPoint : WorldToScreen(_player.transform);
        _hasRailPoint = false;
        if (OnScreen(s))
        {
            ShowAsMarker(false);
            SetAlpha(0, 1f);
            SetAlpha(1, 0f);
            if (_rect != null) _rect.position = s;
            FitBody(_player.leader?.countArmy ?? 0, _hasStackOffset ? _stackOffset : Vec2.Zero);
        }
        else
        {
            ShowAsMarker(true);
            SetAlpha(0, 0f);
            SetAlpha(1, 1f);
            UpdateOffScreen(s);
            ShowPower(_player.leader?.armyPower ?? 0);
        }
        _hasRailPlace = false;
        _hasStackOffset = false;
    }

    /// <summary>The marker rail maps the head point first; the tag then uses that point instead of mapping again.</summary>
    internal void TakeRailPoint(Vec3 screen)
    {
        _railPoint = screen;
        _hasRailPoint = true;
    }

    /// <summary>The marker rail moved this tag's marker along the border to keep it clear of the others.</summary>
    internal void TakeRailPlace(Vec3 place)
    {
        _railPlace = place;
        _hasRailPlace = true;
    }

    /// <summary>The offset the tag stack last handed over and the tag has not yet used, in canvas units.</summary>
    internal Vec2 pendingStackOffset => _hasStackOffset ? _stackOffset : Vec2.Zero;

    /// <summary>The tag stack moved this tag from its wanted place to keep it clear of the others.</summary>
    internal void TakeStackOffset(Vec2 offset)
    {
        _stackOffset = offset;
        _hasStackOffset = true;
    }

    /// <summary>
    /// Where the tag wants to be with its head point at <paramref name="head"/> on a canvas of
    /// <paramref name="canvasScale"/> pixels a unit: its left and right, its bottom (the pointer's
    /// tip) and its height, in screen pixels.
    /// </summary>
    internal void TagExtent(Vec3 head, float canvasScale, out float left, out float right, out float bottom, out float height)
    {
        var scale = canvasScale * BodyScale();
        var pill = _tagPill != null ? _tagPill.rect : default;
        var halfWidth = pill.width * 0.5f * scale;
        left = head.X - halfWidth;
        right = head.X + halfWidth;
        bottom = head.Y + Lift(_player?.leader?.countArmy ?? 0) * canvasScale;
        height = (PillRise + pill.height) * scale;
    }

    // The head point stays the tag's place; its body rises with the army so the soldiers
    // around the leader stay in sight, and moves as far as the tag stack says.
    private void FitBody(int members, Vec2 offset)
    {
        if (_tagBody == null) return;
        _tagBody.anchoredPosition = new Vec2(offset.X, Lift(members) + offset.Y);
        _tagBody.transform.localScale = new Vec3(BodyScale());
        var pointing = offset.LengthSquared() < PointerReach * PointerReach;
        if (_tagPointer != null && _tagPointer.enabled != pointing) _tagPointer.enabled = pointing;
    }

    /// <summary>How far, in canvas units, a stacked tag may stand from its own place and still point at its leader.</summary>
    public const float PointerReach = 6f;

    private static float Lift(int members) => MathF.Min(MaxLift, LiftPerRootMember * MathF.Sqrt(Math.Max(0, members)));

    private static float BodyScale()
    {
        var size = Camera.ScreenSize;
        return size.X > size.Y ? WideScale : 1f;
    }

    private void ShowPower(int power)
    {
        if (power == _shownPower || _markerPowerTxt == null) return;
        _shownPower = power;
        _markerPowerTxt.text = power.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Puts the tag where the ray from the screen centre towards <paramref name="targetPosOnScreen"/>
    /// meets the border (top or bottom edge first, then clamped to the sides) and turns the arrow along the ray.
    /// </summary>
    public void UpdateOffScreen(Vec3 targetPosOnScreen)
    {
        var place = BorderPoint(targetPosOnScreen, Camera.ScreenSize, out var a);
        if (_hasRailPlace) place = _railPlace;
        if (_rect != null) _rect.position = place;
        if (_markerBadge != null) _markerBadge.anchoredPosition = Inward(place, Camera.ScreenSize) * BadgeInset;
        // a is in radians: the arrow turns by a x 57.29578 degrees about z.
        if (UiRotational != null) UiRotational.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, a);
    }

    /// <summary>Straight in from the border a marker at <paramref name="place"/> sits on (both ways in a corner).</summary>
    private static Vec2 Inward(Vec3 place, Vec2 size) => new(
        place.X < 0.5f ? 1f : place.X > size.X - 0.5f ? -1f : 0f,
        place.Y < 0.5f ? 1f : place.Y > size.Y - 0.5f ? -1f : 0f);

    /// <summary>The badge's size, in canvas units, as the template makes it.</summary>
    public static readonly Vec2 BadgeSize = new(104f, 112f);

    /// <summary>
    /// The screen rectangle of the badge of a marker at <paramref name="place"/> on a <paramref name="size"/>
    /// screen whose canvas has <paramref name="scale"/> pixels a unit, kept on screen as the badge is.
    /// </summary>
    internal static Rect BadgeRect(Vec3 place, Vec2 size, float scale)
    {
        var centre = new Vec2(place.X, place.Y) + Inward(place, size) * BadgeInset * scale;
        var half = BadgeSize * 0.5f * scale;
        centre = Vec2.Clamp(centre, half, Vec2.Max(half, size - half));
        return new Rect(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f);
    }

    /// <summary>
    /// Where the ray from the centre of a <paramref name="size"/> screen towards <paramref name="target"/>
    /// leaves the screen, and the ray's turn from straight up in radians.
    /// </summary>
    public static Vec3 BorderPoint(Vec3 target, Vec2 size, out float a)
    {
        var targetPosOnScreen = target;
        var cx = size.X * 0.5f;
        var cy = size.Y * 0.5f;
        a = MathF.Atan2(targetPosOnScreen.Y - cy, targetPosOnScreen.X - cx) - 1.5707964f;
        var c = MathF.Cos(a);
        var n = MathF.Sin(a);
        var m = c / n;
        float x;
        float y;
        if (c > 0)
        {
            y = cy;
            x = -cy / m;
        }
        else
        {
            y = -cy;
            x = cy / m;
        }
        if (x > cx)
        {
            x = cx;
            y = -cx * m;
        }
        else if (x < -cx)
        {
            x = -cx;
            y = cx * m;
        }
        return new Vec3(cx + x, cy + y, 0);
    }

    // Markers are drawn after every tag (the tags' canvas holds only these), so a bot's tag that
    // passes near the border never covers another army's marker.
    private void ShowAsMarker(bool marker)
    {
        if (_showsMarker == marker) return;
        _showsMarker = marker;
        if (marker) transform.SetAsLastSibling();
        else transform.SetAsFirstSibling();
    }

    private bool? _showsMarker;

    private void SetAlpha(int index, float alpha)
    {
        if (index < canvasGroups.Length && canvasGroups[index] is { } g) g.alpha = alpha;
    }
}
