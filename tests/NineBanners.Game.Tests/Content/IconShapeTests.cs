/*
 * Checks the geometry of icon shapes by sampling their signed distance, which is zero or less
 * inside. One test runs over composed shapes and compares the sampled inside with the declared
 * bounds. The other follows a circle through placing and growing, with distances worked out by
 * hand.
 */
using NineBanners.Game.Content.Sprites;

namespace NineBanners.Game.Tests.Content;

public class IconShapeTests
{
    public static TheoryData<string, IconShape> Shapes() => new()
    {
        { "turned box", IconShape.Box(0.1f, 0.2f, 0.3f, 0.1f, 0.05f).Placed(0.5f, 0.5f, 0.8f, 0.7f) },
        { "placed twice", IconShape.Capsule(-0.5f, 0f, 0.6f, 0.3f, 0.1f).Placed(0.2f, -0.1f, 0.5f, -1.1f).Placed(0.5f, 0.5f, 0.4f, 2.2f) },
        { "grown polygon", IconShape.Polygon(0.02f, 0.2f, 0.2f, 0.8f, 0.3f, 0.5f, 0.9f).Grow(0.05f) },
        { "mirrored star", IconShape.Star(0.3f, 0.5f, 0.2f, 0.1f, 5).Mirrored(0.45f) },
        { "moved arc", IconShape.Arc(0.5f, 0.5f, 0.3f, 0.04f, -2.5f, 0.3f).Moved(0.1f, -0.05f) },
        { "clipped union", IconShape.Circle(0.3f, 0.4f, 0.2f).Union(IconShape.Ellipse(0.7f, 0.6f, 0.2f, 0.1f)).Within(IconShape.Box(0.5f, 0.5f, 0.3f, 0.3f)) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_lies_within_its_bounds_and_covers_something(string what, IconShape shape)
    {
        var inside = 0;
        // The samples run from -0.5 to 1.5 in steps of 0.01, so parts that spill outside the unit
        // square are seen too.
        for (var y = -50; y <= 150; y++)
        for (var x = -50; x <= 150; x++)
        {
            var (u, v) = (x / 100f, y / 100f);
            if (shape.Distance(u, v) > 0f) continue;
            inside++;
            Assert.True(u >= shape.minU - 1e-3f && u <= shape.maxU + 1e-3f && v >= shape.minV - 1e-3f && v <= shape.maxV + 1e-3f,
                $"{what}: ({u}, {v}) is inside the shape but outside its bounds");
        }
        // Without this, a shape with no inside at all would pass the bounds check.
        Assert.True(inside > 20, $"{what} covers almost nothing");
    }

    [Fact]
    public void A_placed_shape_keeps_true_distances_so_outlines_are_even()
    {
        var local = IconShape.Circle(0f, 0f, 1f);
        var placed = local.Placed(0.5f, 0.5f, 0.25f, 1f);

        // Scaling by 0.25 makes the radius 0.25, so the centre lies at -0.25 and a point 0.3 away
        // at 0.05. Growing by 0.05 makes the radius 0.3, and a point 0.35 away is again at 0.05.
        Assert.Equal(-0.25f, placed.Distance(0.5f, 0.5f), 4);
        Assert.Equal(0.05f, placed.Distance(0.8f, 0.5f), 4);
        Assert.Equal(0.05f, placed.Grow(0.05f).Distance(0.85f, 0.5f), 4);
    }
}
