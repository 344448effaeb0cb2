namespace NineBanners.Engine.Rendering;

/// <summary>The renderers and cameras that are enabled, for the window to draw without walking the scene.</summary>
public sealed class RenderRegistry
{
    internal readonly RendererList RendererList = new();
    internal readonly List<Camera> CameraList = new();
    internal readonly List<GroundTexture> GroundList = new();

    public IReadOnlyList<MeshRenderer> Renderers => RendererList;
    public IReadOnlyList<Camera> Cameras => CameraList;
    public IReadOnlyList<GroundTexture> Grounds => GroundList;
}
