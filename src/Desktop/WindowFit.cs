namespace NineBanners.Desktop;

/// <summary>Shrinks a window that would not fit its screen, keeping its shape.</summary>
public static class WindowFit
{
    /// <summary>Room kept for the window's title bar and the desktop's panels, in pixels.</summary>
    public const int Margin = 48;

    /// <summary>
    /// The size to open a <paramref name="width"/> x <paramref name="height"/> window at on a
    /// <paramref name="screenWidth"/> x <paramref name="screenHeight"/> screen: unchanged when it fits
    /// with the margin, else scaled down to fit. An unknown screen size (0) changes nothing.
    /// </summary>
    public static (int width, int height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (width, height);
        var roomW = Math.Max(screenWidth - Margin, 160);
        var roomH = Math.Max(screenHeight - Margin, 160);
        if (width <= roomW && height <= roomH) return (width, height);
        var scale = Math.Min(roomW / (double)width, roomH / (double)height);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }
}
