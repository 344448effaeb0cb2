namespace NineBanners.Engine.Routines;

/// <summary>Yield to wait this many seconds of scaled time. Instances may be cached and reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
