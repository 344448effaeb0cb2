/*
 * Covers cameras that draw into a RenderTexture instead of the screen: how the main camera is
 * chosen, where size and aspect come from, and when a new picture is due. TakeRenderRequest both
 * answers and uses up a request, so the order of calls matters. Render raises a request on a
 * render-once camera, while MarkShown raises one on a camera that renders every frame.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.Rendering;

public class CameraTargetTests
{
    private static Camera MakeCamera(string name, RenderTexture? target = null, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        // The texture is set before the camera is attached, so the camera never joins its object
        // without its target.
        return go.AddComponent(new Camera { targetTexture = target });
    }

    [Fact]
    public void ACameraDrawingIntoATextureIsNeverTheMainOne()
    {
        new World();
        var picture = MakeCamera("picture", new RenderTexture(64, 64), "MainCamera");
        Assert.Null(Camera.main);
        // An untagged screen camera is good enough while no tagged one exists; the tagged one
        // added next takes over.
        var plain = MakeCamera("plain");
        Assert.Same(plain, Camera.main);
        var tagged = MakeCamera("tagged", tag: "MainCamera");
        Assert.Same(tagged, Camera.main);
        Assert.Equal(3, Engine.Rendering.Rendering.Of(World.Current).Cameras.Count);
        Assert.NotSame(picture, Camera.main);
    }

    [Fact]
    public void ATargetCameraTakesTheShapeOfItsTexture()
    {
        new World();
        // The screen is set to a different shape, 540 by 960, so an aspect of 2 can only come from
        // the texture's 300 / 150.
        Camera.ScreenSize = new Vec2(540, 960);
        var cam = MakeCamera("picture", new RenderTexture(300, 150));
        Assert.Equal(300f, cam.pixelWidth);
        Assert.Equal(150f, cam.pixelHeight);
        Assert.Equal(2f, cam.aspect);
    }

    [Fact]
    public void ARenderOnceCameraDrawsOncePerRequestThenStops()
    {
        new World();
        var texture = new RenderTexture(32, 32);
        var cam = MakeCamera("thumb", texture);
        cam.renderEveryFrame = false;
        Assert.False(cam.TakeRenderRequest());
        cam.Render();
        Assert.True(cam.TakeRenderRequest());
        // Showing the picture does not make a render-once camera due again; only another Render
        // call does.
        texture.MarkShown();
        Assert.False(cam.TakeRenderRequest());
        Assert.False(cam.TakeRenderRequest());
        cam.Render();
        Assert.True(cam.TakeRenderRequest());
    }

    [Fact]
    public void ALiveCameraDrawsOnlyAfterItsPictureWasShown()
    {
        new World();
        var texture = new RenderTexture(32, 32);
        var cam = MakeCamera("preview", texture);
        Assert.False(cam.TakeRenderRequest());
        texture.MarkShown();
        Assert.True(cam.TakeRenderRequest());
        // Not shown since: the next frame skips it.
        Assert.False(cam.TakeRenderRequest());
        // A camera without a texture gets no request, even though it is left to render every
        // frame.
        Assert.False(MakeCamera("screen").TakeRenderRequest());
    }

    [Fact]
    public void ASpriteOfACameraPictureHasTheTexturesSizeAndNoPixels()
    {
        var texture = new RenderTexture(120, 80);
        var a = Sprite.FromRenderTexture(texture);
        var b = Sprite.FromRenderTexture(texture);
        Assert.Same(texture, a.renderTexture);
        Assert.Equal((120, 80), (a.width, a.height));
        Assert.Empty(a.pixels);
        // Sprites that share one texture are still told apart by their ids.
        Assert.NotEqual(a.id, b.id);
        Assert.Null(new Sprite("plain", 1, 1, new byte[4]).renderTexture);
    }
}
