namespace NineBanners.Engine.Diagnostics;

/// <summary>The wall clock, for log stamps and file names only; game logic uses the world's time.</summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one sanctioned use of the wall clock
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
