/*
 * Tests which points an orthographic view sees and how large a unit is on screen, using one tilted
 * camera shared by the tests. Visibility depends on the distance from the view line, sideways and
 * along the up direction, widened by an object's radius.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class OrthoViewTests
{
    // A camera above the origin, tilted down toward +z, as in the maps.
    private static OrthoView Tilted()
    {
        var forward = Vector3.Normalize(new Vector3(0, -60, 50));
        var right = Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        // The camera sits opposite its forward direction from the origin, so it looks straight at
        // it. The last two values are the half width and half height.
        return new OrthoView(new Vector3(0, 60, -50), right, up, forward, 10f, 20f);
    }

    [Fact]
    public void The_point_looked_at_is_seen()
    {
        Assert.True(Tilted().Sees(Vector3.Zero, 0f));
    }

    [Theory]
    [InlineData(10.5f, 0f, 0f, false)]
    [InlineData(10.5f, 0f, 1f, true)]
    [InlineData(-12f, 0f, 1f, false)]
    [InlineData(9f, 0f, 0f, true)]
    public void Sideways_the_half_width_and_the_radius_decide(float x, float z, float radius, bool seen)
    {
        // At x = 10.5 a radius of 1 reaches back to 9.5, inside the half width of 10; at -12 it
        // reaches only to -11.
        Assert.Equal(seen, Tilted().Sees(new Vector3(x, 0, z), radius));
    }

    [Fact]
    public void Along_the_ground_the_tilt_stretches_the_view()
    {
        var view = Tilted();
        // The view is 20 units tall across the screen; on the ground that reaches farther than 20 along z.
        var reach = 20f / Vector3.Dot(Vector3.UnitZ, view.Up);
        // Up has a z part of about 0.77, so a half height of 20 reaches about 26 units along the
        // ground.
        Assert.True(view.Sees(new Vector3(0, 0, reach * 0.98f), 0f));
        Assert.False(view.Sees(new Vector3(0, 0, reach * 1.05f), 0f));
        Assert.False(view.Sees(new Vector3(0, 0, -reach * 1.05f), 0f));
    }

    [Fact]
    public void Depth_is_not_culled()
    {
        var view = Tilted();
        Assert.True(view.Sees(view.Position + view.Forward * 5000f, 0f));
        // Even a point behind the camera counts as seen, so callers cannot rely on Sees to reject
        // it.
        Assert.True(view.Sees(view.Position - view.Forward * 5f, 0f));
    }

    [Fact]
    public void Pixels_per_unit_follow_the_view_height()
    {
        // 960 pixels over a full height of 40 units, twice the half height, give 24.
        Assert.Equal(24f, Tilted().PixelsPerUnit(960f), 4);
    }
}
