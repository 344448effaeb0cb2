namespace NineBanners.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    // window W, H, screen W, H, expected W, H
    [InlineData(540, 960, 1920, 1080, 540, 960)]  // fits: unchanged
    [InlineData(540, 960, 1280, 1024, 540, 960)]  // fits with the margin
    [InlineData(540, 960, 1366, 768, 405, 720)]   // a laptop screen: shrunk to its height, shape kept
    [InlineData(1920, 1080, 1280, 1024, 1232, 693)] // too wide: shrunk to the width
    [InlineData(540, 960, 0, 0, 540, 960)]        // the screen's size is unknown: unchanged
    public void TheWindowShrinksOnlyWhenTheScreenIsTooSmall(int w, int h, int sw, int sh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowFit.Fit(w, h, sw, sh));
}
