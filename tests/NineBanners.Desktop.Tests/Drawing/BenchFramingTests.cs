/*
 * Checks that the size from BenchFraming.SizeToFit covers a whole ground rectangle, once against a
 * worked number and once by looking at the corners through an OrthoView.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class BenchFramingTests
{
    [Fact]
    public void A_tall_screen_fits_a_wide_field_by_its_width()
    {
        var size = BenchFraming.SizeToFit(new Vector2(0, 0), new Vector2(100, 10), Vector3.UnitX, Vector3.UnitZ, 0.5f);
        // Half the field's width is 50 and half its depth only 5, so width decides; dividing by
        // the aspect 0.5 turns that half width into a half height.
        Assert.Equal((50f + BenchFraming.Margin) / 0.5f, size, 3);
    }

    [Fact]
    public void A_tilted_camera_sees_every_corner_of_the_field()
    {
        var forward = Vector3.Normalize(new Vector3(0, -60, 50));
        var up = Vector3.Cross(forward, Vector3.UnitX);
        var min = new Vector2(-30, -80);
        var max = new Vector2(50, 120);
        var size = BenchFraming.SizeToFit(min, max, Vector3.UnitX, up, 0.5625f);
        var centre = (min + max) / 2f;
        // Stepping back along the view direction keeps the field's centre in the middle of the
        // screen.
        var view = new OrthoView(new Vector3(centre.X, 0, centre.Y) - forward * 100f, Vector3.UnitX, up, forward, size * 0.5625f, size);
        foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            Assert.True(view.Sees(new Vector3(corner.X, 0, corner.Y), 0f), $"corner {corner} is off screen");
    }
}
