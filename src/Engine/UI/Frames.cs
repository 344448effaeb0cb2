using System.Numerics;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// Works out an element's frame (local-to-screen matrix, size and pivot) on demand by walking up
/// to its root canvas, for code that needs a position between two interface passes.
/// </summary>
internal static class Frames
{
    public static void Of(GameObject go, out Matrix3x2 matrix, out Vec2 size, out Vec2 pivot)
    {
        var canvas = go.GetComponent<Canvas>();
        var rt = go.GetComponent<RectTransform>();
        if (canvas != null && canvas.enabled && !HasCanvasAbove(go.transform.parent))
        {
            RootOf(canvas, rt, out matrix, out size, out pivot);
            return;
        }
        ParentOf(go, out var pm, out var ps, out var pp);
        if (rt == null)
        {
            matrix = pm;
            size = ps;
            pivot = pp;
            return;
        }
        rt.Resolve(pm, ps, pp, out matrix, out size);
        pivot = rt.pivot;
    }

    public static void ParentOf(GameObject go, out Matrix3x2 matrix, out Vec2 size, out Vec2 pivot)
    {
        var parent = go.transform.parent;
        if (parent == null)
        {
            // Outside any canvas the screen itself is the frame, in pixels.
            matrix = Matrix3x2.Identity;
            size = UiScreen.size;
            pivot = Vec2.Zero;
            return;
        }
        Of(parent.gameObject, out matrix, out size, out pivot);
    }

    /// <summary>A root canvas covers the screen: its size is the screen in canvas units, its pivot at the pivot's screen point.</summary>
    public static void RootOf(Canvas canvas, RectTransform? rt, out Matrix3x2 matrix, out Vec2 size, out Vec2 pivot)
    {
        var screen = UiScreen.size;
        var factor = canvas.scaleFactor;
        pivot = rt?.pivot ?? new Vec2(0.5f, 0.5f);
        size = screen / factor;
        matrix = Matrix3x2.CreateScale(factor);
        matrix.M31 = pivot.X * screen.X;
        matrix.M32 = pivot.Y * screen.Y;
    }

    public static bool HasCanvasAbove(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return true;
        }
        return false;
    }
}
