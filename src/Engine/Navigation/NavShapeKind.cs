namespace NineBanners.Engine.Navigation;

/// <summary>The outline of a <see cref="NavShape"/>.</summary>
public enum NavShapeKind
{
    Rectangle = 0,
    Circle = 1,
    Polygon = 2,
}
