/*
 * Checks that the canvas scale follows the screen size and that anchored elements stay in place at
 * any of the tried sizes. UiFixture builds a canvas for a given screen and match value against a
 * reference of 1080 x 1920. The first theory compares the scale factor and the canvas size, the
 * second turns laid-out rectangles back into screen pixels.
 */
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

public class CanvasScalingTests
{
    public static TheoryData<float, float, float, float> Factors => new()
    {
        // screen width, height, match (0 width .. 1 height), pixels per canvas unit
        { 1080, 1920, 0.5f, 1f },
        { 540, 960, 0f, 0.5f },
        { 540, 960, 1f, 0.5f },
        { 1280, 1024, 0f, 1280f / 1080f },
        { 1280, 1024, 1f, 1024f / 1920f },
        // Half way blends logarithmically: the geometric mean of the two ratios.
        { 1280, 1024, 0.5f, MathF.Sqrt(1280f / 1080f * (1024f / 1920f)) },
        { 541, 963, 0.5f, MathF.Sqrt(541f / 1080f * (963f / 1920f)) },
        { 1920, 1080, 0.5f, MathF.Sqrt(1920f / 1080f * (1080f / 1920f)) },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void TheScalerFollowsTheReferenceResolution(float width, float height, float match, float expected)
    {
        using var ui = new UiFixture(width, height, match);
        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
        // The canvas size is the screen divided by the factor: 540 pixels at 0.5 make 1080 units.
        Assert.Equal(width / expected, ui.Canvas.size.X, 2);
        Assert.Equal(height / expected, ui.Canvas.size.Y, 2);
    }

    [Theory]
    [InlineData(541, 963)]
    [InlineData(1279, 719)]
    [InlineData(333, 1001)]
    [InlineData(1080, 1920)]
    public void ElementsKeepTheirPlaceAgainstTheScreenEdgesAtOddSizes(float width, float height)
    {
        using var ui = new UiFixture(width, height);
        var f = ui.Canvas.scaleFactor;
        var full = RectTransform.Create("Full", ui.Root).Stretch();
        // Its top right corner sits 20 units in and 30 down from the screen's corner. With a size
        // of 100 x 50 the opposite corner is therefore 120 and 80 units away, each times f in
        // pixels.
        var corner = RectTransform.Create("TopRight", ui.Root).Place(Vec2.One, Vec2.One, new Vec2(-20, -30), new Vec2(100, 50));
        var centre = RectTransform.Create("Centre", ui.Root).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0, 40), new Vec2(10, 10));
        ui.Step();

        Span<Vec2> c = stackalloc Vec2[4];
        full.GetScreenCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right, with y growing upwards.
        AssertNear(Vec2.Zero, c[0]);
        AssertNear(new Vec2(width, height), c[2]);

        corner.GetScreenCorners(c);
        AssertNear(new Vec2(width - 20 * f, height - 30 * f), c[2]);
        AssertNear(new Vec2(width - 120 * f, height - 80 * f), c[0]);

        AssertNear(new Vec2(width / 2, height / 2 + 40 * f), new Vec2(centre.position.X, centre.position.Y));
    }

    private static void AssertNear(Vec2 expected, Vec2 actual)
    {
        // A hundredth of a pixel allows for float rounding but not for an element snapped to the
        // pixel grid.
        Assert.True(Vec2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
