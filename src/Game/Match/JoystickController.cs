using NineBanners.Engine.Core;

namespace NineBanners.Game.Match;

/// <summary>
/// The on-screen stick: a drag from its start point gives a unit direction on the ground plane.
/// Any displacement means full speed; there is no dead zone.
/// </summary>
public sealed class JoystickController : Behaviour
{
    public static Vec3 direction;
    /// <summary>True while a drag is in progress.</summary>
    public static bool dirtyMove;

    public Vec2 _beginPos;

    static JoystickController() => StaticResets.Register(static () =>
    {
        direction = Vec3.Zero;
        dirtyMove = false;
    });

    public void OnBeginDrag(Vec2 pointer) => _beginPos = pointer;

    public void OnDrag(Vec2 pointer)
    {
        var v = pointer - _beginPos;
        v = v.LengthSquared() > 0 ? Vec2.Normalize(v) : Vec2.Zero;
        direction = new Vec3(v.X, 0, v.Y);
        dirtyMove = true;
    }

    public void OnEndDrag(Vec2 pointer) => dirtyMove = false;
}
