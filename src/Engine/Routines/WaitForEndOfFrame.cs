namespace NineBanners.Engine.Routines;

/// <summary>Yield to resume after this frame has been drawn, before destroyed objects go.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
    private WaitForEndOfFrame() { }
}
