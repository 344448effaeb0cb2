/*
 * Checks the geometry of rectangles: screen position, upright and on-screen corrections, and sizes
 * under stretched anchors. The tests place elements under the fixture's canvas and read back
 * position, corners or rect in a coordinate system whose y grows upwards. The two corrections are
 * read after a Step, whereas the position setter must hold both before and after it, and the
 * stretched sizes are read with no frame at all.
 */
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1280, 1024, 0f)]
    [InlineData(1280, 1024, 30f)]
    [InlineData(333, 777, -120f)]
    public void SettingTheScreenPositionPutsThePivotOnThatPixel(float width, float height, float parentTurn)
    {
        using var ui = new UiFixture(width, height);
        // Off-centre anchor and pivot, a turn and an uneven scale on the parent mean the position
        // setter has to undo the whole chain, not just subtract an offset.
        var holder = RectTransform.Create("Holder", ui.Root).Place(new Vec2(0.2f, 0.7f), new Vec2(0.3f, 0.1f), new Vec2(15, -40), new Vec2(300, 200));
        holder.transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, parentTurn * MathF.PI / 180f);
        holder.transform.localScale = new Vec3(1.5f, 0.8f, 1f);
        var tag = RectTransform.Create("Tag", holder.transform).Place(Vec2.Zero, new Vec2(0.5f, 0f), Vec2.Zero, new Vec2(50, 20));

        foreach (var target in new[] { new Vec3(10, 20, 0), new Vec3(width / 2, height, 0), new Vec3(width - 1, 1, 0) })
        {
            // Position refers to the pivot, here the middle of the tag's bottom edge, not the
            // centre of its box.
            tag.position = target;
            Assert.Equal(target.X, tag.position.X, 2);
            Assert.Equal(target.Y, tag.position.Y, 2);
            ui.Step(); // the interface pass lays it out where it was put
            Assert.Equal(target.X, tag.position.X, 2);
            Assert.Equal(target.Y, tag.position.Y, 2);
        }
    }

    [Fact]
    public void AnUprightChildStaysLevelWhileItsParentTurns()
    {
        using var ui = new UiFixture(1080, 1920);
        // The arm has no size, so the badge's anchor falls exactly on the screen centre and its
        // offset is the sole distance that gets turned.
        var arm = RectTransform.Create("Arm", ui.Root).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        arm.transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.PI / 2);
        var badge = RectTransform.Create("Badge", arm.transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0, -100), new Vec2(40, 20));
        badge.keepUpright = true;
        ui.Step();
        // The arm's quarter turn carries the badge to the right of the centre (x + 100) ...
        Assert.Equal(540f + 100f, badge.position.X, 2);
        Assert.Equal(960f, badge.position.Y, 2);
        // ... but its box is not turned: still 40 wide and 20 high on the screen.
        Span<Vec2> c = stackalloc Vec2[4];
        badge.GetScreenCorners(c);
        // Corners 0 and 2 are opposite, so their difference is the signed size. Had the box turned
        // with the arm, it would be (-20, 40).
        Assert.Equal(40f, c[2].X - c[0].X, 2);
        Assert.Equal(20f, c[2].Y - c[0].Y, 2);
    }

    [Theory]
    [InlineData(1070, 960, 1040, 960)] // past the right edge: pulled in by its half width
    [InlineData(-30, -30, 40, 40)]     // past a corner: in both ways
    [InlineData(500, 1900, 500, 1880)] // past the top
    [InlineData(500, 900, 500, 900)]   // inside: left alone
    public void AnElementKeptOnScreenIsPulledBackInside(float x, float y, float expectedX, float expectedY)
    {
        using var ui = new UiFixture(1080, 1920);
        // Anchored at the bottom left on an unscaled canvas, the offset equals the pixel position.
        // A centred 80 x 80 box fits for x from 40 to 1040 and y from 40 to 1880.
        var badge = RectTransform.Create("Badge", ui.Root).Place(Vec2.Zero, new Vec2(0.5f, 0.5f), new Vec2(x, y), new Vec2(80, 80));
        badge.keepOnScreen = true;
        ui.Step();
        Assert.Equal(expectedX, badge.position.X, 2);
        Assert.Equal(expectedY, badge.position.Y, 2);
    }

    [Fact]
    public void OffsetsAndSizesWorkWithStretchedAnchors()
    {
        using var ui = new UiFixture(1080, 1920);
        var bar = RectTransform.Create("Bar", ui.Root);
        bar.anchorMin = new Vec2(0, 1);
        bar.anchorMax = new Vec2(1, 1);
        bar.pivot = new Vec2(0.5f, 1);
        bar.offsetMin = new Vec2(20, -150);
        bar.offsetMax = new Vec2(-20, 0);
        // The width is the 1080 anchor span less 20 on both sides, the height 0 - (-150) = 150.
        // The rect is measured from the pivot at top centre, so it starts at x = -1040 / 2 and y =
        // -150.
        Assert.Equal(new Rect(-520, -150, 1040, 150), bar.rect);
        // Axis 1 is height and 0 is width. The number is the resulting size, not an amount added
        // to the anchor span: 1080 gives 1080 although the anchors already span that much.
        bar.SetSizeWithCurrentAnchors(1, 200);
        Assert.Equal(200f, bar.rect.height, 3);
        bar.SetSizeWithCurrentAnchors(0, 1080);
        Assert.Equal(1080f, bar.rect.width, 3);
    }
}
