using NineBanners.Engine.Core;

namespace NineBanners.Game.UI.Collection;

/// <summary>
/// Turns a preview model slowly round its upright axis, on the unscaled clock so it keeps
/// turning whatever the game's time scale.
/// </summary>
public sealed class PreviewTurn : Behaviour, IUpdate
{
    public float degreesPerSecond = 24f;
    /// <summary>The turn the model starts from, in degrees.</summary>
    public float angle;

    public void Update()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Angles.FromEuler(0f, angle, 0f);
    }
}
