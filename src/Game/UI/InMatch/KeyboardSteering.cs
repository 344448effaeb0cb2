using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI.InMatch;

/// <summary>
/// WASD and the arrow keys as the stick: while a steering key is held the joystick points along
/// the sum of the held keys (up the screen is north, +z; right is east, +x). It writes the
/// joystick only while keys steer and once when they are let go, so a drag or the autopilot
/// keeps the stick otherwise.
/// </summary>
public sealed class KeyboardSteering : Behaviour, IUpdate, IOnDisable
{
    /// <summary>A drag that takes the stick back when the keys are let go.</summary>
    public JoystickArea? pointerStick;

    private bool _steering;

    public void Update()
    {
        var keys = KeyboardInput.Of(World.Current);
        var x = Axis(keys, Key.D, Key.Right) - Axis(keys, Key.A, Key.Left);
        var z = Axis(keys, Key.W, Key.Up) - Axis(keys, Key.S, Key.Down);
        if (x != 0 || z != 0)
        {
            _steering = true;
            JoystickController.direction = Vec3.Normalize(new Vec3(x, 0, z));
            JoystickController.dirtyMove = true;
            return;
        }
        if (_steering) Release();
    }

    public void OnDisable()
    {
        if (_steering) Release();
    }

    private void Release()
    {
        _steering = false;
        if (pointerStick != null && pointerStick.isDragging) pointerStick.Reapply();
        else JoystickController.dirtyMove = false;
    }

    private static int Axis(KeyboardInput keys, Key letter, Key arrow) => keys.IsHeld(letter) || keys.IsHeld(arrow) ? 1 : 0;
}
