namespace NineBanners.Engine.UI;

/// <summary>Margins on the four sides of a rectangle, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left;
    public float right;
    public float top;
    public float bottom;

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
