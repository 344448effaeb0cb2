namespace NineBanners.Desktop.Tests;

public sealed class SafeAreaOptionTests
{
    [Theory]
    // A 40-pixel notch at the top and a 40-pixel bar at the bottom of a 540x960 window.
    [InlineData(540, 960, 0, 40, 540, 880, 540, 960, 0, 40, 540, 880)]
    // Top-left origin becomes bottom-left: only a top strip is cut, so the area starts at y 0.
    [InlineData(540, 960, 0, 60, 540, 900, 540, 960, 0, 0, 540, 900)]
    // The window doubled in size: the area doubles with it.
    [InlineData(540, 960, 10, 60, 520, 880, 1080, 1920, 20, 40, 1040, 1760)]
    // Resized to a landscape window: each axis scales on its own.
    [InlineData(540, 960, 0, 96, 540, 768, 1280, 720, 0, 72, 1280, 576)]
    public void The_area_turns_to_a_bottom_left_origin_and_scales_with_the_window(
        int windowW, int windowH, int x, int y, int w, int h, float nowW, float nowH, float ex, float ey, float ew, float eh)
    {
        var area = new SafeAreaOption(x, y, w, h, windowW, windowH);
        var r = area.ForWindow(nowW, nowH);
        Assert.Equal((ex, ey, ew, eh), (r.x, r.y, r.width, r.height));
    }
}
