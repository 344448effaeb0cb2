using System.Numerics;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Anchors are fractions
/// of the parent (min and max corners), the pivot a fraction of the element itself; the anchored
/// position places the pivot relative to the anchor point, the size delta is the size beyond
/// the anchored span. Rotation and scale come from the object's transform (about z, x and y).
/// Units are canvas units, y up; screen points are pixels from the bottom-left corner.
/// </summary>
public sealed class RectTransform : Component
{
    public Vec2 anchorMin = new(0.5f, 0.5f);
    public Vec2 anchorMax = new(0.5f, 0.5f);
    public Vec2 pivot = new(0.5f, 0.5f);
    public Vec2 anchoredPosition;
    public Vec2 sizeDelta = new(100f, 100f);
    /// <summary>Drawn without the rotation of its parents (a badge that stays level on a turning arm).</summary>
    public bool keepUpright;
    /// <summary>Shifted, if need be, so the whole rectangle stays on the screen (a badge near a corner).</summary>
    public bool keepOnScreen;

    // Filled by the interface pass each frame: local-to-screen matrix and size, for drawing and hit tests.
    internal Matrix3x2 LaidMatrix = Matrix3x2.Identity;
    internal Vec2 LaidSize;
    internal int LaidFrame = -1;

    /// <summary>Makes a scene object with a rectangle, under <paramref name="parent"/> (local values kept).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Sets anchors to span the whole parent with no margin.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vec2.Zero;
        anchorMax = Vec2.One;
        anchoredPosition = Vec2.Zero;
        sizeDelta = Vec2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way), at an offset, with a fixed size.</summary>
    public RectTransform Place(Vec2 anchor, Vec2 pivotPoint, Vec2 position, Vec2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Lower-left corner of the rectangle relative to the anchors, in canvas units.</summary>
    public Vec2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the anchors, in canvas units.</summary>
    public Vec2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vec2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            Frames.Of(gameObject, out _, out var size, out _);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's place on the screen in pixels (bottom-left origin); setting it moves the anchored position.</summary>
    public Vec3 position
    {
        get
        {
            Frames.Of(gameObject, out var m, out _, out _);
            return new Vec3(m.Translation, 0);
        }
        set
        {
            Frames.ParentOf(gameObject, out var pm, out var ps, out var pp);
            if (!Matrix3x2.Invert(pm, out var inverse)) return;
            var local = Vector2.Transform(new Vec2(value.X, value.Y), inverse);
            anchoredPosition = local + pp * ps - ps * AnchorReference();
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Frames.ParentOf(gameObject, out _, out var ps, out _);
        if (axis == 0) sizeDelta.X = size - ps.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - ps.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>The four corners on the screen in pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vec2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        Frames.Of(gameObject, out var m, out var size, out _);
        var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        corners[0] = Vector2.Transform(new Vec2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vec2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vec2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vec2(r.xMax, r.yMin), m);
    }

    /// <summary>A screen point in this rectangle's own units (relative to the pivot); false when the rectangle is degenerate.</summary>
    public bool ScreenPointToLocal(Vec2 screen, out Vec2 local)
    {
        Frames.Of(gameObject, out var m, out _, out _);
        if (!Matrix3x2.Invert(m, out var inverse))
        {
            local = Vec2.Zero;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vec2 screen) => ScreenPointToLocal(screen, out var local) && rect.Contains(local);

    internal Vec2 AnchorReference() =>
        new(anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X, anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y);

    /// <summary>This rectangle's matrix and size inside a parent frame.</summary>
    internal void Resolve(in Matrix3x2 parentMatrix, Vec2 parentSize, Vec2 parentPivot, out Matrix3x2 matrix, out Vec2 size)
    {
        size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var local = -parentPivot * parentSize + parentSize * AnchorReference() + anchoredPosition;
        var t = gameObject.transform;
        var scale = t.localScale;
        var angle = ZAngle(t.localRotation);
        var own = angle == 0f
            ? Matrix3x2.CreateScale(scale.X, scale.Y)
            : Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle);
        own.Translation = local;
        matrix = own * parentMatrix;
        if (keepUpright)
        {
            var sx = MathF.Sqrt(matrix.M11 * matrix.M11 + matrix.M12 * matrix.M12);
            var sy = MathF.Sqrt(matrix.M21 * matrix.M21 + matrix.M22 * matrix.M22);
            matrix = new Matrix3x2(sx, 0, 0, sy, matrix.M31, matrix.M32);
        }
        if (keepOnScreen) KeepOnScreen(ref matrix, size);
    }

    private void KeepOnScreen(ref Matrix3x2 matrix, Vec2 size)
    {
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vec2(((i & 1) == 0 ? -pivot.X : 1f - pivot.X) * size.X, ((i & 2) == 0 ? -pivot.Y : 1f - pivot.Y) * size.Y);
            var p = Vector2.Transform(corner, matrix);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var screen = UiScreen.size;
        matrix.M31 += Math.Max(0f, -min.X) - Math.Max(0f, max.X - screen.X);
        matrix.M32 += Math.Max(0f, -min.Y) - Math.Max(0f, max.Y - screen.Y);
    }

    /// <summary>The turn of a rotation about the screen's z axis, in radians (counter-clockwise, y up).</summary>
    public static float ZAngle(Quat rotation)
    {
        if (rotation == Quat.Identity) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }
}
