using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The box an orthographic camera sees, for culling: anything whose bounding sphere lies
/// wholly to a side of the view rectangle is not drawn. Depth is not culled (the far plane
/// is far beyond the map).
/// </summary>
internal readonly struct OrthoView
{
    public OrthoView(Vector3 position, Vector3 right, Vector3 up, Vector3 forward, float halfWidth, float halfHeight)
    {
        Position = position;
        Right = right;
        Up = up;
        Forward = forward;
        HalfWidth = halfWidth;
        HalfHeight = halfHeight;
    }

    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float HalfWidth { get; }
    public float HalfHeight { get; }

    /// <summary>True when a sphere at <paramref name="centre"/> of <paramref name="radius"/> may show.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - Position;
        if (MathF.Abs(Vector3.Dot(d, Right)) > HalfWidth + radius) return false;
        return MathF.Abs(Vector3.Dot(d, Up)) <= HalfHeight + radius;
    }

    /// <summary>Screen pixels per world unit for a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public float PixelsPerUnit(float screenHeight) => HalfHeight <= 0f ? 0f : screenHeight / (2f * HalfHeight);
}
