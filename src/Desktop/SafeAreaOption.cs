using System.Globalization;
using NineBanners.Engine.UI;

namespace NineBanners.Desktop;

/// <summary>
/// The simulated safe area of --safe-area: a rectangle in window pixels from the top-left corner,
/// given for the starting window size. When the window changes size the rectangle scales with it,
/// as a phone's picture would, so it always stays inside the window.
/// </summary>
public sealed record SafeAreaOption(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    /// <summary>Reads "x,y,w,h" for a window of the given size; returns the error, or null.</summary>
    public static string? TryParse(string value, int windowWidth, int windowHeight, out SafeAreaOption? area)
    {
        area = null;
        var parts = value.Split(',');
        var numbers = new int[4];
        if (parts.Length != 4) return $"--safe-area needs x,y,w,h in window pixels (like 0,40,540,880), not '{value}'";
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                return $"--safe-area needs four whole numbers x,y,w,h, not '{value}'";
        var (x, y, w, h) = (numbers[0], numbers[1], numbers[2], numbers[3]);
        if (w <= 0 || h <= 0) return $"--safe-area needs a positive width and height, not {w}x{h}";
        if (x < 0 || y < 0 || (long)x + w > windowWidth || (long)y + h > windowHeight)
            return $"--safe-area {x},{y},{w},{h} reaches outside the {windowWidth}x{windowHeight} window";
        area = new SafeAreaOption(x, y, w, h, windowWidth, windowHeight);
        return null;
    }

    /// <summary>The safe area for a window of the given size, with the interface's bottom-left origin.</summary>
    public Rect ForWindow(float width, float height)
    {
        var sx = width / WindowWidth;
        var sy = height / WindowHeight;
        return new Rect(X * sx, height - (Y + Height) * sy, Width * sx, Height * sy);
    }

    /// <summary>Sets the interface's safe area for the current window size, when it differs.</summary>
    public void Apply()
    {
        var wanted = ForWindow(UiScreen.width, UiScreen.height);
        if (UiScreen.safeArea != wanted) UiScreen.safeArea = wanted;
    }
}
