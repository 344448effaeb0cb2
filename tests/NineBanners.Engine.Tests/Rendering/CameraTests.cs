/*
 * Checks the mapping between world and screen points on one tilted camera that every test builds
 * through TiltedCamera. The tests project the point looked at, then steps along x and z, and last
 * send a projected point back to the world.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera TiltedCamera()
    {
        // A GameObject is constructed without naming a world, so the world has to exist before it.
        new World();
        Camera.ScreenSize = new Vec2(540, 960);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 10;
        go.transform.position = new Vec3(0, 10, -10);
        go.transform.LookAt(Vec3.Zero);
        return cam;
    }

    [Fact]
    public void TheLookedAtPointIsTheScreenCentre()
    {
        var cam = TiltedCamera();
        var p = cam.WorldToScreenPoint(Vec3.Zero);
        Assert.Equal(270f, p.X, 0.01f);
        Assert.Equal(480f, p.Y, 0.01f);
        // Z is the distance from the camera: 10 up and 10 back gives √(100 + 100), about 14.14.
        Assert.Equal(MathF.Sqrt(200f), p.Z, 0.01f);
    }

    [Theory]
    [InlineData(1f, 0f, 1, 0)]   // east is to the right
    [InlineData(-1f, 0f, -1, 0)]
    [InlineData(0f, 1f, 0, 1)]   // north (+z) is toward the top of the screen
    [InlineData(0f, -1f, 0, -1)]
    public void MapDirectionsShowTheWayTheJoystickPoints(float x, float z, int screenRight, int screenUp)
    {
        var cam = TiltedCamera();
        var centre = cam.WorldToScreenPoint(Vec3.Zero);
        var p = cam.WorldToScreenPoint(new Vec3(x, 0, z));
        // Rounding first turns float noise on the unmoved axis into 0, which Math.Sign would
        // otherwise report as 1 or -1.
        Assert.Equal(screenRight, Math.Sign(MathF.Round(p.X - centre.X, 3)));
        Assert.Equal(screenUp, Math.Sign(MathF.Round(p.Y - centre.Y, 3)));
    }

    [Fact]
    public void ScreenToWorldUndoesWorldToScreen()
    {
        var cam = TiltedCamera();
        var world = new Vec3(3, 1, 4);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vec3.Distance(world, back) < 0.01f, $"{world} came back as {back}");
    }
}
