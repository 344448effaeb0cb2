namespace NineBanners.Engine.Routines;

/// <summary>Yield to wait this many unscaled seconds (goes on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
