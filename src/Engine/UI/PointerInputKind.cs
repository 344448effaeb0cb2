namespace NineBanners.Engine.UI;

/// <summary>What happened to a pointer.</summary>
public enum PointerInputKind
{
    Down = 0,
    Move = 1,
    Up = 2,
}
