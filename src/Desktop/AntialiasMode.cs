namespace NineBanners.Desktop;

/// <summary>The window's edge smoothing: chosen from the display, or forced either way.</summary>
public enum AntialiasMode
{
    /// <summary>Multisampling unless the display draws in software.</summary>
    Auto,
    On,
    Off,
}
