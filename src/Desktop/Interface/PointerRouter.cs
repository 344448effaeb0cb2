using System.Numerics;
using NineBanners.Engine.UI;
using Raylib_cs;

namespace NineBanners.Desktop.Interface;

/// <summary>
/// Hands the mouse (and the first touch, which raylib reports as the mouse) to the interface as
/// pointer 0, in screen points with the origin at the bottom-left.
/// </summary>
internal sealed class PointerRouter
{
    private Vector2 _last = new(float.NaN, float.NaN);

    public void Poll(UiSystem ui, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var point = new Vec2(mouse.X, screenHeight - mouse.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) ui.QueuePointer(PointerInputKind.Down, 0, point);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && mouse != _last) ui.QueuePointer(PointerInputKind.Move, 0, point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) ui.QueuePointer(PointerInputKind.Up, 0, point);
        _last = mouse;
    }
}
