/*
 * Forwards each access to the current world's clock and keeps no state itself.
 */
namespace NineBanners.Engine.Core;

/// <summary>Shortcuts to the current world's clock, for component code.</summary>
public static class Time
{
    /// <summary>
    /// Throws InvalidOperationException until a World has been constructed.
    /// </summary>
    private static Clock C => World.Current.Clock;

    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime => C.fixedDeltaTime;
    public static float time => C.time;
    public static float unscaledTime => C.unscaledTime;
    public static int frameCount => C.frameCount;

    public static float timeScale
    {
        get => C.timeScale;
        // Tick multiplies by the scale once, near its start, so a change made mid-frame affects
        // the next frame's delta.
        set => C.timeScale = value;
    }
}
