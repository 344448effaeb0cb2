using System.Numerics;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Rendering;

/// <summary>
/// An orthographic camera. It looks along its transform's forward axis (+Z) with its right
/// axis (+X) to the right of the screen and its up axis (+Y) up, so a camera with no rotation
/// shows +X to the right and, tilted down, +Z toward the top of the screen. The view and
/// projection here are the ones the window draws with (the window mirrors its face culling
/// to match), so screen points match pixels. Screen points have their origin at the
/// bottom-left, in pixels.
/// </summary>
public sealed class Camera : Behaviour, IOnEnable, IOnDisable
{
    public bool orthographic = true;
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Colour backgroundColor = new(0.45f, 0.75f, 0.9f);
    /// <summary>
    /// When set, the camera draws only into this texture, with its size and shape, and is never
    /// <see cref="main"/>. It draws every frame after its picture was shown (a live preview) or,
    /// with <see cref="renderEveryFrame"/> off, only once per <see cref="Render"/>.
    /// </summary>
    public RenderTexture? targetTexture;
    public bool renderEveryFrame = true;

    private bool _renderRequested;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the first enabled camera; cameras that
    /// draw into a texture are never the main one.
    /// </summary>
    public static Camera? main
    {
        get
        {
            var list = Rendering.Of(World.Current).CameraList;
            Camera? first = null;
            foreach (var c in list)
            {
                if (c.targetTexture != null) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The drawing surface in pixels, set by the window (or a headless default).</summary>
    public static Vec2 ScreenSize { get; set; } = new(540, 960);

    public float pixelWidth => targetTexture?.width ?? ScreenSize.X;
    public float pixelHeight => targetTexture?.height ?? ScreenSize.Y;
    public float aspect => pixelHeight <= 0 ? 1 : pixelWidth / pixelHeight;

    /// <summary>Asks for one drawing into the target texture at the window's next frame.</summary>
    public void Render() => _renderRequested = true;

    /// <summary>
    /// For the window, once per frame for each camera with a target texture: whether to draw it
    /// now. A pending <see cref="Render"/> is taken; otherwise a live camera draws only when its
    /// picture was shown since the last check, so an unseen preview costs nothing.
    /// </summary>
    public bool TakeRenderRequest()
    {
        if (targetTexture == null) return false;
        var shown = targetTexture.TakeShown();
        if (_renderRequested)
        {
            _renderRequested = false;
            return true;
        }
        return renderEveryFrame && shown;
    }

    public void OnEnable() => Rendering.Of(World.Current).CameraList.Add(this);
    public void OnDisable() => Rendering.Of(World.Current).CameraList.Remove(this);

    /// <summary>World to view space: x along the camera's right, y along its up, looking down view −z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            var pos = t.position;
            var r = t.right;
            var u = t.up;
            var f = t.forward;
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(pos, r), -Vector3.Dot(pos, u), Vector3.Dot(pos, f), 1);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreateOrthographic(orthographicSize * 2f * aspect, orthographicSize * 2f, nearClipPlane, farClipPlane);

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var x = (clip.X * 0.5f + 0.5f) * pixelWidth;
        var y = (clip.Y * 0.5f + 0.5f) * pixelHeight;
        return new Vec3(x, y, -view.Z);
    }

    /// <summary>Screen pixels (origin bottom-left) to the world point on the near plane's parallel at that depth.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var halfH = orthographicSize;
        var halfW = orthographicSize * aspect;
        var nx = screen.X / pixelWidth * 2f - 1f;
        var ny = screen.Y / pixelHeight * 2f - 1f;
        var t = transform;
        return t.position + t.right * (nx * halfW) + t.up * (ny * halfH) + t.forward * screen.Z;
    }
}
