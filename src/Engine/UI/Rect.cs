namespace NineBanners.Engine.UI;

/// <summary>An axis-aligned rectangle: lower-left corner and size, y up (as screen points are).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vec2 min => new(x, y);
    public Vec2 max => new(x + width, y + height);
    public Vec2 size => new(width, height);
    public Vec2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True for points inside or on the border.</summary>
    public bool Contains(Vec2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public static Rect FromMinMax(Vec2 min, Vec2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
